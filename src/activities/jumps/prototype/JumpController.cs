/*
 * Turns a held finger into a launch, and a landing back into readiness. After Initialize and the
 * setting of both platforms, _Update runs each tick: it aims while the jumper is touched, fires a
 * postponed jump, then steps the views and the jumper. Jumper events drive the rest: a drag shows
 * the views, a release jumps, a landing restores IsReady. IsLocalHopping marks a hop in place or
 * to the middle, during which aiming goes on. CurrentPlatform changes only through
 * SetJumpPlatform, so a landing reports a new platform without adopting it.
 */
using Brumel.Activity.Jumps;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>Aims the prototype's jumper by a finger held on it, launches it on release, and lands it on platforms.</summary>
/// <remarks>Velocities and gravity are scene units per tick.</remarks>
public sealed class JumpController : Component
{
    // The aimed arc rises this far above the highest of the finger and the two platforms.
    const float AimClearance = 1;

    // A recentring hop peaks this far above the jumper.
    const float RecentreClearance = 0.5f;

    /// <summary>
    /// The share of the remaining distance that PowerViewValue covers on each aiming tick.
    /// </summary>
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

    [Saved]
    float m_Ease_JumpVector = 0.3f;

    [Saved]
    float m_Ease_Power = 0.3f;

    [Saved]
    float m_PowerViewScaler = 7;

    [Saved]
    float m_JumpInPlacePower = 0.3f;

    GravityConfig m_GravityConfig = null!;
    /// <summary>
    /// The eased aim, which a release launches with. It is not cleared between jumps, so a new aim
    /// eases away from the last one.
    /// </summary>
    Vector2 m_JumpVector;
    Vector2 m_GoToJumpVector;
    float m_Power;
    float m_GoToPower;
    /// <summary>
    /// Remembers a release that came while the jumper was not ready; _Update spends it on the first
    /// ready tick.
    /// </summary>
    bool m_TriggerJumpOnLand;

    /// <summary>At every take-off, with the platform left.</summary>
    public event Action<Jumper, JumpPlatform>? Event_Jump;

    /// <summary>
    /// Raised while CurrentPlatform is still the platform left, but with IsReady already true.
    /// </summary>
    public event Action<JumpPlatform>? Event_LandedOnNewPlatform;

    public Jumper Jumper => m_Jumper;
    public JumpPlatform CurrentPlatform { get; private set; } = null!;
    public JumpPlatform NextPlatform { get; private set; } = null!;
    public bool IsReady { get; set; }
    public bool IsLocalHopping { get; private set; }
    public float PowerViewValue { get; private set; }

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        m_Jumper.Initialize(camera, gravityConfig);
        m_Jumper.Event_Landed += OnEvent_Landed;
        m_Jumper.Event_Drag += OnEvent_Drag;
        m_Jumper.Event_Release += OnEvent_Release;
        m_GravityConfig = gravityConfig;
        m_VectorView.Initialize();
        m_PathView.Initialize();
    }

    public void SetJumpPlatform(JumpPlatform platform)
    {
        CurrentPlatform = platform;
        platform.PopCollectable();
    }

    public void SetNextJumpPlatform(JumpPlatform platform) => NextPlatform = platform;

    public void _Update()
    {
        // A hop clears IsReady, so the second flag is what keeps the aim following a finger
        // through the hop.
        if ((IsReady || IsLocalHopping) && m_Jumper.Touch is not null)
            Aim();
        if (IsReady)
        {
            var floor = CurrentPlatform.Position_World.Y;
            // Keeps a standing jumper from sinking below its platform's origin; its velocity is
            // left as it was.
            if (m_Jumper.Position_World.Y < floor)
                m_Jumper.SetWorldPosition(m_Jumper.Position_World with { Y = floor }, keepVelocity: true);
            if (m_TriggerJumpOnLand)
            {
                // Cleared before the jump, so one release gives one jump.
                m_TriggerJumpOnLand = false;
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
        // Set before Jump, which reads it to leave the jumper interactive, so a finger can still
        // take hold of it in the air.
        IsLocalHopping = true;
        Jump(Vector2.UnitY, m_JumpInPlacePower, forceJump: false);
    }

    /// <summary>A short hop to the middle of the platform.</summary>
    public void Recenter()
    {
        if (CurrentPlatform == null || !(IsReady || IsLocalHopping))
            return;
        // Allowed in mid-hop too, when IsReady is false; that is why the jump below is forced.
        IsLocalHopping = true;
        var land = CurrentPlatform.Position_Land;
        // Local x 0 is the platform's middle, whatever x the landing point was moved to by the
        // last landing.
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
        var land = CurrentPlatform.Position_Land;
        // A landing moves this point to where the jumper touched down, so it has to be centred
        // again before the jumper is put on it.
        land.LocalPosition2D = land.LocalPosition2D with { X = 0 };
        m_Jumper.Velocity = Vector2.Zero;
        m_Jumper.Land(land, instant: true);
        m_Jumper.ToggleDraggable(true);
        m_Jumper.ToggleInteractivity(true);
        m_VectorView.Toggle(false);
        IsLocalHopping = false;
        PowerViewValue = 0;
    }

    void Aim()
    {
        var from = CurrentPlatform.Position_Land.Position2D;
        var to = m_Jumper.TouchPosition;
        // Taking the highest of the three keeps the peak above both platforms even when the finger
        // is held below them.
        var ceiling =
            MathF.Max(to.Y, MathF.Max(NextPlatform.Position_World.Y, CurrentPlatform.Position_World.Y)) + AimClearance;
        var velocity = Physics2DUtil.GetVelocityToPosition(from, to, ceiling, m_GravityConfig.Value.Y);
        (m_GoToJumpVector, m_GoToPower) = (Normalized(velocity), velocity.Length() * m_PowerScaler);
        // Each tick covers a fixed share of what is left: at 0.3, a value going from 0 to a steady
        // 1 reads 0.3, then 0.51.
        m_JumpVector += (m_GoToJumpVector - m_JumpVector) * m_Ease_JumpVector;
        m_Power += (m_GoToPower - m_Power) * m_Ease_Power;
        PowerViewValue += (m_Power * m_PowerViewScaler - PowerViewValue) * PowerViewResponse;
        m_Jumper.Bounce(new Vector2(1, -1) * m_Power * m_BounceScaler_Squish);
        // The path is drawn from the same eased direction and power that Jump uses, so it previews
        // the real launch. The arrow below takes its direction from the uneased goal.
        m_PathView.Render(from, Normalized(m_JumpVector) * m_Power, m_GravityConfig.Value, PreviewFloor);
        m_VectorView.Render(
            from,
            m_GoToJumpVector * m_GoToPower,
            m_GravityConfig.Value,
            PowerViewValue,
            ArrowDefinition
        );
    }

    void Jump()
    {
        m_PathView.Toggle_Off();
        m_VectorView.Toggle(false);
        Jump(Normalized(m_JumpVector), m_Power, forceJump: false);
    }

    void Jump(Vector2 direction, float power, bool forceJump)
    {
        // Only a recentring hop is forced; other jumps need a jumper that stands ready.
        if (!IsReady && !forceJump)
            return;
        // The opposite signs stretch one axis while the other shrinks: power 2 at scaler 0.3 gives
        // (-0.6, 0.6). Aiming and landing use the reverse signs.
        m_Jumper.Bounce(new Vector2(-1, 1) * m_BounceScaler_Jump * power);
        m_Jumper.Jump(direction, power);
        CurrentPlatform.Velocity += new Vector2(0, -1) * power * m_JumperToPlatform_EnergyTransferScaler;
        // Cleared before the event, so listeners already see a jumper that has left.
        IsReady = false;
        Event_Jump?.Invoke(m_Jumper, CurrentPlatform);
        m_Jumper.ToggleDraggable(false);
        if (!IsLocalHopping)
            m_Jumper.ToggleInteractivity(false);
    }

    void OnEvent_Drag(GameElement element)
    {
        if (!IsReady && !IsLocalHopping)
            return;
        m_PathView.Toggle_On();
        m_VectorView.Toggle(true);
    }

    void OnEvent_Release(GameElement element)
    {
        // A release in mid-hop cannot launch from the air, so it is kept until the landing.
        if (IsReady)
            Jump();
        else
            m_TriggerJumpOnLand = true;
    }

    void OnEvent_Landed(Jumper jumper, JumpPlatform platform)
    {
        PowerViewValue = 0;
        // A landing reported while the jumper already stands gives no squash.
        if (!IsReady)
            jumper.Bounce(new Vector2(1, -1) * m_BounceScaler_Land * MathF.Abs(jumper.Velocity.Y));
        var land = platform.Position_Land;
        // Moves the landing point under the jumper, so it stays where it came down instead of
        // sliding to the middle; the next aim starts from there too.
        land.Position = land.Position with { X = jumper.Position_World.X };
        jumper.Land(land, instant: false);
        platform.Velocity += new Vector2(0, -1) * jumper.Velocity.Length() * m_JumperToPlatform_EnergyTransferScaler;
        IsReady = true;
        jumper.ToggleDraggable(true);
        jumper.ToggleInteractivity(true);
        if (platform != CurrentPlatform)
            Event_LandedOnNewPlatform?.Invoke(platform);
        // Cleared last, so listeners of the landing event can still read whether this was a hop.
        IsLocalHopping = false;
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, which would then stay in the eased aim for good.
    /// </summary>
    static Vector2 Normalized(Vector2 vector) => vector == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(vector);
}
