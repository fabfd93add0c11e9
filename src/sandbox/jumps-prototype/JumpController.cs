/*
 * Turns a held finger into a launch and a touchdown into a fresh stance, in one of two modes
 * chosen by m_AimWithPlatform. _Update eases the aim while a finger holds, fires a queued jump,
 * then updates the two aim views and the jumper. A release launches at once when IsReady, or is
 * queued until the jumper has landed; landing sets IsReady again and raises
 * Event_LandedOnNewPlatform if the platform is not the current one. Call Initialize first, then
 * SetJumpPlatform and SetNextJumpPlatform, then ResetJumper, because aiming and resetting read the
 * platforms without a null check.
 */
using Brumel.Activity.Jumps;
using Brumel.Minigame;
using TovikTouch;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>Aims the jumper by a finger held on it, launches it on release, and lands it on platforms.</summary>
/// <remarks>
/// With spring platforms the finger holds the jumper's platform instead, which tilts towards it and throws the jumper along
/// its tilt at a fixed speed. Velocities and gravity are scene units per tick.
/// </remarks>
public sealed class JumpController : Component
{
    // The aimed arc rises this far above the highest of the finger and the two platforms.
    const float AimClearance = 1;

    // A recentring hop peaks this far above the jumper.
    const float RecentreClearance = 0.5f;

    const float PowerViewResponse = 0.08f;
    const int ArrowDefinition = 22;
    const float PreviewFloor = -100;

    [Saved]
    Jumper m_Jumper = null!;

    [Saved]
    float m_PowerScaler = 1;

    [Saved]
    VectorView m_VectorView = null!;

    [Saved]
    TrajectoryView m_PathView = null!;

    [Saved]
    float m_BounceScaler_Jump = 0.3f;

    [Saved]
    float m_BounceScaler_Land = 0.6f;

    [Saved]
    float m_BounceScaler_Squish = 0.01f;

    [Saved]
    float m_JumperToPlatform_EnergyTransferScaler = 0.4f;

    /// <summary>
    /// Share of the remaining gap closed per update: from 0 towards 1 the aim goes 0.3, 0.51,
    /// 0.657.
    /// </summary>
    [Saved]
    float m_Ease_JumpVector = 0.3f;

    [Saved]
    float m_Ease_Power = 0.3f;

    [Saved]
    float m_PowerViewScaler = 7;

    [Saved]
    float m_JumpInPlacePower = 0.3f;

    /// <summary>The platforms are spring platforms, held to aim.</summary>
    [Saved]
    bool m_AimWithPlatform;

    /// <summary>The spring platforms' launch speed.</summary>
    [Saved]
    float m_Power = 0.3f;

    /// <summary>The spring platforms' largest tilt, in degrees to the right.</summary>
    [Saved]
    float m_Max_Angle = 55;

    /// <summary>The finger's distance from a spring platform at which its direction counts fully.</summary>
    [Saved]
    float m_FullInfluenceDistance = 2.2f;

    GravityConfig m_GravityConfig = null!;

    // The aim eases from what it was towards what the finger asks for this frame; a release while the jumper is not
    // ready queues the jump until it has landed.
    Vector2 JumpVector { get; set; }
    Vector2 GoToJumpVector { get; set; }
    float EasedPower { get; set; }
    float GoToPower { get; set; }
    bool TriggerJumpOnLand { get; set; }

    /// <summary>At every take-off, with the platform left.</summary>
    public event Action<Jumper, JumpPlatform>? Event_Jump;

    /// <summary>
    /// Raised during the landing, while CurrentPlatform is still the old one; JumpsGameCoordinator
    /// answers by calling SetJumpPlatform.
    /// </summary>
    public event Action<JumpPlatform>? Event_LandedOnNewPlatform;

    public Jumper Jumper => m_Jumper;
    public JumpPlatform CurrentPlatform { get; private set; } = null!;
    public JumpPlatform NextPlatform { get; private set; } = null!;
    public bool IsReady { get; set; }
    public bool IsLocalHopping { get; private set; }
    public float PowerViewValue { get; private set; }

    /// <summary>
    /// Call once: a second call would add the handlers again, and one release would then be handled
    /// twice. With spring platforms the drag and release handlers are attached in SetJumpPlatform
    /// instead.
    /// </summary>
    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        m_Jumper.Initialize(camera, gravityConfig);
        m_Jumper.Event_Landed += OnEvent_Landed;
        if (!m_AimWithPlatform)
        {
            m_Jumper.Event_Drag += OnEvent_Drag;
            m_Jumper.Event_Release += OnEvent_Release;
        }
        m_GravityConfig = gravityConfig;
        m_VectorView.Initialize();
        m_PathView.Initialize();
    }

    /// <summary>
    /// With spring platforms, moves the drag and release handlers from the old platform to the new
    /// one, so a finger on a platform already left no longer aims. The new one stays untouchable
    /// until the jumper lands on it as the current platform, or ResetJumper turns it on.
    /// </summary>
    public void SetJumpPlatform(JumpPlatform platform)
    {
        if (m_AimWithPlatform && CurrentPlatform != null)
        {
            CurrentPlatform.Event_Drag -= OnEvent_Drag;
            CurrentPlatform.Event_Release -= OnEvent_Release;
        }
        CurrentPlatform = platform;
        platform.PopCollectable();
        if (!m_AimWithPlatform)
            return;
        platform.Event_Drag += OnEvent_Drag;
        platform.Event_Release += OnEvent_Release;
        platform.ToggleInteractivity(false);
    }

    public void SetNextJumpPlatform(JumpPlatform platform)
    {
        NextPlatform = platform;
        if (m_AimWithPlatform)
            platform.ToggleInteractivity(false);
    }

    public void _Update()
    {
        // A hop counts too, so the aim can already ease in the air before a queued jump.
        if ((IsReady || IsLocalHopping) && Held is not null)
        {
            if (Spring is { } spring)
                AimWith(spring);
            else
                Aim();
        }
        if (IsReady)
        {
            // A standing jumper may not sink below its platform's Y; only its height is corrected
            // and its velocity stays.
            var floor = CurrentPlatform.Position_World.Y;
            if (m_Jumper.Position_World.Y < floor)
                m_Jumper.SetWorldPosition(m_Jumper.Position_World with { Y = floor }, keepVelocity: true);
            // Comes before m_Jumper._Update, so the jumper updates with its launch velocity in
            // this same tick.
            if (TriggerJumpOnLand)
            {
                TriggerJumpOnLand = false;
                Jump();
            }
        }
        m_PathView._Update();
        m_VectorView._Update();
        m_Jumper._Update();
    }

    /// <summary>Straight up, only while standing and not held.</summary>
    public void JumpInPlace()
    {
        if (m_Jumper.Touch is not null || !IsReady)
            return;
        // Set first, since Jump reads it to decide whether the jumper stays touchable in the air.
        IsLocalHopping = true;
        Jump(Vector2.UnitY, m_JumpInPlacePower, forceJump: false);
    }

    /// <summary>A short hop to the middle of the platform.</summary>
    public void Recenter()
    {
        // Also works in mid-hop, where IsReady is false; that is why the jump below is forced. A
        // jumper in a full leap is left alone.
        if (CurrentPlatform == null || !(IsReady || IsLocalHopping))
            return;
        IsLocalHopping = true;
        var land = CurrentPlatform.Position_Land;
        var target = CurrentPlatform.Transform.TransformPoint(new Vector2(0, land.LocalPosition2D.Y));
        var from = m_Jumper.Position_World;
        var velocity = Physics2DUtil.GetVelocityToPosition(
            from,
            target,
            from.Y + RecentreClearance,
            m_GravityConfig.Value.Y
        );
        Jump(Normalized(velocity), velocity.Length(), forceJump: true);
    }

    /// <summary>Back on the middle of its platform, growing from nothing, and ready to be held again.</summary>
    public void ResetJumper()
    {
        IsReady = true;
        m_Jumper.Scale = m_Jumper.ScaleVelocity = Vector2.Zero;
        // The landing point is centred and the velocity cleared before Land, which places the
        // jumper on that point at once and keeps whatever velocity it has.
        var land = CurrentPlatform.Position_Land;
        land.LocalPosition2D = land.LocalPosition2D with { X = 0 };
        m_Jumper.Velocity = Vector2.Zero;
        if (Spring is { } spring)
        {
            spring.SetDirection(Vector2.UnitY);
            spring.SetMode_Ready();
            spring.ToggleInteractivity(true);
        }
        m_Jumper.Land(land, instant: true);
        m_Jumper.ToggleDraggable(true);
        m_Jumper.ToggleInteractivity(!m_AimWithPlatform);
        m_VectorView.Toggle(false);
        IsLocalHopping = false;
        PowerViewValue = 0;
    }

    /// <summary>
    /// Finds the launch velocity for an arc through the finger, then eases direction and speed
    /// separately. The path view gets the eased values that Jump will use, while the arrow gets the
    /// uneased velocity.
    /// </summary>
    void Aim()
    {
        var from = CurrentPlatform.Position_Land.Position2D;
        var to = m_Jumper.TouchPosition;
        // With the finger at height 2 and the platforms at 0 and 1.5, the arc peaks at 3.
        var ceiling =
            MathF.Max(to.Y, MathF.Max(NextPlatform.Position_World.Y, CurrentPlatform.Position_World.Y)) + AimClearance;
        var velocity = Physics2DUtil.GetVelocityToPosition(from, to, ceiling, m_GravityConfig.Value.Y);
        (GoToJumpVector, GoToPower) = (Normalized(velocity), velocity.Length() * m_PowerScaler);
        JumpVector += (GoToJumpVector - JumpVector) * m_Ease_JumpVector;
        EasedPower += (GoToPower - EasedPower) * m_Ease_Power;
        PowerViewValue += (EasedPower * m_PowerViewScaler - PowerViewValue) * PowerViewResponse;
        m_Jumper.Bounce(new Vector2(1, -1) * EasedPower * m_BounceScaler_Squish);
        m_PathView.Render(from, Normalized(JumpVector) * EasedPower, m_GravityConfig.Value, PreviewFloor);
        m_VectorView.Render(from, GoToJumpVector * GoToPower, m_GravityConfig.Value, PowerViewValue, ArrowDefinition);
    }

    // The spring platform the jumper belongs to, when the platforms are springs.
    SpringPlatform? Spring => m_AimWithPlatform ? CurrentPlatform as SpringPlatform : null;

    Touch? Held => m_AimWithPlatform ? CurrentPlatform?.Touch : m_Jumper.Touch;

    // The platform tilts towards the finger, from upright to its largest tilt to the right; the speed is fixed.
    void AimWith(SpringPlatform spring)
    {
        var pull = spring.TouchPosition - spring.Position_World;
        // Near the platform the pull is blended with straight up by its distance, so a small
        // finger movement does not swing the tilt. A pull of (1.1, 0) has weight 0.5 and gives
        // (0.55, 0.5), about 48 degrees to the right; at zero pull the aim is upright.
        var aim =
            pull.Length() < m_FullInfluenceDistance
                ? Vector2.UnitY + (pull - Vector2.UnitY) * (pull.Length() / m_FullInfluenceDistance)
                : pull;
        // Positive angles lean left and become upright; angles to the right are negative, so a
        // pull 90 degrees to the right is cut to 55.
        var angle = Vector2.UnitY.SignedAngleTo(aim);
        if (angle > 0)
            aim = Vector2.UnitY;
        else if (-angle > m_Max_Angle)
            aim = Vector2.UnitY.Rotated(-m_Max_Angle);
        GoToJumpVector = aim;
        JumpVector += (GoToJumpVector - JumpVector) * m_Ease_JumpVector;
        EasedPower = m_Power;
        PowerViewValue += (EasedPower * m_PowerViewScaler - PowerViewValue) * PowerViewResponse;
        spring.SetDirection(JumpVector);
        var from = spring.Position_Land.Position2D;
        var velocity = spring.Up * EasedPower;
        m_PathView.Render(from, velocity, m_GravityConfig.Value, PreviewFloor);
        m_VectorView.Render(from, velocity, m_GravityConfig.Value, PowerViewValue, ArrowDefinition);
    }

    void Jump()
    {
        m_PathView.Toggle_Off();
        m_VectorView.Toggle(false);
        if (Spring is { } spring)
            Jump(spring.Up, m_Power, forceJump: false, jumpWith: true);
        else
            Jump(Normalized(JumpVector), EasedPower, forceJump: false, jumpWith: false);
    }

    /// <summary>
    /// All take-offs pass through here. The flag forceJump skips the ready check for a hop begun in
    /// the air; jumpWith throws the spring platform up with the jumper, where other jumps push the
    /// platform down, by 0.12 at power 0.3.
    /// </summary>
    void Jump(Vector2 direction, float power, bool forceJump, bool jumpWith = false)
    {
        if (!IsReady && !forceJump)
            return;
        var spring = Spring;
        m_Jumper.Bounce(new Vector2(spring is null ? -1 : 1, spring is null ? 1 : -1) * m_BounceScaler_Jump * power);
        m_Jumper.Jump(direction, power);
        if (spring is null)
            CurrentPlatform.Velocity += new Vector2(0, -1) * power * m_JumperToPlatform_EnergyTransferScaler;
        else if (jumpWith)
        {
            spring.Platform.Velocity = Vector2.UnitY * power;
            spring.SetMode_Release();
        }
        else
            spring.Platform.Velocity += new Vector2(0, -1) * power * m_JumperToPlatform_EnergyTransferScaler;
        IsReady = false;
        Event_Jump?.Invoke(m_Jumper, CurrentPlatform);
        m_Jumper.ToggleDraggable(false);
        if (spring is not null)
            spring.ToggleInteractivity(false);
        else if (!IsLocalHopping)
            m_Jumper.ToggleInteractivity(false);
    }

    void OnEvent_Drag(GameElement element)
    {
        if (!IsReady && !IsLocalHopping)
            return;
        m_PathView.Toggle_On();
        m_VectorView.Toggle(true);
    }

    /// <summary>
    /// A release in the air, such as one during a hop, is kept for the first update that finds the
    /// jumper ready.
    /// </summary>
    void OnEvent_Release(GameElement element)
    {
        if (IsReady)
            Jump();
        else
            TriggerJumpOnLand = true;
    }

    void OnEvent_Landed(Jumper jumper, JumpPlatform platform)
    {
        if (m_AimWithPlatform && platform is SpringPlatform spring)
        {
            OnEvent_Landed_Spring(jumper, spring);
            return;
        }
        PowerViewValue = 0;
        // A jumper that is already ready gets no second landing bounce. Falling at 0.2 gives
        // (0.12, -0.12).
        if (!IsReady)
            jumper.Bounce(new Vector2(1, -1) * m_BounceScaler_Land * MathF.Abs(jumper.Velocity.Y));
        var land = platform.Position_Land;
        land.Position = land.Position with { X = jumper.Position_World.X };
        jumper.Land(land, instant: false);
        // Land keeps the velocity, so this still reads the arrival speed.
        platform.Velocity += new Vector2(0, -1) * jumper.Velocity.Length() * m_JumperToPlatform_EnergyTransferScaler;
        IsReady = true;
        jumper.ToggleDraggable(true);
        jumper.ToggleInteractivity(true);
        if (platform != CurrentPlatform)
            Event_LandedOnNewPlatform?.Invoke(platform);
        IsLocalHopping = false;
    }

    /// <summary>
    /// A spring platform is held only with the jumper at its middle. The first touchdown on a new
    /// one therefore leaves both platforms untouchable; after the coordinator's Recenter, the
    /// second landing takes the other branch, which centres the landing point, sets the platform
    /// upright and lets it be held.
    /// </summary>
    void OnEvent_Landed_Spring(Jumper jumper, SpringPlatform platform)
    {
        PowerViewValue = 0;
        jumper.Bounce(new Vector2(1, -1) * m_BounceScaler_Land * MathF.Abs(jumper.Velocity.Y));
        platform.Platform.Velocity +=
            new Vector2(0, -1) * jumper.Velocity.Length() * m_JumperToPlatform_EnergyTransferScaler;
        IsReady = true;
        var land = platform.Position_Land;
        if (platform != CurrentPlatform)
        {
            land.Position = land.Position with { X = jumper.Position_World.X };
            CurrentPlatform.ToggleInteractivity(false);
            platform.ToggleInteractivity(false);
            Event_LandedOnNewPlatform?.Invoke(platform);
        }
        else
        {
            land.LocalPosition2D = land.LocalPosition2D with { X = 0 };
            platform.ToggleInteractivity(true);
            platform.SetMode_Ready();
            platform.SetDirection(Vector2.UnitY);
        }
        // Cleared only now, because the bounce and the push above read the arrival speed.
        jumper.Velocity = Vector2.Zero;
        jumper.Land(land, instant: false);
        IsLocalHopping = false;
    }

    /// <summary>
    /// Vector2.Normalize would give NaN for a zero vector; here zero stays zero, and (3, 4) becomes
    /// (0.6, 0.8).
    /// </summary>
    static Vector2 Normalized(Vector2 vector) => vector == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(vector);
}
