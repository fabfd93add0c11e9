/*
 * Sums the vertical pushes of load, drag and pipe recoil, then spends them in one spring step that
 * draws the body towards its local origin. The driver makes its pushes before that step, which
 * ends by clearing the sum. A later push waits for the next step.
 */
namespace TovikPlayset.Spots.Vehicles;

/// <summary>Bounces a vehicle's body about its local origin under its load and under pushes.</summary>
public sealed class VehicleSuspension : Component, IForceable
{
    [Saved]
    float m_UpperLimit = 0.15f;

    [Saved]
    float m_LowerLimit = -0.15f;

    [Saved]
    float m_Mass = 6;

    [Saved]
    float m_Stiffness = 0.7f;

    [Saved]
    float m_Damping = 0.15f;

    [Saved]
    float m_Gravity = 0.015f;

    [Saved]
    VehiclePipeSocketAnchor? m_PipeAnchor;

    public VehiclePipeSocketAnchor? PipeAnchor
    {
        get => m_PipeAnchor;
        set => m_PipeAnchor = value;
    }

    [Saved]
    float m_Recoil;

    [Saved]
    Moveable? m_Body;

    public Moveable Body => m_Body ??= Require<Moveable>();
    /// <summary>
    /// Not applied here: the driver scales it by each socket's load, so a mass of 2 pushes with
    /// -0.03.
    /// </summary>
    public Vector2 Gravity => new(0, -m_Gravity);

    /// <summary>The pushes gathered since the last update.</summary>
    public Vector2 ExternalForce { get; set; }

    public void ApplyForce(Vector2 force) => ExternalForce += new Vector2(0, force.Y);

    public void UpdateSuspension()
    {
        var from = Body.LocalPosition;
        var to =
            from
            + SpringConfig.Follow(Body.LocalVelocity, -from, m_Stiffness / m_Mass, m_Damping)
            + ExternalForce / m_Mass;
        // Velocity is taken from the limited step, so a limit cuts speed too: at -0.14, a step of
        // -0.03 becomes -0.01.
        to.Y = MathF.Min(m_UpperLimit, MathF.Max(m_LowerLimit, to.Y));
        Body.LocalVelocity = to - from;
        Body.ApplyVelocity();
        ExternalForce = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        PipeAnchor?.OnDidApplyAnchor += OnAnchor;
        UntilDisabled(() => PipeAnchor?.OnDidApplyAnchor -= OnAnchor);
    }

    /// <summary>
    /// With a positive recoil, an anchor moving up pushes the body down.
    /// </summary>
    void OnAnchor(VehiclePipeSocketAnchor anchor) => ApplyForce(-m_Recoil * anchor.Moveable.Velocity);
}
