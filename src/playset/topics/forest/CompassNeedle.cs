namespace Brumel.Activity.Playset.Forest.Compass;

/// <summary>Turns a compass needle about the upright axis, by an angle that its animation sets.</summary>
public sealed class CompassNeedle : Component, IPartDriver
{
    [Saved]
    float m_Angle;

    RigDriver? m_RigDriver;

    public int DriverPriority => 0;

    public float Angle
    {
        get => m_Angle;
        set => m_Angle = value;
    }

    public RigDriver? RigDriver => m_RigDriver ??= GetInParent<RigDriver>();

    public void UpdateDriver() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_Angle * Maths.DegreesToRadians);

    protected override void OnEnable()
    {
        RigDriver?.Add(this);
        UntilDisabled(() => RigDriver?.Remove(this));
    }
}
