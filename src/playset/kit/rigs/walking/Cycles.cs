namespace TovikPlayset.Walking;

public interface ICycle
{
    /// <summary>In cycles, kept from 0 up to 1.</summary>
    float Phase { get; set; }
}

public interface IBlend
{
    /// <summary>From the rest pose at 0 to the full motion at 1.</summary>
    float Blend { get; set; }
}

/// <summary>Poses a part afresh whenever its phase or its blend is set.</summary>
public abstract class CycleBase : Component, ICycle, IBlend
{
    [Saved]
    float m_Phase;

    /// <summary>Without blending the cycle always runs at its full motion.</summary>
    [Saved]
    bool m_IsBlendEnabled = true;

    public bool IsBlendEnabled
    {
        get => m_IsBlendEnabled;
        set => m_IsBlendEnabled = value;
    }

    [Saved]
    float m_Blend;

    public float Phase
    {
        get => m_Phase;
        set => SetPhase(value);
    }

    public float Blend
    {
        get => GetBlend();
        set => SetBlend(value);
    }

    protected virtual void SetPhase(float value)
    {
        m_Phase = value - MathF.Floor(value);
        Pose();
    }

    float GetBlend() => IsBlendEnabled ? m_Blend : 1;

    void SetBlend(float value)
    {
        m_Blend = Maths.Clamp01(value);
        OnBlend();
    }

    protected virtual void Pose() { }

    protected virtual void OnBlend() => Pose();

    /// <summary>A sine of the phase that is held at its starting value while blended out.</summary>
    protected float Wave(float phaseOffset) =>
        Maths.Lerp(MathF.Sin(MathF.Tau * phaseOffset), MathF.Sin(MathF.Tau * (phaseOffset + Phase)), Blend);
}

/// <summary>Bobs a body along this object's up axis.</summary>
public sealed class PositionCycle : CycleBase
{
    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    float m_PhaseOffset;

    [Saved]
    float m_Amplitude = 0.04f;

    protected override void Pose() =>
        Moveable?.StepTo(
            Transform.TransformPoint(
                Transform.InverseTransformPoint(Moveable.Position) with
                {
                    Y = m_Amplitude * Wave(m_PhaseOffset),
                }
            )
        );
}

/// <summary>Swings a spring's rest angle about this object's own angle.</summary>
public sealed class RotationCycle : CycleBase
{
    [Saved]
    public RotationSpring? Spring { get; set; }

    [Saved]
    float m_PhaseOffset;

    [Saved]
    float m_Amplitude = 25;

    protected override void Pose() =>
        Spring?.RestAngle = MathUtil.WrappedAngle(Transform.Angle + m_Amplitude * Wave(m_PhaseOffset));
}

/// <summary>Swells and shrinks a stretch spring's rest offset.</summary>
public sealed class StretchCycle : CycleBase
{
    [Saved]
    public StretchSpring? Spring { get; set; }

    [Saved]
    float m_Amplitude = 0.04f;

    [Saved]
    float m_Offset;

    protected override void Pose() => Spring?.RestOffset = m_Offset + m_Amplitude * Wave(0);
}

/// <summary>How fast the cycles beside it run, relative to their compound cycle.</summary>
public sealed class CycleSpeedScale : Component
{
    [Saved]
    float m_SpeedScale = 1;

    public float SpeedScale
    {
        get => m_SpeedScale;
        set => m_SpeedScale = value;
    }
}

/// <summary>Passes its blend, and each change of its phase, on to the cycles on its direct children.</summary>
public sealed class CompoundCycle : CycleBase
{
    float m_PreviousPhase;

    Dictionary<ICycle, CycleSpeedScale?>? m_Cycles;

    Dictionary<ICycle, CycleSpeedScale?> Cycles => m_Cycles ??= GetCyclesInDirectChildren();

    protected override void OnCreate() => m_PreviousPhase = Phase;

    protected override void SetPhase(float value)
    {
        var delta = MathUtil.WrappedPeriodic(value - m_PreviousPhase, 1);
        foreach (var cycle in Cycles.Keys)
            cycle.Phase += delta * GetSpeedScale(cycle);
        base.SetPhase(value);
        m_PreviousPhase = Phase;
    }

    Dictionary<ICycle, CycleSpeedScale?> GetCyclesInDirectChildren()
    {
        var cycles = new Dictionary<ICycle, CycleSpeedScale?>();
        foreach (var child in Transform.Children)
        foreach (var cycle in child.GetAll<ICycle>())
            cycles.TryAdd(cycle, child.Get<CycleSpeedScale>());
        return cycles;
    }

    float GetSpeedScale(ICycle cycle) => Cycles.GetValueOrDefault(cycle)?.SpeedScale ?? 1;

    protected override void OnBlend()
    {
        foreach (var cycle in Cycles.Keys)
            (cycle as IBlend)?.Blend = Blend;
    }
}
