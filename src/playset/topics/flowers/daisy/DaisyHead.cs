namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>The daisy's head: a body that sits on the stem's tip and turns on its own spring.</summary>
public sealed class DaisyHead : Component
{
    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();
    public RotationSpring RotationSpring => field ??= Require<RotationSpring>();
}

/// <summary>Lets held petals turn the head, and passes on the part of their pull that runs through its middle.</summary>
public sealed class DaisyHeadDriver : Component
{
    [Saved]
    public DaisyHead Head { get; private set; } = null!;

    /// <summary>Returns the pull that goes on into the stem.</summary>
    public Vector2 ApplyPetalForce(HashSet<DaisyPetal> petals)
    {
        var sum = Vector2.Zero;
        foreach (var petal in petals)
        {
            if (!petal.Grabbable.IsGrabbed)
                continue;
            sum += ApplyForceAt(petal.StretchStiffness * petal.StretchVector, petal.BendModel.Rotatable.Position);
            RotationSpring.ApplyDamping(Head.Rotatable, Head.RotationSpring.Damping);
        }
        return sum;
    }

    public void UpdateHead() => Head.RotationSpring.ApplySpring();

    // The pull across the line to the middle turns the head; the pull along it is returned.
    Vector2 ApplyForceAt(Vector2 force, Vector2 point)
    {
        var arm = point - Head.Rotatable.Position;
        var radial = arm.LengthSquared() == 0 ? Vector2.Zero : Vector2.Dot(force, arm.Normalized) * arm.Normalized;
        Head.Rotatable.ApplyTorque(Rotatable.CalculateAngularVelocity(arm, force - radial));
        return radial;
    }
}
