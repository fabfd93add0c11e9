/*
 * Carries the spring, sounds and settings that pulled handles have in common. Subclasses call Step
 * from their update, with the finger driving the spring while held and the spring moving by itself
 * otherwise, and SpringHome on release.
 */
using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.Micro.Panels;

/// <summary>A tab or a lever: a finger pulls it one way, and it springs home.</summary>
public abstract class HandleView : TouchControl
{
    [Saved]
    float m_TapForce = 0.1f;

    [Saved]
    SoundClip[] m_TapAudioClips = [];

    [Saved]
    SoundClip[] m_ActionAudioClips = [];

    /// <summary>
    /// A struct that changes itself, so work on this field directly; stepping a copy would leave
    /// the handle still.
    /// </summary>
    private protected ControlSpring m_Spring = new(
        damping: 0.3f,
        response: 0.1f,
        valueThreshold: 0.001f,
        velocityThreshold: 0.001f
    );

    /// <summary>The direction of the pull, in degrees.</summary>
    [Saved]
    protected float Orientation { get; private set; }

    [Saved]
    protected float DisplacementRange { get; private set; } = 1;

    protected override void OnGrab() => m_Spring.Hold();

    protected void Step(bool isHeld)
    {
        if (isHeld)
            m_Spring.DragAlong(GetTouchDelta(), Orientation, DisplacementRange);
        else
            m_Spring.Step();
    }

    protected void SpringHome(Touch touch)
    {
        m_Spring.Target = 0;
        if (!touch.IsTap)
            return;
        // From rest, a force of 0.1 gives a velocity of 0.07 on the next step, after damping of
        // 0.3.
        m_Spring.Velocity += m_TapForce;
        PlayRandomSfx(m_TapAudioClips);
    }

    protected void PlayActionSound() => PlayRandomSfx(m_ActionAudioClips);
}
