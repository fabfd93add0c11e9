/*
 * Poses a two-bone leg from the place its foot should reach. Setting EndPoint converts the point
 * to local space and leads through LocalEndPoint to SetLocalEndPoint, which solves the bones,
 * stores the point and raises EndPointDidMove. IKLegCycle drives a leg this way, setting a new end
 * point whenever its phase or blend is set.
 */
namespace TovikPlayset.Walking;

/// <summary>Turns a thigh and a shin so that the foot reaches an end point.</summary>
public sealed class IKLeg : Component
{
    [Saved]
    Rotatable? m_Thigh;

    public Rotatable? Thigh
    {
        get => m_Thigh;
        set => m_Thigh = value;
    }

    [Saved]
    Rotatable? m_Shin;

    public Rotatable? Shin
    {
        get => m_Shin;
        set => m_Shin = value;
    }

    [Saved]
    bool m_IsKneeInverted;

    [Saved]
    Vector2 m_LocalEndPoint = new(0, -1);

    /// <summary>Raised with the foot's move in scene units.</summary>
    public event Action<IKLeg, Vector2>? EndPointDidMove;

    public Vector2 Position => Transform.Position2D;
    public float Length => (Thigh?.Length ?? 0) + (Shin?.Length ?? 0);

    public Vector2 EndPoint
    {
        get => Transform.TransformPoint(m_LocalEndPoint);
        set => LocalEndPoint = Transform.InverseTransformPoint(value);
    }

    public Vector2 LocalEndPoint
    {
        get => m_LocalEndPoint;
        set => SetLocalEndPoint(value);
    }

    /// <summary>
    /// Bones and stored point are both up to date before the event is raised, so listeners can read
    /// the new EndPoint. With a bone missing, the point still moves and is reported.
    /// </summary>
    void SetLocalEndPoint(Vector2 endPoint)
    {
        if (Thigh != null && Shin != null)
            Solve(Thigh, Shin, endPoint);
        var move = endPoint - m_LocalEndPoint;
        m_LocalEndPoint = endPoint;
        NotifyEndPointDidMove(move);
    }

    void NotifyEndPointDidMove(Vector2 localDelta)
    {
        if (!localDelta.IsNearZero())
            EndPointDidMove?.Invoke(this, Transform.TransformVector(localDelta));
    }

    /// <summary>Points a bone along a scene direction.</summary>
    static void SetBoneAngle(Rotatable bone, Vector2 direction) =>
        bone.Degrees = bone.LocalEndPoint.SignedAngleTo(
            bone.Transform.Parent?.InverseTransformDirection(direction) ?? direction
        );

    static void Anchor(Rotatable bone, Vector2 point) => bone.Transform.Position2D = point;

    void Solve(Rotatable thigh, Rotatable shin, Vector2 foot)
    {
        float a = thigh.Length,
            b = shin.Length;
        // A bone without length would make the division below one by zero, so the bones keep their
        // angles.
        if (a * b == 0)
            return;
        // The law of cosines gives the bend away from a straight leg. Two bones of length 1 and a
        // foot at distance 1.414 give a cosine of 0 and a bend of 90 degrees. A foot at distance 3
        // gives 3.5, which the clamp turns into 1, a straight leg, where Acos would return NaN.
        var knee =
            MathF.Acos(Maths.Clamp((foot.LengthSquared() - a * a - b * b) / (2 * a * b), -1, 1))
            * Maths.RadiansToDegrees;
        if (m_IsKneeInverted)
            knee = -knee;
        // The inner vector is where the foot would be if the thigh lay along the x axis. Taking
        // its angle off aims the whole bent leg at the foot: in the 90 degree example it is (1,
        // 1), so the thigh turns back by 45 degrees.
        SetBoneAngle(thigh, Vector2.FromAngle(foot.Angle - (new Vector2(a, 0) + b * Vector2.FromAngle(knee)).Angle));
        // The shin hangs from the thigh's end, so the thigh has to be turned first.
        Anchor(shin, thigh.EndPoint);
        SetBoneAngle(shin, thigh.RadialVector.Rotated(knee));
    }
}

/// <summary>Moves a leg's foot round an ellipse that is centred on this object.</summary>
public sealed class IKLegCycle : CycleBase
{
    [Saved]
    public IKLeg? Leg { get; set; }

    [Saved]
    float m_StartAngle = -90;

    [Saved]
    Vector2 m_Amplitude = new(0.5f, 0.5f);

    /// <summary>
    /// At blend 0 the foot rests at the start angle whatever the phase. With the defaults that is
    /// (0, -0.5) locally; phase 0.25 lies at (0.5, 0), and blend 0.5 puts the foot midway, at
    /// (0.25, -0.25).
    /// </summary>
    protected override void Pose() => Leg?.EndPoint = Maths.Lerp(Evaluate(0), Evaluate(Phase), Blend);

    Vector2 Evaluate(float phase) =>
        Transform.TransformPoint(Vector2.FromAngle(m_StartAngle + 360 * phase) * m_Amplitude);
}
