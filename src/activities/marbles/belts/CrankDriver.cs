namespace Brumel.Activity.Marbles;

/// <summary>A crank the child turns; its spin drives a belt or turns a wheel body.</summary>
public sealed class CrankDriver : Component
{
    [Saved]
    GrabRotater? m_GrabRotater;

    [Saved]
    Body2D? m_Body;

    [Saved]
    float m_RotationResponse = 0.5f;

    [Saved]
    float m_RotationDamping = 0.1f;

    [Saved]
    bool m_InvertDirection;

    [Saved]
    RopeDrooper? m_RopeDrooper;

    /// <summary>Raised every frame with the angular velocity and its change since the last frame.</summary>
    public event Action<float, float>? AngularVelocityChanged;

    /// <summary>Degrees per frame.</summary>
    public float AngularVelocity { get; set; }

    public GrabRotater? GrabRotater => m_GrabRotater ??= GetInChildren<GrabRotater>(true);
    public RopeDrooper? RopeDrooper => m_RopeDrooper ??= GetInChildren<RopeDrooper>(true);

    protected override void OnFrame()
    {
        if (GrabRotater is not { } rotater)
            return;
        var before = rotater.Rotation;
        var spin = AngularVelocity;
        rotater.UpdateGrabRotater();
        rotater.Transform.Angle = rotater.Rotation;
        AngularVelocity += m_RotationResponse * Maths.DeltaAngle(before, rotater.Rotation);
        m_Body?.TurnTo(m_Body.Rotation + (m_InvertDirection ? -AngularVelocity : AngularVelocity));
        AngularVelocity *= 1 - m_RotationDamping;
        AngularVelocityChanged?.Invoke(AngularVelocity, AngularVelocity - spin);
        RopeDrooper?.UpdateRopeDrooper(0.5f + 0.1f * MathF.Sin(Clock.Time));
    }
}
