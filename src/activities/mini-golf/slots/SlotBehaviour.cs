namespace Brumel.Activity.MiniGolf;

/// <summary>One thing that a slot does with its puck, run by the slot's driver in order of priority.</summary>
public interface ISlotBehaviour
{
    bool enabled { get; }
    int Priority { get; }

    void UpdateSlotBehaviour();

    void OnPuckInserted(Slot slot, Puck puck);

    void OnPuckReleased(Slot slot, Puck puck);
}

/// <summary>A slot behaviour that overrides only the steps it needs.</summary>
public abstract class SlotBehaviour : Component, ISlotBehaviour
{
    [Saved]
    Slot? m_Slot;

    public Slot Slot => m_Slot ??= GetInParent<Slot>(true)!;

    // The name that the driver's contract gives the component's enabled flag.
#pragma warning disable IDE1006
    public bool enabled => Enabled;
#pragma warning restore IDE1006

    public virtual int Priority => 0;

    public virtual void UpdateSlotBehaviour() { }

    public virtual void OnPuckInserted(Slot slot, Puck puck) { }

    public virtual void OnPuckReleased(Slot slot, Puck puck) { }
}

/// <summary>Runs a slot's behaviours: every frame those that are enabled, and all of them when a puck comes or goes.</summary>
public sealed class SlotBehaviourDriver : Component
{
    [Saved]
    Slot? m_Slot;

    List<ISlotBehaviour>? m_SlotBehaviours;

    public Slot? Slot => m_Slot ??= Get<Slot>();

    /// <summary>Highest priority first; equal priorities keep their order in the tree.</summary>
    public List<ISlotBehaviour> SlotBehaviours
    {
        get
        {
            if (m_SlotBehaviours != null)
                return m_SlotBehaviours;
            var found = GetAllInChildren<ISlotBehaviour>(includeInactive: true);
            m_SlotBehaviours =
            [
                .. found
                    .Select((behaviour, index) => (behaviour, index))
                    .OrderByDescending(entry => entry.behaviour.Priority)
                    .ThenBy(entry => entry.index)
                    .Select(entry => entry.behaviour),
            ];
            return m_SlotBehaviours;
        }
    }

    public void UpdateSlotBehaviourDriver()
    {
        var behaviours = SlotBehaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i].enabled)
                behaviours[i].UpdateSlotBehaviour();
    }

    public void OnPuckInserted(Slot slot, Puck puck)
    {
        foreach (var behaviour in SlotBehaviours)
            behaviour.OnPuckInserted(slot, puck);
    }

    public void OnPuckReleased(Slot slot, Puck puck)
    {
        foreach (var behaviour in SlotBehaviours)
            behaviour.OnPuckReleased(slot, puck);
    }

    public void SubscribeToSlot(Slot slot)
    {
        UnsubscribeFromSlot(slot);
        slot.OnPuckInserted += OnPuckInserted;
        slot.OnPuckReleased += OnPuckReleased;
    }

    public void UnsubscribeFromSlot(Slot slot)
    {
        slot.OnPuckInserted -= OnPuckInserted;
        slot.OnPuckReleased -= OnPuckReleased;
    }

    protected override void OnEnable()
    {
        if (Slot is not { } slot)
            return;
        SubscribeToSlot(slot);
        UntilDisabled(() => UnsubscribeFromSlot(slot));
    }
}
