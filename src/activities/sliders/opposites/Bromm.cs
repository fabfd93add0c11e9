using Brumel.Activities.Common.RigAnimation.Cyclic;

namespace Brumel.Activity.Opposites;

/// <summary>Bromm walks from one point to the other, his steps in time with the slider.</summary>
public sealed class Bromm : OppositesRider
{
    [Saved]
    WalkCycle m_Cycle = null!;

    [Saved]
    int m_CycleCount;

    [Saved]
    float m_CycleSpacing;

    public float CyclesPerProgress { get; private set; }
    public WalkCycle Cycle => m_Cycle;

    protected override void Ride(float p)
    {
        CyclesPerProgress = Steps.SetUp(m_Cycle, CyclesPerProgress, m_CycleCount, m_CycleSpacing);
        Steps.AdvanceCycle(m_Cycle, CyclesPerProgress, p - Progress);
        UpdatePosition(p);
    }
}

/// <summary>Whole walks over the slider's range: a count of steps, each two spacings long.</summary>
static class Steps
{
    /// <summary>The cycles over the whole range, and the walk's length; a count of 2 or less never moves.</summary>
    public static float SetUp(WalkCycle cycle, float cyclesPerProgress, int count, float spacing)
    {
        if (cyclesPerProgress != 0)
            return cyclesPerProgress;
        cycle.Distance = 2 * spacing;
        return (count - 2) * 0.5f;
    }

    public static void AdvanceCycle(WalkCycle cycle, float cyclesPerProgress, float change) =>
        cycle.Advance(cyclesPerProgress * change * cycle.Distance);

    /// <summary>Each half turn starts and ends at rest.</summary>
    public static float EasedPhase(float t) =>
        t < 0.5f
            ? 0.5f * TovikEasing.Sine.InOut(Maths.Clamp01(2 * t))
            : 0.5f + 0.5f * TovikEasing.Sine.InOut(Maths.Clamp01(2 * t - 1));
}
