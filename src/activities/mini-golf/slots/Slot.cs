/*
 * Holds at most one puck and raises an event when it comes or goes; the slot's behaviour driver
 * passes these events on to the behaviours. InsertPuck and ReleasePuck change the puck, and both
 * store the new state before they raise their event. UpdateSlot drives the behaviours first and
 * the spawner after them, so both stand still unless it is called regularly.
 */
namespace Brumel.Activity.MiniGolf;

/// <summary>A place on a level that takes one puck: a shaped cut-out, a hole, or the level's goal.</summary>
public sealed class Slot : Component, ILookTarget, IBakeStep
{
    /// <summary>The visual parts of a puck or slot, each of which takes its own colour.</summary>
    public enum Part
    {
        Outline = 0,
        Face = 1,
        Depth = 2,
        SlotBottom = 3,
        HoleBottom = 4,
    }

    [Saved]
    string m_NamePrefix = "Slot";

    [Saved]
    ShapeType m_ShapeType = new();

    [Saved]
    ColorType m_ColorType = new();

    [Saved]
    SlotBehaviourDriver? m_SlotBehaviourDriver;

    [Saved]
    PuckSpawner? m_PuckSpawner;

    public event Action<Slot, Puck>? OnPuckInserted;
    public event Action<Slot, Puck>? OnPuckReleased;

    public Puck? Puck { get; private set; }
    public ShapeType ShapeType => m_ShapeType;
    public ColorType ColorType => m_ColorType;
    public SlotBehaviourDriver? SlotBehaviourDriver =>
        m_SlotBehaviourDriver ??= GetInChildren<SlotBehaviourDriver>(true);
    public PuckSpawner? PuckSpawner => m_PuckSpawner ??= GetInChildren<PuckSpawner>(true);
    public bool IsOccupied => Puck != null;
    public bool IsSpawning => PuckSpawner is { Puck: not null };
    /// <summary>
    /// An empty slot is no match, and neither is a puck of the right shape in the wrong colour.
    /// </summary>
    public bool HasCorrectMatch => Puck != null && IsPuckMatching(Puck);
    public bool IsActive => true;
    public Vector2 Position => Transform.Position2D;

    public bool IsPuckMatching(Puck puck) =>
        puck.ShapeType.Index == m_ShapeType.Index && puck.ColorType.Index == m_ColorType.Index;

    public void InsertPuck(Puck puck)
    {
        // A puck just launched from here still lies over the slot, so it is refused until the
        // spawner forgets it, more than 1 unit away.
        if (PuckSpawner is { } spawner && spawner.PreviousPuck == puck)
            return;
        // The old puck leaves first, so listeners hear of its release before the new insertion.
        if (Puck != null)
            ReleasePuck();
        Puck = puck;
        OnPuckInserted?.Invoke(this, puck);
    }

    public void ReleasePuck()
    {
        if (Puck is not { } puck)
            return;
        // Cleared before the event, so listeners see an empty slot and a nested call returns
        // without raising it twice.
        Puck = null;
        OnPuckReleased?.Invoke(this, puck);
    }

    public void UpdateSlot()
    {
        SlotBehaviourDriver?.UpdateSlotBehaviourDriver();
        UpdateSpawn();
    }

    public void UpdateSpawn() => PuckSpawner?.UpdatePuckSpawner();

    public void SpawnPuck(Puck puck)
    {
        // While a puck lies in the slot the request is dropped, not queued.
        if (!IsOccupied)
            PuckSpawner?.SpawnPuck(puck);
    }

    public void UpdateColors() => ShapeAndColour.HandOut(this, m_ShapeType, m_ColorType);

    public void UpdateName() =>
        Object.Name = $"{m_NamePrefix} - {m_ColorType.ColorPalette.Name} {m_ShapeType.MeshPalette.Name}";

    public void Bake()
    {
        // Copied first, since the colours and the name are taken from these two types.
        PaletteManager.CopyInto(this, m_ShapeType, m_ColorType);
        UpdateColors();
        UpdateName();
    }

    protected override void OnCreate() => ShapeAndColour.HandOutColour(this, m_ColorType);
}
