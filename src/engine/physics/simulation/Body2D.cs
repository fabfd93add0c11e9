namespace Brumel.Engine;

/// <summary>Lets the simulation move its object, with the colliders on and under it as one rigid shape.</summary>
/// <remarks>
/// The transform is shown between the last two physics steps, so that motion is even at the tick rate. Moving the transform
/// by hand puts the body there at once; <see cref="MoveTo"/> gets there with a velocity, carrying what rests on it.
/// </remarks>
public sealed class Body2D : Component
{
    // Smaller changes of the transform are rounding, not a move by hand.
    const float PositionTolerance = 1e-3f;
    const float AngleTolerance = 0.05f;

    Pose2D m_Pose,
        m_PreviousPose,
        m_ShownPose;
    Vector3 m_ShownLocalPosition;
    Vector2 m_Force;
    Vector2? m_TargetPosition;
    float? m_TargetAngle;
    float m_MoveSeconds;
    int m_MoveFrame = -1;
    int m_Serial;

    /// <summary>A kinematic body goes where code sends it; forces and contacts do not move it.</summary>
    [Saved]
    public bool IsKinematic { get; set; }

    /// <summary>While false the body stands still and nothing bumps into its colliders. Queries still find them.</summary>
    [Saved]
    public bool Simulated { get; set; } = true;

    [Saved]
    public float Mass { get; set; } = 1;

    [Saved]
    public float GravityScale { get; set; } = 1;

    /// <summary>Roughly the share of its velocity that the body loses in a second.</summary>
    [Saved]
    public float Drag { get; set; }

    [Saved]
    public float AngularDrag { get; set; } = 0.05f;

    [Saved]
    public bool FixedRotation { get; set; }

    /// <summary>Units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees a second, anticlockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Where the body is in the scene, or where <see cref="MoveTo"/> is taking it.</summary>
    public Vector2 Position
    {
        get => m_TargetPosition ?? Pose.Position;
        set
        {
            m_TargetPosition = null;
            Place(Pose with { Position = value });
        }
    }

    /// <summary>Degrees anticlockwise, not wrapped: the body's own, or where <see cref="TurnTo"/> is taking it.</summary>
    public float Rotation
    {
        get => m_TargetAngle ?? Pose.Angle;
        set
        {
            m_TargetAngle = null;
            Place(Pose with { Angle = value });
        }
    }

    internal Pose2D Pose
    {
        get
        {
            FollowTransform();
            return m_Pose;
        }
    }

    /// <summary>Pushes the body during the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Simulated)
            m_Force += force;
    }

    public void MoveTo(Vector2 position)
    {
        m_TargetPosition = position;
        AllowTimeToMove();
    }

    /// <summary>Turns the shorter way round.</summary>
    public void TurnTo(float degrees)
    {
        m_TargetAngle = Rotation + Maths.DeltaAngle(Rotation, degrees);
        AllowTimeToMove();
    }

    protected override void OnEnable()
    {
        m_PreviousPose = Pose;
        Simulation.Bodies.Add(this, ref m_Serial);
    }

    protected override void OnDisable()
    {
        Simulation.Bodies.Remove(m_Serial);
        m_Force = default;
        EndMove();
    }

    // Ticks are shorter than steps, so now and then one step follows two moves. Spreading the moves over the time in which
    // they were made keeps the velocity even, where a platform would otherwise toss what it carries.
    void AllowTimeToMove()
    {
        if (m_MoveFrame != Clock.Frame)
            m_MoveSeconds += Clock.Delta;
        m_MoveFrame = Clock.Frame;
    }

    void EndMove() => (m_TargetPosition, m_TargetAngle, m_MoveSeconds) = (null, null, 0);

    internal void BeforeStep(SolverBody solver, float seconds)
    {
        m_PreviousPose = Pose;
        if (!IsKinematic && Mass > 0)
            Velocity += m_Force / Mass * seconds;
        var moveSeconds = MathF.Max(seconds, m_MoveSeconds);
        solver.Begin(
            m_Pose,
            (m_TargetPosition - m_Pose.Position) / moveSeconds ?? Velocity,
            (m_TargetAngle - m_Pose.Angle) / moveSeconds ?? AngularVelocity
        );
        m_Force = default;
    }

    internal void AfterStep(SolverBody solver, float seconds)
    {
        m_Pose = solver.Pose;
        Velocity = m_TargetPosition is null ? solver.Velocity : default;
        AngularVelocity = m_TargetAngle is null ? solver.AngularVelocity : 0;
        m_MoveSeconds -= seconds;
        if (m_MoveSeconds <= 0)
            EndMove();
        Show(m_Pose);
    }

    /// <summary>Stands in for a step while the body is not simulated.</summary>
    internal void SkipStep()
    {
        if (m_TargetPosition is not null || m_TargetAngle is not null)
            Place(new(Position, Rotation));
        m_PreviousPose = Pose;
        EndMove();
    }

    internal void ShowBetweenSteps(float fraction)
    {
        var pose = Pose;
        Show(
            new(
                Vector2.Lerp(m_PreviousPose.Position, pose.Position, fraction),
                float.Lerp(m_PreviousPose.Angle, pose.Angle, fraction)
            )
        );
    }

    void Place(Pose2D pose) => Show(m_Pose = m_PreviousPose = pose);

    void Show(Pose2D pose)
    {
        if (pose.Position != m_ShownPose.Position)
            Transform.Position2D = pose.Position;
        if (pose.Angle != m_ShownPose.Angle)
            Transform.Angle = pose.Angle;
        m_ShownPose = pose;
        m_ShownLocalPosition = Transform.LocalPosition;
    }

    void FollowTransform()
    {
        var actual = Pose2D.Of(Transform);
        var shift = actual.Position - m_ShownPose.Position;
        if (shift.Length() > PositionTolerance)
        {
            // Carried by a parent, the body keeps the part of its last step that is not shown yet.
            var isCarried = Transform.LocalPosition == m_ShownLocalPosition;
            m_Pose.Position = isCarried ? m_Pose.Position + shift : actual.Position;
            m_PreviousPose.Position = isCarried ? m_PreviousPose.Position + shift : actual.Position;
            m_ShownPose.Position = actual.Position;
            m_ShownLocalPosition = Transform.LocalPosition;
        }
        var turn = Maths.DeltaAngle(m_ShownPose.Angle, actual.Angle);
        if (MathF.Abs(turn) > AngleTolerance)
            m_Pose.Angle = m_PreviousPose.Angle = m_ShownPose.Angle += turn;
    }
}
