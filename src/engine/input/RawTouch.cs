namespace Brumel.Engine;

public enum RawTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>One finger, or the pressed mouse, on this tick.</summary>
/// <param name="Id">A small number from 0, kept for the whole touch and not used again on the tick after it.</param>
/// <param name="Position">In screen pixels.</param>
/// <param name="Delta">The move since the last tick.</param>
public readonly record struct RawTouch(int Id, RawTouchPhase Phase, Vector2 Position, Vector2 Delta = default)
{
    public bool IsOver => Phase is RawTouchPhase.Ended or RawTouchPhase.Cancelled;
}
