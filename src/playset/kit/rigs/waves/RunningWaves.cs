/*
 * Supplies wave values to callers that read with Evaluate and step with Advance; reading does not
 * move the phase. The base class keeps the phase and its step, and the sine and the curve each
 * turn that phase into a value. The compound wave has no phase of its own: it passes Advance on to
 * the waves on its children and joins their values into one.
 */
namespace TovikPlayset.PeriodicMotion;

/// <summary>A wave whose phase moves on by a fixed step each time it is advanced.</summary>
public interface IRunningWave
{
    void Advance();
    float Evaluate();
}

/// <summary>A wave with a phase of its own, in cycles.</summary>
public abstract class RunningWaveBase : Component, IRunningWave
{
    [Saved]
    public float Phase { get; set; }

    [Saved]
    float m_PhaseStep = 0.01f;

    public float PhaseStep
    {
        get => m_PhaseStep;
        set => m_PhaseStep = value;
    }

    /// <summary>
    /// The step is taken per call, not per second, so the wave's speed depends on how often this is
    /// called: at 0.01 a cycle takes about 100 calls. Wrapping carries the excess over, as 0.75
    /// plus 0.5 becomes 0.25.
    /// </summary>
    public void Advance() => Phase = Maths.Repeat(Phase + PhaseStep, 1);

    public abstract float Evaluate();
}

/// <summary>A sine wave.</summary>
public sealed class RunningSine : RunningWaveBase
{
    [Saved]
    public float Amplitude { get; set; } = 1;

    public override float Evaluate() => Amplitude * MathF.Sin(MathF.Tau * Phase);
}

/// <summary>A wave that runs through a curve once per cycle.</summary>
public sealed class RunningAnimationCurve : RunningWaveBase
{
    [Saved]
    public Curve Curve { get; set; } = Curve.Constant(0);

    public float CurveStartTime => Curve.Keys is [var first, ..] ? first.Time : 0;
    public float CurveEndTime => Curve.EndTime;

    /// <summary>
    /// Stretches the cycle over the span of the keys: with keys from time 2 to 6, phase 0.25 reads
    /// the curve at 3.
    /// </summary>
    public override float Evaluate() => Curve.Evaluate(Maths.Lerp(CurveStartTime, CurveEndTime, Phase));
}

/// <summary>The sum or the product of the waves on its direct children.</summary>
public sealed class CompoundRunningWave : Component, IRunningWave
{
    public enum Operation
    {
        Add,
        Multiply,
    }

    [Saved]
    Operation m_OperationType;

    public Operation OperationType
    {
        get => m_OperationType;
        set => m_OperationType = value;
    }

    readonly List<IRunningWave> m_RunningWaves = [];

    public List<IRunningWave> RunningWaves
    {
        // Filled from the children on first use and then kept, so a wave added to a child later is
        // not picked up. While the list is empty, each read searches again.
        get
        {
            if (m_RunningWaves.Count == 0)
                foreach (var child in Transform.Children)
                    m_RunningWaves.AddRange(child.GetAll<IRunningWave>());
            return m_RunningWaves;
        }
    }

    public void Advance()
    {
        foreach (var wave in RunningWaves)
            wave.Advance();
    }

    public float Evaluate()
    {
        var waves = RunningWaves;
        // Without this, an empty product would come out as 1 instead of 0.
        if (waves.Count == 0)
            return 0;
        // Values of 0.5 and -0.2 give 0.3 when added and -0.1 when multiplied.
        switch (OperationType)
        {
            case Operation.Add:
                var sum = 0f;
                foreach (var wave in waves)
                    sum += wave.Evaluate();
                return sum;
            case Operation.Multiply:
                var product = 1f;
                foreach (var wave in waves)
                    product *= wave.Evaluate();
                return product;
            default:
                return 0;
        }
    }
}
