using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Spots;
using TovikTouch;

namespace Brumel.Activity.Playset.Spots;

/// <summary>Two doors or curtains, shut at local x 0, that a swipe or a tap slides apart and together.</summary>
public class DoubleDoorsDriver : SpotDriverBase
{
    const float FaintestKnock = 0.1f;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    Moveable m_LeftMoveable = null!;

    [Saved]
    Moveable m_RightMoveable = null!;

    [Saved]
    float m_DragStiffness = 0.15f;

    [Saved]
    float m_Friction = 0.12f;

    [Saved]
    float m_OpenDistance = 1;

    [Saved]
    float m_TapForce = 0.15f;

    [Saved]
    SceneObject? m_ImpactAudio;

    [Saved]
    SceneObject? m_SwipeAudio;

    [Saved]
    float m_ImpactVolumeRange = 0.1f;

    [Saved]
    float m_SwipeVolumeRange = 0.1f;

    public Vector2 PreviousTouchPosition { get; private set; }

    public override void UpdateDriver()
    {
        m_LeftMoveable.Velocity *= 1 - Maths.Clamp01(m_Friction);
        m_RightMoveable.Velocity *= 1 - Maths.Clamp01(m_Friction);
        if (m_Grabbable.IsGrabbed)
        {
            Part(
                (m_Grabbable.TouchPosition - PreviousTouchPosition).X
                    * m_DragStiffness
                    * Maths.Sign(m_Grabbable.GrabOffset.X)
            );
            PreviousTouchPosition = m_Grabbable.TouchPosition;
        }
        Slide(m_LeftMoveable, -m_OpenDistance, 0);
        Slide(m_RightMoveable, 0, m_OpenDistance);
        OnDidSlide();
    }

    public Grabbable Grabbable => m_Grabbable;
    public Moveable LeftMoveable => m_LeftMoveable;
    public Moveable RightMoveable => m_RightMoveable;

    /// <summary>1 for shut doors, 0 for doors wide open; only the left door is measured.</summary>
    public float Progress => (m_OpenDistance - MathF.Abs(m_LeftMoveable.LocalPosition.X)) / m_OpenDistance;

    /// <summary>Pushes doors that are more than half open shut, and others open, the harder the further they have to go.</summary>
    public void ApplyTap()
    {
        var gap = MathF.Abs(m_LeftMoveable.LocalPosition.X);
        Part(m_TapForce * (gap > m_OpenDistance / 2 ? -gap : m_OpenDistance - gap));
    }

    /// <summary>Plays a sound as loud as the doors are fast, unless they only creep.</summary>
    protected void Knock(SceneObject? audio, float fullSpeed)
    {
        if (Loudness(fullSpeed) is > FaintestKnock and var loudness)
            AudioUtil.PlayScaled(audio, loudness);
    }

    protected void PlayImpactAudio() => Knock(m_ImpactAudio, m_ImpactVolumeRange);

    protected void PlaySwipeAudio() => AudioUtil.PlayScaled(m_SwipeAudio, Loudness(m_SwipeVolumeRange));

    /// <summary>Once a tick, after the doors have moved and been held between their stops.</summary>
    protected virtual void OnDidSlide() { }

    public DoubleDoorsDriver() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
    }

    void StopListening()
    {
        m_Grabbable.OnGrab -= OnGrab;
        m_Grabbable.OnRelease -= OnRelease;
    }

    static void Slide(Moveable door, float min, float max)
    {
        door.ApplyVelocity();
        ClampCurtain(door, min, max);
    }

    // A door that has crossed a stop goes back to it and keeps its speed.
    static void ClampCurtain(Moveable door, float min, float max) =>
        door.LocalPosition = door.LocalPosition with { X = Maths.Clamp(door.LocalPosition.X, min, max) };

    void Part(float push)
    {
        m_LeftMoveable.Velocity -= new Vector2(push, 0);
        m_RightMoveable.Velocity += new Vector2(push, 0);
    }

    float Loudness(float fullSpeed) => Maths.InverseLerp(0, fullSpeed, MathF.Abs(m_LeftMoveable.Velocity.X));

    void OnGrab(Grabbable grabbable, Touch touch) => PreviousTouchPosition = grabbable.TouchPosition;

    protected virtual void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap)
        {
            PlaySwipeAudio();
            return;
        }
        ApplyTap();
        PlayImpactAudio();
    }
}
