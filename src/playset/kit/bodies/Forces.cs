namespace TovikPlayset.Core;

public interface IMass
{
    float Mass { get; }
}

public interface IForceable
{
    void ApplyForce(Vector2 force);
}

public interface ITorqueable
{
    void ApplyTorque(float torque);
}

/// <summary>Gives a plain body a mass, so that it can take forces.</summary>
public sealed class MoveableForceApplier : Component, IForceable
{
    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    public float Mass { get; set; } = 1;

    public void ApplyForce(Vector2 force)
    {
        if (Moveable != null && Mass > 0)
            Moveable.Velocity += force / Mass;
    }
}

/// <summary>Passes the forces of a behaviour on to a body or spring.</summary>
public sealed class ForceRouting : Component
{
    [Saved]
    public IForceable? Target { get; set; }

    public void ApplyForce(Vector2 force) => Target?.ApplyForce(force);
}

/// <summary>Passes the torques of a behaviour on to a rotatable or its spring.</summary>
public sealed class TorqueRouting : Component
{
    [Saved]
    public ITorqueable? Target { get; set; }

    public void ApplyTorque(float torque) => Target?.ApplyTorque(torque);
}
