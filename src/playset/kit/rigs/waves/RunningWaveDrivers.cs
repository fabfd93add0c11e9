namespace TovikPlayset.PeriodicMotion;

/// <summary>Poses a target by a wave in each rig update; the driver's own object is the rest pose.</summary>
public abstract class RunningWaveDriver<TTarget> : PartDriverBase
    where TTarget : Component
{
    [Saved]
    public IRunningWave? Source { get; set; }

    [Saved]
    public TTarget? Target { get; set; }

    [Saved]
    public float Amplitude { get; set; } = 1;

    public override void UpdateDriver()
    {
        if (Source == null || Target == null)
            return;
        Pose(Target, Source.Evaluate() * Amplitude);
        Source.Advance();
    }

    protected abstract void Pose(TTarget target, float value);
}

/// <summary>Bobs a body up and down on a wave.</summary>
public sealed class RunningWaveBobDriver : RunningWaveDriver<Moveable>
{
    protected override void Pose(Moveable target, float value) =>
        target.Position = Transform.TransformPoint(new Vector2(0, value));
}

/// <summary>Swings a rotatable on a wave.</summary>
public sealed class RunningWaveRotationDriver : RunningWaveDriver<Rotatable>
{
    protected override void Pose(Rotatable target, float value) => target.Degrees = Transform.LocalAngle + value;
}

/// <summary>Stretches a stretchable on a wave.</summary>
public sealed class RunningWaveStretchDriver : RunningWaveDriver<Stretchable>
{
    protected override void Pose(Stretchable target, float value) =>
        target.StretchScale = Transform.LocalScale.Y + value;
}
