namespace TovikPlayset.Core;

/// <summary>Brings a held object's grab point a fixed share of the way to the finger each tick.</summary>
public sealed class Dragger : Component
{
    [Saved]
    public float Stiffness { get; set; } = 0.5f;

    /// <summary>The share of the grab offset lost per unit moved, so a piece ends up centred under the finger.</summary>
    [Saved]
    public float GrabOffsetDecayRate { get; set; } = 0.25f;

    public static Vector2 CalculateDragVelocity(IDraggable? item, float stiffness) =>
        Maths.Clamp01(stiffness) * (item?.Grabbable?.Pull ?? Vector2.Zero);

    public void ApplyDragger(IDraggable? item)
    {
        if (item?.Moveable is not { } body)
            return;
        body.Velocity = CalculateDragVelocity(item, Stiffness);
        body.ApplyVelocity();
    }

    public void DecayGrabOffset(IDraggable? item)
    {
        if (item is { Grabbable: { } handle, Moveable: { } body })
            handle.GrabOffset *= 1 - Maths.Clamp01(body.Velocity.Length() * GrabOffsetDecayRate);
    }
}
