/*
 * Turns a slider value into a climb: UpdateWithProgress advances the walk cycle by the change
 * since the last call, caps the legs' height, moves the ladder and updates the rig. The ladder's
 * height comes from the value itself, not from summed changes, so it does not drift from the
 * slider.
 */
using Brumel.Activities.Common.RigAnimation.Cyclic;
using TovikPlayset.Core;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Opposites.Firefighters;

/// <summary>A fire engine's ladder that climbs rung by rung as the slider rises.</summary>
public sealed class Ladder : Component, IOppositesContent
{
    [Saved]
    RigDriver m_RigDriver = null!;

    [Saved]
    Moveable m_Moveable = null!;

    [Saved]
    WalkCycle m_Cycle = null!;

    [Saved]
    List<Moveable> m_Legs = [];

    [Saved]
    float m_MaxLegHeight;

    [Saved]
    int m_RungCount;

    [Saved]
    float m_RungSpacing;

    public float CyclesPerProgress { get; private set; }
    public float Progress { get; private set; }
    public WalkCycle Cycle => m_Cycle;
    public IReadOnlyList<Moveable> Legs => m_Legs;
    public Moveable Moveable => m_Moveable;

    public void UpdateWithProgress(float value)
    {
        var p = Maths.Clamp01(value);
        CyclesPerProgress = Steps.SetUp(m_Cycle, CyclesPerProgress, m_RungCount, m_RungSpacing);
        Steps.AdvanceCycle(m_Cycle, CyclesPerProgress, p - Progress);
        LimitLegHeight();
        Climb(p);
        m_RigDriver.UpdateRig();
        // Stored last, because the cycle above advances by the difference from the previous value.
        Progress = p;
    }

    public void SetIsGrabbed(bool value) { }

    public void SetIsInView(bool value) { }

    void LimitLegHeight()
    {
        foreach (var leg in m_Legs)
        {
            var at = leg.LocalPosition;
            if (at.Y > m_MaxLegHeight)
                leg.LocalPosition = at with { Y = m_MaxLegHeight };
        }
    }

    // One cycle's length for each turn, easing within each half turn.
    void Climb(float p)
    {
        // With 4 cycles for the whole slider, a value of 0.625 gives k = 2.5: two whole cycles'
        // distance plus the eased phase of 0.5.
        var k = CyclesPerProgress * p;
        var whole = MathF.Floor(k);
        var y = m_Cycle.Distance * (whole + Steps.EasedPhase(k - whole));
        m_Moveable.LocalVelocity = new Vector2(m_Moveable.LocalPosition.X, y) - m_Moveable.LocalPosition;
        m_Moveable.ApplyVelocity();
    }
}
