namespace Brumel.Activity.MiniGolf;

/// <summary>The look of a slot: its outline, which flashes when it takes the right puck.</summary>
public sealed class SlotView : Component
{
    [Saved]
    ColourFlasher? m_ColourFlasher;

    [Saved]
    Moveable? m_Moveable;

    public Moveable? Moveable => m_Moveable;

    public void UpdateSlotView() => m_ColourFlasher?.UpdateColourFlasher();

    public void AcceptedPuck(bool correct)
    {
        if (correct)
            m_ColourFlasher?.Flash();
    }
}

/// <summary>Whether a place shows as a shaped slot or as a hole.</summary>
public enum SlotType
{
    Slot = 0,
    Hole = 1,
}

/// <summary>A part that changes with whether its place is a slot or a hole.</summary>
public interface ISlotTypeListener
{
    void UpdateSlotTypeListener(SlotType slotType);
}

/// <summary>Shows its object only for one type of place.</summary>
public sealed class SlotTypeActivator : Component, ISlotTypeListener
{
    [Saved]
    SlotType m_ActivateOnType;

    public void UpdateSlotTypeListener(SlotType slotType) => Object.Active = slotType == m_ActivateOnType;
}

/// <summary>Marks a slot that swallows pucks of any shape.</summary>
public sealed class Hole : Component;

/// <summary>Marks a slot whose shape its parts take.</summary>
public sealed class SlotShapeChanger : Component;
