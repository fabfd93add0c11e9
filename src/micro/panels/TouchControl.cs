using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Micro.Panels;

/// <summary>A part of a page that one finger at a time can hold, through the first touch area at or below it.</summary>
public abstract class TouchControl : Component
{
    bool m_IsInitialized;
    TouchArea? m_TouchArea;

    public PageView? PageView { get; set; }
    public bool HasTouch => Touch != null;

    protected Touch? Touch { get; private set; }

    /// <summary>The finger's last step, in the control's own space.</summary>
    protected Vector2 GetTouchDelta() =>
        Touch != null && SeenArea is { } area ? area.MovedBy(Touch, Transform) : default;

    /// <summary>Degrees, anticlockwise, that the finger's last step turned about the control's origin.</summary>
    protected float GetTouchTurn() => Touch != null && SeenArea is { } area ? area.TurnedBy(Touch, Transform) : 0;

    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        m_TouchArea = GetInChildren<TouchArea>(includeInactive: true);
        GetInChildren<TouchAreaObserver>(includeInactive: true)?.ReportHolds(OnTouchDown, OnTouchUp, OnTouchCancelled);
        OnInit();
    }

    public void SetupView() => Init();

    public void CancelTouches() => OnTouchUp(null, Touch);

    /// <summary>The signed length of a vector along an axis given in degrees.</summary>
    protected static float GetDisplacement(Vector2 vector, float degrees) =>
        Vector2.Dot(vector, Vector2.FromAngle(degrees));

    /// <summary>Whether a tap moves the control where it stands, for all to see.</summary>
    protected virtual bool AnswersTaps => true;

    /// <summary>Whether what a tap moves comes back as it was, as a lever that swings and deals nothing.</summary>
    protected virtual bool TapOnlyShows => false;

    protected virtual void OnInit() { }

    /// <summary>False leaves the finger alone.</summary>
    protected virtual bool Accepts(Touch touch) => true;

    protected virtual void OnGrab() { }

    protected virtual void OnRelease(Touch touch) { }

    /// <summary>The finger was taken away, as by a swipe that went to what lies under the control, before its release.</summary>
    protected virtual void OnCancel(Touch touch) { }

    // A control that is put away under the finger never hears of the release.
    protected override void OnDisable() => Touch = null;

    protected Vector2 ToLocal(Vector2 screenPoint) =>
        SeenArea is { } area ? area.ToLocal(screenPoint, Transform) : default;

    // A control reads the finger only through its own area's camera.
    TouchArea? SeenArea => m_TouchArea?.Camera.OrNull() != null ? m_TouchArea : null;

    protected void PlaySfx(SoundClip? clip) => AudioManager.Instance?.Play(clip)?.Volume = PageView?.SfxVolume ?? 1;

    protected void PlayRandomSfx(SoundClip[] clips)
    {
        if (clips.Length > 0)
            PlaySfx(Rng.Pick(clips));
    }

    void OnTouchDown(TouchArea area, Touch touch)
    {
        if (HasTouch || !Accepts(touch))
            return;
        Touch = touch;
        PageView?.SetAsTouched();
        OnGrab();
    }

    void OnTouchCancelled(TouchArea area, Touch touch)
    {
        if (touch == Touch)
            OnCancel(touch);
    }

    void OnTouchUp(TouchArea? area, Touch? touch)
    {
        if (touch == null || touch != Touch)
            return;
        Touch = null;
        // A control that answers a tap where it stands keeps it from the tile that it may sit in; one whose tap only
        // shows it keeps it from the things behind, and leaves the tile to open the game.
        if (touch.IsTap && AnswersTaps && TapOnlyShows)
            touch.SetIsTapShown();
        else if (touch.IsTap && AnswersTaps)
            touch.SetIsTapUsed(true);
        OnRelease(touch);
    }
}
