namespace Brumel.Activities.Common.RigAnimation.Cyclic;

/// <summary>Moves all the cycles of a character in step with how far it travels.</summary>
public sealed class WalkCycle : Component
{
    /// <summary>How far the character travels in one full cycle.</summary>
    [Saved]
    public float Distance { get; set; }
    public List<WalkCycleElement> Elements => field ??= GetAllInChildren<WalkCycleElement>();

    public void Advance(float distance)
    {
        if (Distance == 0)
            return;
        foreach (var element in Elements)
            element.Advance(distance / Distance);
    }
}

/// <summary>Ties one cycle to the walk cycle above it.</summary>
public sealed class WalkCycleElement : Component
{
    [Saved]
    IKinematicCycle? m_Cycle;

    /// <summary>Cycles for each full walk cycle.</summary>
    [Saved]
    public float Speed { get; set; } = 1;

    public void Advance(float amount) => m_Cycle?.Phase += Speed * amount;
}

/// <summary>Walks on the spot, a fixed step each tick.</summary>
public sealed class WalkCycleAutoDriver : Component
{
    [Saved]
    float m_StepSize;

    [Saved]
    public WalkCycle? WalkCycle { get; private set; }

    protected override void OnFrame() => WalkCycle?.Advance(m_StepSize);
}
