using TovikUtils;

namespace Brumel.Activity.Playset.Grocery.Scale;

/// <summary>The pan of a scale, on a spring between two limits.</summary>
public class PlaysetScale : Component
{
    [Saved]
    float m_UpperLimit = 0.3f;

    [Saved]
    float m_LowerLimit = -0.3f;

    [Saved]
    float m_Mass = 8;

    [Saved]
    float m_Stiffness = 0.4f;

    [Saved]
    float m_Damping = 0.1f;

    [Saved]
    float m_Gravity = 0.045f;

    [Saved]
    Moveable? m_Body;

    public Moveable Body => m_Body ??= Require<Moveable>();
    public Vector2 ExternalForce { get; set; }
    public Vector2 Gravity => new(0, -m_Gravity);

    /// <summary>0 at the upper limit, 1 at the lower.</summary>
    public float Progress => Maths.InverseLerp(m_UpperLimit, m_LowerLimit, Body.LocalPosition.Y);

    public void ApplyForce(Vector2 force) => ExternalForce += new Vector2(0, force.Y);

    public void UpdateScale()
    {
        var from = Body.LocalPosition;
        var to =
            from
            + SpringConfig.Follow(Body.LocalVelocity, -from, m_Stiffness / m_Mass, m_Damping)
            + ExternalForce / m_Mass;
        to.Y = MathF.Min(MathF.Max(to.Y, m_LowerLimit), m_UpperLimit);
        Body.LocalVelocity = to - from;
        Body.ApplyVelocity();
        ExternalForce = Vector2.Zero;
    }
}

/// <summary>Loads a scale's pan with what lies in it. The needle makes half a turn over the lower half of the pan's travel.</summary>
public class PlaysetScaleDriver : SpotDriverBase
{
    [Saved]
    PlaysetScale? m_Scale;

    [Saved]
    SnappingForce? m_SnappingForce;

    [Saved]
    Rotatable m_Needle = null!;

    public PlaysetScale Scale => m_Scale ??= OwnParts.Find<PlaysetScale>(this)!;
    SnappingForce SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this)!;

    public override void UpdateDriver()
    {
        foreach (var socket in SnappingForce.Sockets)
            Scale.ApplyForce(Scale.Gravity * socket.NestedChildMass);
        Scale.UpdateScale();
        UpdateNeedle();
    }

    /// <summary>The needle rests while the pan is in the upper half of its travel, and turns half round below.</summary>
    public void UpdateNeedle() => m_Needle.Transform.Angle = -180 * Maths.InverseLerp(0.5f, 1, Scale.Progress);

    public PlaysetScaleDriver() => WhileEnabled(Listen, StopListening);

    void Listen() => SnappingForce.OnForceAt += OnForceAt;

    void StopListening() => SnappingForce.OnForceAt -= OnForceAt;

    void OnForceAt(Vector2 force, Vector2 point) => Scale.ApplyForce(force);
}
