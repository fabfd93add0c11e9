namespace TovikCrew.Rigs.Watchers;

/// <summary>Shows or hides objects by what a slot holds, and optionally a second slot that must be filled too.</summary>
public sealed class CrewSlotWatcher : Component
{
    [Saved]
    CrewSlot? m_Slot;

    [Saved]
    SceneObject?[] m_TargetObjects = [];

    [Saved]
    bool m_IsInverted;

    [Saved]
    CrewSlot? m_RequiredFilledSlot;

    public CrewSlot? Slot => m_Slot;
    public SceneObject?[] TargetObjects => m_TargetObjects;
    public bool IsInverted => m_IsInverted;
    public CrewSlot? RequiredFilledSlot => m_RequiredFilledSlot;

    public CrewPart? Part => m_Slot != null ? m_Slot.HeldPart : null;
    public bool IsSlotActive => Part is { IsPresent: true };
    public CrewPart? RequiredFilledPart => m_RequiredFilledSlot != null ? m_RequiredFilledSlot.HeldPart : null;
    public bool IsRequiredFilledPartActive => RequiredFilledPart is { IsPresent: true };

    public void UpdateAllTargets()
    {
        var visible = (IsSlotActive ^ m_IsInverted) && (m_RequiredFilledSlot == null || IsRequiredFilledPartActive);
        foreach (var target in m_TargetObjects)
            if (target != null)
                target.Active = visible;
    }

    public void OnSlotUpdated(CrewPart part, CrewSlot slot) => UpdateAllTargets();

    // It listens from its creation to its destruction, so that it keeps its targets right while it is disabled.
    protected override void OnCreate()
    {
        UpdateAllTargets();
        foreach (var slot in new[] { m_Slot, m_RequiredFilledSlot })
        {
            if (slot == null)
                continue;
            slot.PartEnabledInSlot += OnSlotUpdated;
            slot.PartDisabledInSlot += OnSlotUpdated;
            UntilDestroyed(() =>
            {
                slot.PartEnabledInSlot -= OnSlotUpdated;
                slot.PartDisabledInSlot -= OnSlotUpdated;
            });
        }
    }

    protected override void OnEnable() => UpdateAllTargets();
}

/// <summary>Hides the parts of some slots while the part of another is worn: hair under a headscarf.</summary>
public sealed class CrewExclusiveSlotManager : Component
{
    [Saved]
    CrewSlot? m_PrimarySlot;

    [Saved]
    CrewSlot?[] m_SecondarySlots = [];

    public CrewPart? PrimaryPart { get; private set; }

    public bool IsPrimaryActive => PrimaryPart is { IsPresent: true };

    public void UpdateAllSecondaryParts()
    {
        foreach (var slot in m_SecondarySlots)
            if (slot != null && slot.HeldPart is { } part)
                part.Object.Active = !IsPrimaryActive;
    }

    // A part that leaves the slot hands the place to the one that stays, which may have arrived first.
    void OnPrimaryChanged(CrewPart part, CrewSlot slot)
    {
        PrimaryPart = part != null && !part.IsLeaving ? part : slot.HeldPart;
        UpdateAllSecondaryParts();
    }

    void OnSecondaryEnabled(CrewPart part, CrewSlot slot) => UpdateAllSecondaryParts();

    protected override void OnEnable()
    {
        UpdateAllSecondaryParts();
        if (m_PrimarySlot is { } primary)
        {
            primary.PartEnabledInSlot += OnPrimaryChanged;
            primary.PartDisabledInSlot += OnPrimaryChanged;
            UntilDisabled(() =>
            {
                primary.PartEnabledInSlot -= OnPrimaryChanged;
                primary.PartDisabledInSlot -= OnPrimaryChanged;
            });
        }
        foreach (var slot in m_SecondarySlots)
        {
            if (slot == null || ReferenceEquals(slot, m_PrimarySlot))
                continue;
            var secondary = slot;
            secondary.PartEnabledInSlot -= OnSecondaryEnabled;
            secondary.PartEnabledInSlot += OnSecondaryEnabled;
            UntilDisabled(() => secondary.PartEnabledInSlot -= OnSecondaryEnabled);
        }
    }
}
