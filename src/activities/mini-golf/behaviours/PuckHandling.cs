namespace Brumel.Activity.MiniGolf;

/// <summary>Sends a puck that a hole took back out at a spawner, unless it was the one that belongs there.</summary>
public sealed class RejectIncorrectHoleMatches : SlotBehaviour
{
    [Saved]
    PuckSpawner? m_PuckSpawner;

    public override int Priority => -1;

    public override void OnPuckReleased(Slot slot, Puck puck)
    {
        if (slot.IsPuckMatching(puck))
            return;
        m_PuckSpawner?.SpawnPuck(puck);
        puck.PuckFaceController?.OnRejectedByHole();
    }
}

/// <summary>Lets the child pull a puck back out of its slot by dragging it far enough.</summary>
public sealed class ReleasePuckOnDrag : SlotBehaviour
{
    /// <summary>Squared units between the finger and the slot's middle.</summary>
    [Saved]
    float m_SqrDragDistance = 0.36f;

    [Saved]
    bool m_ReleaseCorrectPucks;

    public override void UpdateSlotBehaviour()
    {
        var slot = Slot;
        if ((!m_ReleaseCorrectPucks && slot.HasCorrectMatch) || slot.Puck is not { } puck || !puck.Grabbable.IsGrabbed)
            return;
        if (Vector2.DistanceSquared(puck.Grabbable.TouchPosition, slot.Position) < m_SqrDragDistance)
            return;
        slot.ReleasePuck();
        puck.ResetMovementTarget();
    }
}

/// <summary>Puts an inserted puck at the slot's middle, still, and holds it there while a finger pulls at it.</summary>
public sealed class SnapPuckOnInsert : SlotBehaviour
{
    [Saved]
    Moveable? m_SnappingPosition;

    public override void OnPuckInserted(Slot slot, Puck puck)
    {
        if (m_SnappingPosition == null)
            return;
        var at = m_SnappingPosition.Position;
        puck.Body.Position = at;
        puck.Body.Velocity = Vector2.Zero;
        puck.Transform.Position = new(at.X, at.Y, puck.Transform.Position.Z);
        puck.MovementTarget = m_SnappingPosition;
    }
}

/// <summary>Takes a puck away a while after it dropped in: the slot lets go of it, and it is switched off.</summary>
public sealed class StashPuckAfterInsert : SlotBehaviour
{
    /// <summary>Seconds.</summary>
    [Saved]
    float m_Delay = 0.5f;

    public float Timer { get; private set; }

    public override void OnPuckInserted(Slot slot, Puck puck) => Timer = 0;

    public override void UpdateSlotBehaviour()
    {
        if (Slot.Puck == null)
            return;
        Timer += Clock.Delta;
        if (Timer >= m_Delay)
            Slot.ReleasePuck();
    }

    public override void OnPuckReleased(Slot slot, Puck puck)
    {
        if (puck == null)
        {
            Log.Info("Puck is null ");
            return;
        }
        puck.Object.Active = false;
    }
}

/// <summary>Carries a puck of the slot's shape to a spawner elsewhere, and has it smile on the way out.</summary>
public sealed class TransportPuckOnCorrectMatch : SlotBehaviour
{
    [Saved]
    PuckSpawner? m_PuckSpawner;

    public override int Priority => -1;

    public override void OnPuckReleased(Slot slot, Puck puck)
    {
        if (puck.ShapeType.Index != slot.ShapeType.Index)
            return;
        puck.Object.Active = false;
        m_PuckSpawner?.SpawnPuck(puck);
        puck.PuckFaceController?.ReactPositvely();
    }
}
