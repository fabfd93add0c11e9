namespace Brumel.Activity.Playset.Snow.Skating;

/// <summary>Slides pieces sideways on the ice, slowing by friction, and never past the rink's edges.</summary>
public sealed class IceSkatingMover : Component
{
    [Saved]
    float m_Response = 0.2f;

    [Saved]
    float m_Friction = 0.03f;

    [Saved]
    float m_LeftBound = -3;

    [Saved]
    float m_RightBound = 3;

    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public float LeftBound => m_LeftBound - Moveable.Transform.LocalPosition.X;
    public float RightBound => m_RightBound - Moveable.Transform.LocalPosition.X;

    /// <summary>Only sideways, and in one tick never more than a fifth of the way to the edge ahead.</summary>
    public Vector2 BoundVelocity(Moveable moveable, Vector2 velocity)
    {
        var x = moveable.Transform.LocalPosition.X;
        var room = velocity.X < 0 ? MathF.Max(0, x - LeftBound) : MathF.Max(0, RightBound - x);
        return new Vector2(velocity.X, 0).ClampLength(room * 0.2f);
    }

    public void UpdateDragger(Moveable moveable, Grabbable grabbable, Vector2 grabOffset)
    {
        var target = grabbable.TouchPosition - grabOffset;
        moveable.Velocity = BoundVelocity(moveable, (target - moveable.Position) * m_Response);
    }

    public void UpdateMover(Moveable moveable)
    {
        moveable.Velocity = BoundVelocity(moveable, moveable.Velocity * (1 - m_Friction));
        moveable.ApplyVelocity();
    }

    public void ApplyForce(Moveable moveable, Vector2 force) =>
        moveable.Velocity = BoundVelocity(moveable, moveable.Velocity + force);
}
