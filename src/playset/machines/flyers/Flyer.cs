using TovikPlayset.Spots.Vehicles;
using TovikUtils;

namespace Brumel.Activity.Playset.Machines;

/// <summary>Keeps a weightless body in a box of sky with soft walls, and slows it by the air.</summary>
public abstract class FlyerMoverBase : Component
{
    /// <summary>The height that the vertical bounds are measured from.</summary>
    [Saved]
    float m_ActiveHeight;

    [Saved]
    Vector2 m_HorizontalBounds;

    [Saved]
    Vector2 m_VerticalBounds;

    /// <summary>How far it can be carried beyond the sides and the bottom.</summary>
    [Saved]
    float m_BleedLimit = 0.5f;

    [Saved]
    float m_BounceSensitivity = 0.004f;

    [Saved]
    float m_AirFriction = 0.06f;

    [Saved]
    public Rotatable[] Wheels { get; set; } = [];

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public float LeftBound => m_HorizontalBounds.X;
    public float RightBound => m_HorizontalBounds.Y;
    public float BottomBound => m_VerticalBounds.X + m_ActiveHeight;
    public float TopBound => m_VerticalBounds.Y + m_ActiveHeight;
    public Vector2 Position => Moveable.Position;

    public Vector2 Velocity
    {
        get => Moveable.Velocity;
        set => Moveable.Velocity = BoundVelocity(value);
    }

    /// <summary>Whether the walls push it back just now.</summary>
    protected abstract bool IsBouncing { get; }

    public Vector2 BoundVelocity(Vector2 velocity)
    {
        var position = Moveable.LocalPosition;
        velocity = ApplyBleedLimit(position, velocity);
        return IsBouncing ? ApplyBounce(position, velocity) : velocity;
    }

    protected void ApplyFriction() => Velocity *= 1 - m_AirFriction;

    protected void RollWheels()
    {
        foreach (var wheel in Wheels)
            wheel.Roll(Velocity.X);
    }

    Vector2 ApplyBleedLimit(Vector2 position, Vector2 velocity)
    {
        if (position.X >= RightBound + m_BleedLimit)
            velocity.X = MathF.Min(velocity.X, 0);
        if (position.X <= LeftBound - m_BleedLimit)
            velocity.X = MathF.Max(velocity.X, 0);
        if (position.Y <= BottomBound - m_BleedLimit)
            velocity.Y = MathF.Max(velocity.Y, 0);
        return velocity;
    }

    Vector2 ApplyBounce(Vector2 position, Vector2 velocity)
    {
        var inside = Vector2.Clamp(position, new(LeftBound, BottomBound), new(RightBound, TopBound));
        return SpringConfig.Pull(velocity, inside - position, m_BounceSensitivity);
    }
}

/// <summary>Turns a hold on a flyer, or on one of its passengers, into its velocity.</summary>
public abstract class FlyerDraggerBase : VehicleDraggerBase
{
    [Saved]
    FlyerMoverBase? m_Mover;

    public FlyerMoverBase Mover => m_Mover ??= Require<FlyerMoverBase>();

    protected override Vector2 BodyPosition => Mover.Position;

    protected override void Steer(Vector2 velocity) => Mover.Velocity = velocity;
}
