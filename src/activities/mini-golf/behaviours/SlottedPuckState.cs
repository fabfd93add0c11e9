namespace Brumel.Activity.MiniGolf;

/// <summary>Lets touches reach what lies under a slotted puck first.</summary>
public sealed class DecreasePuckTouchPriorityWhileSlotted : SlotBehaviour
{
    [Saved]
    int m_PriorityDecrease = 1;

    public override void OnPuckInserted(Slot slot, Puck puck) => puck.TouchArea?.Priority -= m_PriorityDecrease;

    public override void OnPuckReleased(Slot slot, Puck puck) => puck.TouchArea?.Priority += m_PriorityDecrease;
}

/// <summary>Holds a slotted puck out of the physics.</summary>
public sealed class DisablePuckBodyWhileSlotted : SlotBehaviour
{
    public override void OnPuckInserted(Slot slot, Puck puck)
    {
        puck.Body.IsKinematic = true;
        puck.Body.Velocity = Vector2.Zero;
    }

    public override void OnPuckReleased(Slot slot, Puck puck) => puck.Body.IsKinematic = false;
}

/// <summary>Keeps a slotted puck out of the child's reach.</summary>
public sealed class DisablePuckTouchAreaWhileSlotted : SlotBehaviour
{
    public override void OnPuckInserted(Slot slot, Puck puck) => puck.SetTouchable(false);

    public override void OnPuckReleased(Slot slot, Puck puck) => puck.SetTouchable(true);
}

/// <summary>Stops a slotted puck's trail, and lets it draw again a little after the puck leaves.</summary>
public sealed class DisableTrailWhileSlotted : SlotBehaviour
{
    /// <summary>Seconds.</summary>
    [Saved]
    float m_TrailEmitDelay = 0.2f;

    public override void OnPuckInserted(Slot slot, Puck puck) => puck.Trail?.IsEmitting = false;

    public override void OnPuckReleased(Slot slot, Puck puck) =>
        After(m_TrailEmitDelay, () => puck.Trail?.IsEmitting = true);
}

/// <summary>Sends the right puck to sleep a while after it went in, out of the physics and out of reach; once only.</summary>
public sealed class DisableCorrectPuckAfterInsert : SlotBehaviour
{
    /// <summary>Seconds.</summary>
    [Saved]
    float m_Duration = 0.6f;

    public float Timer { get; private set; }
    public bool HasTriggered { get; private set; }
    public override int Priority => 2;

    public override void OnPuckInserted(Slot slot, Puck puck) => Timer = 0;

    public override void UpdateSlotBehaviour()
    {
        if (!Slot.HasCorrectMatch || HasTriggered)
            return;
        Timer += Clock.Delta;
        if (Timer < m_Duration)
            return;
        HasTriggered = true;
        if (Slot.Puck is not { } puck)
            return;
        puck.PuckFaceController?.Sleep();
        puck.Body.Simulated = false;
        puck.SetTouchable(false);
    }
}
