namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>Lets plucked petals flutter down through the air, to be caught again or to land on the ground line, its origin.</summary>
public sealed class PluckedPetalDriver : Component
{
    public event Action<DaisyPetal>? PetalIsFallen;

    /// <summary>Velocity per scene unit between the finger and a held petal.</summary>
    [Saved]
    float m_DragResponse = 0.3f;

    /// <summary>How fast the point under the finger slides towards the petal's middle.</summary>
    [Saved]
    float m_GrabOffsetDecay = 0.1f;

    /// <summary>x: the air's drag along the petal and on its spin; y: the drag across it.</summary>
    [Saved]
    Vector2 m_DampingRange = new(0.05f, 0.3f);

    /// <summary>Scene units per tick that a motion must pass before the air slows it.</summary>
    [Saved]
    float m_DampingThreshold = 0.002f;

    [Saved]
    float m_BendGain = 2;

    [Saved]
    float m_RotationGain = 3;

    /// <summary>The share of bending and turning left while the petal is held.</summary>
    [Saved]
    float m_GrabbedTrim = 0.3f;

    /// <summary>Scene units per tick per tick.</summary>
    [Saved]
    float m_Gravity = 0.002f;

    [Saved]
    bool m_IsGravityEnabled = true;

    [Saved]
    bool m_IsBendingEnabled = true;

    [Saved]
    bool m_IsSteeringEnabled = true;

    readonly List<DaisyPetal> m_Petals = [];
    readonly List<DaisyPetal> m_FallenPetals = [];

    public IReadOnlyList<DaisyPetal> Petals => m_Petals;

    public void Add(DaisyPetal petal)
    {
        if (m_Petals.Contains(petal))
            return;
        m_Petals.Add(petal);
        petal.Transform.SetParent(Transform);
        petal.Transform.LocalPosition = petal.Transform.LocalPosition with { Z = 0 };
    }

    public void UpdatePetals()
    {
        foreach (var petal in m_Petals)
            UpdatePetal(petal);
        foreach (var petal in m_FallenPetals)
        {
            m_Petals.Remove(petal);
            PetalIsFallen?.Invoke(petal);
        }
        m_FallenPetals.Clear();
    }

    void UpdatePetal(DaisyPetal petal)
    {
        var (body, grab) = (petal.Moveable, petal.Grabbable);
        var isHeld = grab.IsGrabbed;
        if (!isHeld && m_IsGravityEnabled)
            body.Velocity += new Vector2(0, -m_Gravity);
        if (isHeld)
        {
            body.Velocity = grab.Pull * m_DragResponse;
            var slide = (body.Position - grab.Position - grab.GrabOffset) * m_GrabOffsetDecay;
            grab.GrabOffset += slide.ClampLength(body.Velocity.Length());
        }
        Blow(petal, isHeld);
        petal.BendModel.ApplySpring();
        petal.StretchModel.ApplySpring();
        petal.UpdateViews(byStretch: false);
        petal.Rotatable.ApplyVelocity();
        body.ApplyVelocity();
        if (Transform.InverseTransformPoint(body.Position).Y < 0)
            m_FallenPetals.Add(petal);
    }

    // The air slows the petal most across its blade, bends it, and turns it so that it slides sideways as it falls.
    void Blow(DaisyPetal petal, bool isHeld)
    {
        var (body, transform) = (petal.Moveable, petal.Transform);
        var v = body.Velocity;
        var (right, up) = (transform.TransformDirection(Vector2.UnitX), transform.TransformDirection(Vector2.UnitY));
        var (vx, vy) = (Vector2.Dot(v, right), Vector2.Dot(v, up));
        var side = -right * (vx * m_DampingRange.Y);
        var along = -up * (vy * m_DampingRange.X);
        if (MathF.Abs(vx) > m_DampingThreshold)
            body.Velocity += side;
        if (MathF.Abs(vy) > m_DampingThreshold)
            body.Velocity += along;

        var spin = petal.Rotatable;
        if (isHeld || spin.LinearVelocity.LengthSquared() > m_DampingThreshold * m_DampingThreshold)
            spin.AngularVelocity *= 1 - m_DampingRange.X;

        var trim = isHeld ? m_GrabbedTrim : 1;
        petal.BendModel.ApplyForce(m_IsBendingEnabled ? (side + along) * (trim * m_BendGain) : Vector2.Zero);
        petal.BendingReactor.Enabled = m_IsBendingEnabled;
        if (!m_IsSteeringEnabled)
            return;

        var steer = along * (trim * m_RotationGain);
        var turn = Rotatable.CalculateAngularVelocity(petal.BendModel.Rotatable.RadialVector, steer);
        spin.ApplyTorque(turn);
        var lift = new Vector2(0, vy).Rotated(turn * Maths.RadiansToDegrees) - new Vector2(0, vy);
        body.Velocity += transform.TransformDirection(lift);
    }
}
