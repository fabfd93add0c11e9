namespace TovikPlayset.Spots.Vehicles;

/// <summary>Rolls a body along a level track, slowing as it nears either end.</summary>
public abstract class TrackMoverBase : Component, IForceable
{
    // The share of the way to an end that one tick may cover.
    const float Approach = 0.2f;

    [Saved]
    float m_Mass = 10;

    [Saved]
    float m_Friction = 0.03f;

    [Saved]
    public Rotatable[] Wheels { get; set; } = [];

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Vector2 Position => Moveable.Position;
    public Vector2 Velocity
    {
        get => Moveable.Velocity;
        set => Moveable.Velocity = BoundVelocity(value);
    }

    /// <summary>The least and greatest local x.</summary>
    protected abstract (float Left, float Right) Track { get; }

    public void UpdateMover()
    {
        Velocity *= 1 - m_Friction;
        Moveable.ApplyVelocity();
        foreach (var wheel in Wheels)
            wheel.Roll(Velocity.X);
    }

    public void ApplyForce(Vector2 force) => Velocity += force / m_Mass;

    public Vector2 BoundVelocity(Vector2 velocity) =>
        new(BoundSpeed(velocity.X, Moveable.LocalPosition.X, Track.Left, Track.Right), 0);

    /// <summary>Whether the body may still roll a distance along its track, to one side or the other.</summary>
    public bool CanRoll(float distance) =>
        Moveable.LocalPosition.X + distance is var x && x >= Track.Left && x <= Track.Right;

    /// <summary>Slows a body at <paramref name="x"/> as it nears either end, so that it never passes one.</summary>
    public static float BoundSpeed(float speed, float x, float left, float right) =>
        Maths.Clamp(speed, -Approach * MathF.Max(0, x - left), Approach * MathF.Max(0, right - x));
}

public sealed class VehicleMover : TrackMoverBase
{
    [Saved]
    float m_LeftBound;

    [Saved]
    float m_RightBound;

    protected override (float, float) Track => (m_LeftBound, m_RightBound);
}

public sealed class ZiplineMover : TrackMoverBase
{
    [Saved]
    Vector2 m_HorizontalBounds;

    protected override (float, float) Track => (m_HorizontalBounds.X, m_HorizontalBounds.Y);
}
