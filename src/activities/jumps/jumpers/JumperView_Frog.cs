using TovikPlayset.Core;
using TovikPlayset.Walking;

namespace Brumel.Activity.Jumps;

/// <summary>A frog whose legs are solved towards its feet, which stay planted at take-off until the body is far enough.</summary>
public sealed class JumperView_Frog : JumperView_Reacting
{
    // The share of the way to its goal angle that a foot turns each tick.
    const float FootResponse = 0.3f;

    [Saved]
    IKLeg m_IKLEG_Left = null!;

    [Saved]
    IKLeg m_IKLEG_Right = null!;

    [Saved]
    Rotatable m_Foot_Left = null!;

    [Saved]
    Rotatable m_Foot_Right = null!;

    /// <summary>Degrees while standing: the left foot this way, the right foot the other.</summary>
    [Saved]
    float m_Foot_Angle_Land;

    [Saved]
    float m_Foot_Angle_Free;

    [Saved]
    SpringMoveable m_Foot_Target_Left = null!;

    [Saved]
    SpringMoveable m_Foot_Target_Right = null!;

    [Saved]
    Transform m_Thigh_Anchor_Left = null!;

    [Saved]
    Transform m_Thigh_Anchor_Right = null!;

    /// <summary>The feet let go once the body is this many leg lengths from the floor, after a fast take-off.</summary>
    [Saved]
    float m_IKLock_DistanceBreakScaler_Jump = 0.88f;

    [Saved]
    float m_IKLock_DistanceBreakScaler_Hop = 0.33f;

    /// <summary>Scene units per tick.</summary>
    [Saved]
    float m_HopVelocityThreshold = 0.1f;

    Vector2 m_Offset_FootLand;
    Vector2 m_FloorPosition;

    public delegate void UpdateMethod();

    // The current steps of the legs and of the feet.
    UpdateMethod UpdateMethod_Legs { get; set; } = static () => { };
    UpdateMethod UpdateMethod_Feet { get; set; } = static () => { };

    /// <summary>An empty child on which the feet's goal rotations are built.</summary>
    Transform HelperTransform { get; set; } = null!;

    public float DistanceBreakScaler { get; private set; }
    public Transform? FloorTarget { get; private set; }

    public Vector2 FloorPosition
    {
        get => FloorTarget != null ? FloorTarget.Position2D : m_FloorPosition;
        set => m_FloorPosition = value;
    }

    Vector2 RestLeft => m_Offset_FootLand;
    Vector2 RestRight => new(-m_Offset_FootLand.X, m_Offset_FootLand.Y);

    public override void _Initialize()
    {
        m_Offset_FootLand = m_IKLEG_Left.LocalEndPoint;
        m_Foot_Target_Left.Set(RestLeft);
        m_Foot_Target_Right.Set(RestRight);
        (UpdateMethod_Legs, UpdateMethod_Feet) = (Legs_Free, Feet_Free);
        HelperTransform = new SceneObject("Helper", Transform).Transform;
    }

    public override void _Update()
    {
        Follow(m_IKLEG_Left, m_Thigh_Anchor_Left);
        Follow(m_IKLEG_Right, m_Thigh_Anchor_Right);
        UpdateMethod_Legs();
        m_IKLEG_Left.LocalEndPoint = m_Foot_Target_Left.Value;
        m_IKLEG_Right.LocalEndPoint = m_Foot_Target_Right.Value;
        UpdateMethod_Feet();
    }

    public override void SetMode_Grounded(Vector2 floorPosition)
    {
        (m_FloorPosition, FloorTarget) = (floorPosition, null);
        Land();
    }

    public override void SetMode_Grounded(Transform floorTarget)
    {
        FloorTarget = floorTarget;
        Land();
    }

    public override void SetMode_Jump(Vector2 velocity)
    {
        DistanceBreakScaler =
            velocity.Length() > m_HopVelocityThreshold
                ? m_IKLock_DistanceBreakScaler_Jump
                : m_IKLock_DistanceBreakScaler_Hop;
        (UpdateMethod_Legs, UpdateMethod_Feet) = (Legs_Locked, Feet_Locked);
    }

    void Land() => (UpdateMethod_Legs, UpdateMethod_Feet) = (Legs_Landed, Feet_Landed);

    static void Follow(IKLeg leg, Transform anchor) =>
        leg.Transform.Position = new(anchor.Position2D, leg.Transform.Position.Z);

    void Legs_Free() { }

    void Legs_Landed()
    {
        m_Foot_Target_Left.Target = RestLeft;
        m_Foot_Target_Right.Target = RestRight;
    }

    // The feet stay on the floor while the body rises, until the legs would stretch too far.
    void Legs_Locked()
    {
        var floor = Transform.InverseTransformPoint(FloorPosition);
        m_Foot_Target_Left.Set(floor + RestLeft);
        m_Foot_Target_Right.Set(floor + RestRight);
        if (Vector2.Distance(Transform.Position2D, FloorPosition) <= m_IKLEG_Left.Length * DistanceBreakScaler)
            return;
        m_Foot_Target_Left.Target = RestLeft;
        m_Foot_Target_Right.Target = RestRight;
        (UpdateMethod_Legs, UpdateMethod_Feet) = (Legs_Free, Feet_Free);
    }

    void Feet_Free()
    {
        TurnLocal(m_Foot_Left, m_Foot_Angle_Free);
        TurnLocal(m_Foot_Right, -m_Foot_Angle_Free);
    }

    void Feet_Landed()
    {
        TurnInScene(m_Foot_Left, m_Foot_Angle_Land);
        TurnInScene(m_Foot_Right, -m_Foot_Angle_Land);
    }

    void Feet_Locked()
    {
        m_Foot_Left.Transform.Rotation = Quaternion.Identity;
        m_Foot_Right.Transform.Rotation = Quaternion.Identity;
    }

    void TurnLocal(Rotatable foot, float degrees) =>
        foot.Transform.LocalRotation = Quaternion.Slerp(foot.Transform.LocalRotation, AboutView(degrees), FootResponse);

    void TurnInScene(Rotatable foot, float degrees) =>
        foot.Transform.Rotation = Quaternion.Slerp(foot.Transform.Rotation, AboutView(degrees), FootResponse);

    Quaternion AboutView(float degrees)
    {
        HelperTransform.LocalEuler = new(0, 0, degrees);
        return HelperTransform.LocalRotation;
    }
}
