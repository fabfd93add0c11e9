/*
 * Sets the local position and angle each frame from two sine waves, both scaled by AmpScale. A
 * damped spring draws that scale from 1 towards a maximum as sideways speed rises. A lasting move
 * must go through BaseBobPosition, since the local position is overwritten each frame.
 */
using TovikPlayset.Spots.PeriodicMotion.Utils;

namespace Brumel.Activity.Playset.Effects;

/// <summary>An idle sway and bob that grows while the object is moved sideways. The frequencies are per second.</summary>
public sealed class RotateAndBob : Component
{
    const float ScaleStiffness = 30;
    const float ScaleVelocityKeptPerTick = 0.96875f;

    [Saved]
    SineWave m_RotationSine = new(3, 0.2f, 0);

    [Saved]
    SineWave m_BobSine = new(0.05f, 0.5f, 0);

    [Saved]
    float m_MaxVelocityAmpScale = 3;

    [Saved]
    float m_MaxVelocity = 2;

    public float ActiveTime { get; private set; }
    public float AmpScale { get; private set; } = 1;
    public float AmpScaleVelocity { get; private set; }
    public Vector3 BaseBobPosition { get; set; }
    public Vector3 LastPosition { get; private set; }

    protected override void OnStart() => LastPosition = BaseBobPosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        // Speed is divided by both the frame time and m_MaxVelocity, so neither may be zero.
        if (m_MaxVelocity > 0 && m_MaxVelocityAmpScale > 0 && Clock.Delta > 0)
            FollowSpeed(Clock.Delta);
        ActiveTime += Clock.Delta;
        Transform.LocalPosition = BaseBobPosition + new Vector2(0, AmpScale * m_BobSine.Evaluate(ActiveTime));
        Transform.LocalAngle = AmpScale * m_RotationSine.Evaluate(ActiveTime);
    }

    void FollowSpeed(float delta)
    {
        var speed = MathF.Abs(Transform.InverseTransformDirection(Transform.LocalPosition - LastPosition).X) / delta;
        LastPosition = Transform.LocalPosition;
        // With the defaults, a speed of 1/3 gives 3 * 1/3 / 2 = 0.5, so a target of 2.
        var target = Maths.Lerp(1, m_MaxVelocityAmpScale, Maths.Clamp01(m_MaxVelocityAmpScale * speed / m_MaxVelocity));
        AmpScaleVelocity = SpringConfig.Pull(AmpScaleVelocity, target - AmpScale, delta * ScaleStiffness);
        // A frame lasting two ticks keeps 0.96875 squared, about 0.94.
        AmpScaleVelocity *= MathF.Pow(ScaleVelocityKeptPerTick, delta * Clock.TicksPerSecond);
        AmpScale += AmpScaleVelocity * delta;
    }
}
