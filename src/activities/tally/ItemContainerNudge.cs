using Brumel.Minigame;
using TovikTouch;

namespace Brumel.Activity.Tally;

/// <summary>
/// Answers a finger on a basket or bag that the game does not let be carried yet, as while the customer walks up to
/// the register after the tick: it wiggles on the counter with a rustle at once, and goes with the finger once the
/// game lets it.
/// </summary>
public sealed class ItemContainerNudge : TouchArea, ITouchAreaObserver
{
    [Saved]
    ItemContainer m_Container = null!;

    /// <summary>The area by which the game lets the container be carried.</summary>
    [Saved]
    ProxyTouchArea m_Carry = null!;

    [Saved]
    SoundClip? m_Sound;

    [Saved]
    float m_Force = 0.12f;

    public int Nudges { get; private set; }

    bool ITouchAreaObserver.HearsOnlyTaps => false;

    public override bool HitTest(Vector3 screenPoint)
    {
        Camera ??= m_Carry.Camera;
        return !m_Carry.IsActiveAndEnabled && base.HitTest(screenPoint);
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        Nudges++;
        m_Container.Bounce(new(-1, 1), m_Force);
        TallySound.Play(m_Sound);
    }

    public void OnTouchUp(TouchArea touchArea, Touch touch) { }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }
}
