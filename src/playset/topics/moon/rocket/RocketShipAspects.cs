/*
 * Turns the single launch progress into flame size, shaking, height and dust. Each aspect puts the
 * progress through its own curve with AmountAt and hands the result to the component that it
 * drives. Motion and particles read their full strengths when they are enabled, scale them at each
 * update and write them back when they are disabled, so updates belong between those two calls.
 */
using TovikPlayset.PeriodicMotion;

namespace Brumel.Activity.Playset.Moon.RocketShip;

/// <summary>One side of a launch, which follows the progress through its own curve.</summary>
public abstract class RocketShipAspectBase : Component
{
    [Saved]
    Curve m_Curve = Curve.EaseInOut(0, 0, 1, 1);

    /// <summary>
    /// The clamp stops a curve that overshoots from driving an aspect past its end: a curve value
    /// of 1.1 gives 1.
    /// </summary>
    protected float AmountAt(float progress) => Maths.Clamp01(m_Curve.Evaluate(progress));
}

/// <summary>Springs the flame to its size.</summary>
public sealed class RocketShipFlame : RocketShipAspectBase
{
    public ScaleController ScaleController => field ??= Require<ScaleController>();

    public void UpdateFlame(float progress)
    {
        // This sets only the goal; the controller's own step below moves the flame towards it, so
        // both are needed at each update.
        ScaleController.Target = new(AmountAt(progress));
        ScaleController.UpdateController();
    }
}

/// <summary>Shakes the ship by a share of the amplitudes that its wave drivers start with.</summary>
public sealed class RocketShipMotion : RocketShipAspectBase
{
    [Saved]
    Vector2 m_MotionScalarRange = new(0, 1);

    public float MaxBob { get; private set; }
    public float MaxRotation { get; private set; }
    public float MaxStretch { get; private set; }

    RunningWaveBobDriver? m_BobDriver;
    RunningWaveRotationDriver? m_RotationDriver;
    RunningWaveStretchDriver? m_StretchDriver;

    RunningWaveBobDriver BobDriver => m_BobDriver ??= Require<RunningWaveBobDriver>();
    RunningWaveRotationDriver RotationDriver => m_RotationDriver ??= Require<RunningWaveRotationDriver>();
    RunningWaveStretchDriver StretchDriver => m_StretchDriver ??= Require<RunningWaveStretchDriver>();

    public void UpdateMotion(float progress) =>
        Shake(Maths.Lerp(m_MotionScalarRange.X, m_MotionScalarRange.Y, AmountAt(progress)));

    /// <summary>
    /// The maxima are zero until this has run, and an earlier UpdateMotion would write zero
    /// amplitudes into the drivers.
    /// </summary>
    protected override void OnEnable() =>
        (MaxBob, MaxRotation, MaxStretch) = (BobDriver.Amplitude, RotationDriver.Amplitude, StretchDriver.Amplitude);

    /// <summary>
    /// Gives the drivers their full amplitudes back, because the next enable reads them as the
    /// maxima. An amplitude of 4 left at a share of 0.5 would be taken for a maximum of 2.
    /// </summary>
    protected override void OnDisable() => Shake(1);

    void Shake(float share) =>
        (BobDriver.Amplitude, RotationDriver.Amplitude, StretchDriver.Amplitude) = (
            MaxBob * share,
            MaxRotation * share,
            MaxStretch * share
        );
}

/// <summary>Lifts the ship from one local height to another.</summary>
public sealed class RocketShipHeight : RocketShipAspectBase
{
    [Saved]
    float m_StopA;

    [Saved]
    float m_StopB = 1;

    public Moveable Moveable => field ??= Require<Moveable>();

    public void UpdateHeight(float progress) => UpdateLocalPosition(progress);

    /// <summary>
    /// Replaces Y alone, so X stays with whatever else moves the ship. Stops of 0 and 1 with an
    /// amount of 0.25 give a Y of 0.25.
    /// </summary>
    public void UpdateLocalPosition(float progress) =>
        Moveable.LocalPosition = Moveable.LocalPosition with { Y = Maths.Lerp(m_StopA, m_StopB, AmountAt(progress)) };
}

/// <summary>Blows dust off the launch pad, by a share of the speed and rate that the system starts with.</summary>
public sealed class RocketShipParticles : RocketShipAspectBase
{
    [Saved]
    ParticleSystem m_LaunchPadParticles = null!;

    public float LaunchPadParticlesMaxStartSpeed { get; private set; }
    public float LaunchPadParticlesMaxEmission { get; private set; }

    public void UpdateParticles(float progress) => UpdateLaunchPadParticles(AmountAt(progress));

    /// <summary>
    /// Keeps only the upper end of the start speed, from which each later speed is worked out.
    /// </summary>
    protected override void OnEnable() =>
        (LaunchPadParticlesMaxStartSpeed, LaunchPadParticlesMaxEmission) = (
            m_LaunchPadParticles.StartSpeed.Max,
            m_LaunchPadParticles.Rate
        );

    /// <summary>
    /// Restores the full speed and rate, so that the next enable does not read a reduced share as
    /// the maximum.
    /// </summary>
    protected override void OnDisable() => UpdateLaunchPadParticles(1);

    void UpdateLaunchPadParticles(float share)
    {
        m_LaunchPadParticles.StartSpeed = share * LaunchPadParticlesMaxStartSpeed;
        m_LaunchPadParticles.Rate = share * LaunchPadParticlesMaxEmission;
    }
}
