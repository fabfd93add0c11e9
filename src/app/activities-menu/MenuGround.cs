using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activities.Menu;

/// <summary>
/// The open ground along the bottom of a menu, below the tiles' cards: a finger on the road, the grass or the craters
/// there kicks up a puff of dust with a soft sound at once, and the tap stays its own, so that it opens no tile. What
/// stands on the ground, a tile's card and the host answer for themselves, and a swipe begun there scrolls the menu.
/// </summary>
public sealed class MenuGround : TouchArea, ITouchAreaObserver
{
    [Saved]
    ParticleSystem? m_Puff;

    [Saved]
    int m_PuffCount = 6;

    [Saved]
    SoundClip? m_Sound;

    ActivitiesMenuColumnCoordinator? Coordinator => field ??= GetInParent<ActivitiesMenuColumnCoordinator>();

    public int Answers { get; private set; }

    bool ITouchAreaObserver.HearsOnlyTaps => true;

    public override bool Covers(Vector3 screenPoint) =>
        Coordinator is { IsNavigating: false } coordinator && coordinator.ColumnView.IsOnGroundAt(screenPoint.XY);

    public override bool HitTest(Vector3 screenPoint) => IsActiveAndEnabled && Covers(screenPoint);

    // A thing in front, such as a rock or a bin standing on the ground, has taken the finger already.
    public override bool OnTouchBegan(Touch touch) => !touch.IsBound && base.OnTouchBegan(touch);

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        Answers++;
        if (m_Sound != null)
            AudioManager.Instance?.Play(m_Sound);
        if (m_Puff == null || Camera is not { } camera)
            return;
        var at = camera.ScreenToScene(touch.Position);
        m_Puff.Transform.Position = new Vector3(at, m_Puff.Transform.Position.Z);
        m_Puff.Emit(m_PuffCount);
    }

    public void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch.IsTap)
            touch.ClaimTap();
    }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }
}
