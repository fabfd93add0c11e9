using TovikPlayset.Looking;
using TovikTouch;

namespace Brumel.Activity.Jumps;

/// <summary>Turns a finger on the jumper's platform into an aimed jump, and a fall onto a platform into a landing.</summary>
/// <remarks>Velocities and gravity are scene units per tick; times are seconds.</remarks>
public sealed class JumperController : Component, ILookTarget
{
    // A hop in place goes straight up at this speed.
    const float HopSpeed = 0.222f;

    // An aimed arc rises this far above the highest of the finger and the two platforms.
    const float AimClearance = 1;

    // A scripted jump that would peak below the jumper rises this far above it instead.
    const float ScriptedClearance = 1.43f;

    // Preview arcs are flattened here when they meet no platform.
    const float PreviewFloor = -100;

    // A finger at least this far across toward the target, whose own arc would land nowhere, aims at the target.
    const float TowardTarget = 0.3f;

    // ... and no further than this past the target's middle.
    const float PastTarget = 0.6f;

    // Arcs onto the target are tried this much higher each, until one passes over the platforms in the way.
    const float OverTheWay = 0.25f;

    // The shares of the way to the letter, tried in turn, at which the hint's short drag lifts.
    static readonly float[] s_ShortDragShares = [0.33f, 0.28f, 0.4f, 0.22f, 0.47f];

    [Saved]
    JumperControllerTouchArea m_JumpTouchArea = null!;

    [Saved]
    TrajectoryView m_TrajectoryView_Jumper = null!;

    /// <summary>1 keeps the speed of the arc computed through the finger.</summary>
    [Saved]
    float m_PowerScaler = 1;

    [Saved]
    float m_BounceScaler_Squish = 0.1f;

    /// <summary>The share of the way to the aimed direction and strength that the preview covers each tick.</summary>
    [Saved]
    float m_Ease_JumpVector = 0.3f;

    [Saved]
    float m_Ease_Power = 0.3f;

    [Saved]
    float m_Delay_QueuedJumpLandBeforeJumping = 0.4f;

    /// <summary>Finger travel between two clicks, in scene units.</summary>
    [Saved]
    float m_SFXClickDistance_Trajectory = 0.333f;

    [Saved]
    SFXDispatcher? m_SFX_TrajectoryClick;

    /// <summary>The distance of the finger from the jumper, in scene units, over which the click's pitch rises.</summary>
    [Saved]
    float m_SFXPitchDistance_Trajectory = 5;

    [Saved]
    float m_SFXPitchIncrease = 0.2f;

    /// <summary>
    /// The highest an aimed arc may rise, as a share of the view's height from its lower edge: below the banner, so that
    /// the jumper stays in sight. A finger higher up aims at its own x at the highest point that keeps the arc so low.
    /// </summary>
    [Saved]
    float m_ArcTopInView = 0.6f;

    public event Action<Jumper>? Event_Jumper_Jump;
    public event Action<JumperController>? Event_Jumper_Aim_Began;
    public event Action<JumperController>? Event_Jumper_Aim_Ended;
    public event Action<Jumper, Platform>? Event_Jumper_Landed;
    public event Action<Jumper>? Event_Jumper_Discarded;

    public Jumper? Jumper { get; set; }
    public Camera Camera { get; set; } = null!;
    public GravityConfig GravityConfig { get; set; } = null!;
    public Action CurrentUpdate { get; set; } = static () => { };
    public Vector2 JumpVector { get; set; }
    public Vector2 Target_JumpVector { get; set; }
    public float Power { get; set; }
    public float Target_Power { get; set; }
    public Touch? Touch { get; set; }
    public Transform From { get; set; } = null!;
    public Transform To { get; set; } = null!;
    public bool IsJumping { get; set; }
    public bool JumpQueued { get; set; }
    public Vector2 SFXCLick_LastPosition { get; set; }
    Timer? m_Timer_Delay_QueuedJumpLandBeforeJumping;
    public Timer Timer_Delay_QueuedJumpLandBeforeJumping => m_Timer_Delay_QueuedJumpLandBeforeJumping ??= new();
    public JumperControllerTouchArea TouchArea => m_JumpTouchArea;
    public TrajectoryView TrajectoryView => m_TrajectoryView_Jumper;

    /// <summary>A finger is aiming.</summary>
    public bool IsActive => Touch is not null;

    public Vector2 Position => Touch is not null ? FingerPoint(Touch) : Jumper?.Position_World ?? Vector2.Zero;

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig)
    {
        (GravityConfig, Camera) = (gravityConfig, gameCamera);
        m_JumpTouchArea.Initialize(gameCamera);
        m_JumpTouchArea.Event_Touch_Up += OnEvent_JumpControllerTouchArea_Touch_Up;
        m_JumpTouchArea.Event_Touch_Down += OnEvent_JumpControllerTouchArea_Touch_Down;
        m_TrajectoryView_Jumper.Initialize();
        Timer_Delay_QueuedJumpLandBeforeJumping.OnTimerDone += OnEvent_Timer_Delay_QueuedJumpLandBeforeJumping_Complete;
        CurrentUpdate = Update_Idle;
        Touch = null;
        ToggleInteractivity_Off();
    }

    public void _Update()
    {
        if (Jumper == null)
            return;
        Jumper._Update();
        m_TrajectoryView_Jumper._Update();
        CurrentUpdate();
    }

    public void SetJumper(Jumper jumper)
    {
        if (Jumper != null && Jumper != jumper)
        {
            var old = Jumper;
            old.Event_Collision -= OnEvent_Jumper_Collision;
            Event_Jumper_Discarded?.Invoke(old);
        }
        if (Jumper != jumper)
            jumper.Event_Collision += OnEvent_Jumper_Collision;
        Jumper = jumper;
        CurrentUpdate = Update_Idle;
    }

    /// <summary>Forgets the jumper, and says nothing of it. A finger still down aims at nothing any more.</summary>
    public void Clear()
    {
        ToggleInteractivity_Off();
        (Touch, JumpQueued, Jumper) = (null, false, null);
    }

    /// <summary>The platform the jumper stands on, and the one it should reach.</summary>
    public void Setup(Transform from, Transform to)
    {
        var zone = m_JumpTouchArea.Transform;
        zone.Position = new(from.Position2D, zone.Position.Z);
        (From, To) = (from, to);
    }

    public void ToggleInteractivity_On()
    {
        m_JumpTouchArea.Toggle_On();
        CurrentUpdate = Update_ReadyToAim;
    }

    public void ToggleInteractivity_Off()
    {
        m_JumpTouchArea.Toggle_Off();
        CurrentUpdate = Update_Idle;
    }

    /// <summary>A hop in place, from a tap anywhere; nothing once the game has let its jumper go.</summary>
    public void Jumper_Hop()
    {
        if (Jumper is null || (CurrentUpdate != Update_ReadyToAim && CurrentUpdate != Update_Idle))
            return;
        Jumper.Jump(new(0, MathF.Min(HopSpeed, SpeedToRise(HighestArc - Jumper.Position_World.Y))));
        CurrentUpdate = Update_HoppingInPlace;
        IsJumping = true;
        Event_Jumper_Jump?.Invoke(Jumper);
    }

    /// <summary>A jump that the game makes: to a point, over a ceiling that rises with the distance.</summary>
    public void Jump(Vector2 to, float ceil, float ceilDistanceScaler)
    {
        var from = Jumper!.Position_World;
        var ceiling = ceil + MathF.Abs(from.X - to.X) * ceilDistanceScaler;
        if (ceiling < from.Y)
            ceiling = from.Y + ScriptedClearance;
        var velocity = Physics2DUtil.GetVelocityToPosition(from, to, ceiling, GravityConfig.Value.Y);
        (Target_JumpVector, Target_Power, IsJumping) = (Normalized(velocity), velocity.Length(), true);
        Jump();
    }

    /// <summary>Launches with the direction and speed of the last aim.</summary>
    public void Jump()
    {
        m_TrajectoryView_Jumper.Toggle_Off();
        ToggleInteractivity_Off();
        Jumper!.Jump(Normalized(Target_JumpVector) * Target_Power);
        Event_Jumper_Jump?.Invoke(Jumper);
        CurrentUpdate = Update_Jumping;
    }

    public void Bounce(float power) => Jumper!.Bounce(new Vector2(1, -1) * power * m_BounceScaler_Squish);

    /// <summary>Shows the arc from the jumper's platform to the target.</summary>
    public void ToggleHintPreview()
    {
        var (from, to) = (From.Position2D, To.Position2D);
        var ceiling = MathF.Max(from.Y, to.Y) + AimClearance;
        var velocity = Physics2DUtil.GetVelocityToPosition(from, to, ceiling, GravityConfig.Value.Y);
        m_TrajectoryView_Jumper.Render(from, velocity, GravityConfig.Value, PreviewFloor);
        m_TrajectoryView_Jumper.Toggle_On();
    }

    public void OnEvent_JumpControllerTouchArea_Touch_Down(Touch touch)
    {
        if (Jumper == null)
            return;
        m_TrajectoryView_Jumper.Toggle_On();
        (JumpQueued, Touch) = (false, touch);
        Timer_Delay_QueuedJumpLandBeforeJumping.Pause();
        CurrentUpdate = CurrentUpdate == Update_HoppingInPlace ? Update_Aim_QueueJump : Update_Aim;
        SFXCLick_LastPosition = FingerPoint(touch);
        Event_Jumper_Aim_Began?.Invoke(this);
    }

    public void OnEvent_JumpControllerTouchArea_Touch_Up(Touch touch)
    {
        // A finger that went down before the jumper was taken away comes up on nothing.
        if (Jumper == null || Touch == null)
            return;
        Touch = null;
        if (IsJumping)
        {
            JumpQueued = true;
            CurrentUpdate = Update_QueuedJump_Jumping;
        }
        else
            Jump();
        Event_Jumper_Aim_Ended?.Invoke(this);
    }

    public void OnEvent_Jumper_Collision(GameCollider collider, Collider2D against)
    {
        var jumper = Jumper!;
        if (jumper.Velocity.Y >= 0)
            return;
        var platform = against.GetInParent<Platform>();
        IsJumping = false;
        if (platform != null && jumper.PreviousWorldPosition.Y > platform.FloorPosition.Y)
            Event_Jumper_Landed?.Invoke(jumper, platform);
        if (!JumpQueued)
            return;
        JumpQueued = false;
        CurrentUpdate = Update_QueuedJump_Delay;
        Timer_Delay_QueuedJumpLandBeforeJumping.StartSeconds(m_Delay_QueuedJumpLandBeforeJumping);
    }

    public void OnEvent_Timer_Delay_QueuedJumpLandBeforeJumping_Complete(Timer timer) => Jump();

    void Aim()
    {
        if (Touch is null)
            return;
        var finger = FingerPoint(Touch);
        var velocity = AimedVelocity(finger);
        Target_JumpVector = Normalized(velocity);
        Target_Power = velocity.Length() * m_PowerScaler;
        JumpVector += (Target_JumpVector - JumpVector) * m_Ease_JumpVector;
        Power += (Target_Power - Power) * m_Ease_Power;
        Click(finger);
    }

    // The launch from the platform for a finger at this scene point.
    Vector2 AimedVelocity(Vector2 finger)
    {
        var (from, to) = (From.Position2D, To.Position2D);
        finger.Y = MathF.Min(finger.Y, HighestArc - AimClearance);
        var ceiling = MathF.Max(finger.Y, MathF.Max(to.Y, from.Y)) + AimClearance;
        var velocity = Physics2DUtil.GetVelocityToPosition(from, finger, ceiling, GravityConfig.Value.Y);

        // A short drag forward, whose arc would fall between the platforms or back where the jumper stands, is read as
        // aimed at the letter: the child's straight drag from the jumper, level, up or down, always lands. A finger past
        // the letter keeps its arc.
        var across = (finger.X - from.X) * MathF.Sign(to.X - from.X);
        var reach = MathF.Abs(to.X - from.X) + PastTarget;
        if (across < TowardTarget || across > reach)
            return velocity;
        var landing = LandingOf(from, velocity);
        return landing is null || landing.Transform == From ? VelocityOnto(from, to) : velocity;
    }

    /// <summary>
    /// Where a short straight drag from the jumper toward the letter lifts, as the hint shows it: a third of the way or
    /// near it, short of the letter and between the platforms, at a point that the aim reads as aimed at the letter.
    /// </summary>
    public Vector2 ShortDragEnd(Vector2 start, Vector2 letter)
    {
        foreach (var share in s_ShortDragShares)
        {
            var end = Vector2.Lerp(start, letter, share);
            if (LandingOf(From.Position2D, AimedVelocity(end))?.Transform == To)
                return end;
        }
        return Vector2.Lerp(start, letter, s_ShortDragShares[0]);
    }

    Platform? LandingOf(Vector2 from, Vector2 velocity) =>
        m_TrajectoryView_Jumper.LandingOf(from, velocity, GravityConfig.Value, PreviewFloor);

    // The lowest arc onto the target that passes over any platform in the way. Over a platform near the top of the
    // view it may rise a clearance above the highest an aimed arc may rise, which still keeps the jumper in sight.
    Vector2 VelocityOnto(Vector2 from, Vector2 to)
    {
        var low = MathF.Max(from.Y, to.Y) + AimClearance;
        var first = Physics2DUtil.GetVelocityToPosition(from, to, low, GravityConfig.Value.Y);
        for (var ceiling = low; ceiling <= MathF.Max(low, HighestArc + AimClearance); ceiling += OverTheWay)
        {
            var velocity = Physics2DUtil.GetVelocityToPosition(from, to, ceiling, GravityConfig.Value.Y);
            if (LandingOf(from, velocity)?.Transform == To)
                return velocity;
        }
        return first;
    }

    // The click rises in pitch as the finger draws away from the jumper, up to one step of increase.
    void Click(Vector2 finger)
    {
        if (Vector2.Distance(SFXCLick_LastPosition, finger) < m_SFXClickDistance_Trajectory)
            return;
        var distance = Vector2.Distance(Jumper!.Position_World, finger);
        var pitch = 1 + Math.Clamp(distance / m_SFXPitchDistance_Trajectory, 0, 1) * m_SFXPitchIncrease;
        SFXCLick_LastPosition = finger;
        m_SFX_TrajectoryClick?.Play(1, pitch);
    }

    void RenderJumpTrajectory() =>
        m_TrajectoryView_Jumper.Render(
            From.Position2D,
            Normalized(JumpVector) * Power,
            GravityConfig.Value,
            PreviewFloor
        );

    void Squish() => Bounce(Power);

    void Update_Idle() { }

    void Update_ReadyToAim()
    {
        if (Touch is not null)
            CurrentUpdate = Update_Aim;
    }

    void Update_Aim()
    {
        Aim();
        RenderJumpTrajectory();
        Squish();
    }

    void Update_Aim_QueueJump()
    {
        if (!IsJumping)
        {
            CurrentUpdate = Update_Aim;
            return;
        }
        Aim();
        RenderJumpTrajectory();
    }

    void Update_QueuedJump_Jumping() => RenderJumpTrajectory();

    void Update_QueuedJump_Delay()
    {
        Timer_Delay_QueuedJumpLandBeforeJumping.UpdateTimer();
        RenderJumpTrajectory();
        Squish();
    }

    void Update_Jumping() { }

    void Update_HoppingInPlace() => Aim();

    Vector2 FingerPoint(Touch touch) => Camera.ScreenToScene(touch.Position);

    /// <summary>The scene height that an aimed arc, or a hop back into view, rises to at the most.</summary>
    public float HighestArc => Camera.ViewportToScene(new Vector2(0, m_ArcTopInView)).Y;

    /// <summary>The upward speed, in scene units per tick, of a leap that rises this far before it falls.</summary>
    public float SpeedToRise(float rise) => MathF.Sqrt(2 * -GravityConfig.Value.Y * MathF.Max(0, rise));

    static Vector2 Normalized(Vector2 vector) => vector == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(vector);
}
