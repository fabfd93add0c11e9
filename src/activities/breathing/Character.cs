/*
 * Turns the breath into movement of a rig. Character picks one of five moods through the
 * RigBehaviourDriver, while Breathe_Update hands the breath's value to
 * MeditationBreathRigBehaviour on a separate path. That behaviour takes the value as the target of
 * a spring and, at each UpdateBehaviour, pushes the routed parts by the spring's current value.
 */
using TovikPlayset.Core;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Meditation;

/// <summary>The one who breathes along. Setting a mood always starts it afresh.</summary>
public sealed class Character : Component
{
    [Saved]
    RigBehaviourDriver m_RigBehaviourDriver = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Idle = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Breathe_In = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Breathe_Out = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Annoy = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Nirvana = null!;

    [Saved]
    MeditationBreathRigBehaviour m_MeditationBreathRigBehaviour = null!;

    public void Initialize() => SetMode_Idle();

    public void SetMode_Idle() => SetMode(m_CompoundBehaviour_Idle);

    public void SetMode_Breathe_In() => SetMode(m_CompoundBehaviour_Breathe_In);

    public void SetMode_Breathe_Out() => SetMode(m_CompoundBehaviour_Breathe_Out);

    public void SetMode_Annoy() => SetMode(m_CompoundBehaviour_Annoy);

    public void SetMode_Nirvana() => SetMode(m_CompoundBehaviour_Nirvana);

    /// <summary>
    /// Changes no mood and only moves the spring's target, so it can come at every tick without
    /// starting a behaviour afresh.
    /// </summary>
    public void Breathe_Update(float value) => m_MeditationBreathRigBehaviour.SetBreathStrength(value);

    void SetMode(CompoundBehaviour mood) => m_RigBehaviourDriver.SetBehaviour(mood, force: true);
}

/// <summary>Pushes parts of a rig in proportion to the breath.</summary>
public sealed class MeditationBreathRigBehaviour : RigBehaviourBase
{
    [Saved]
    RoutingConfig[] m_RoutingConfigs = [];

    [Saved]
    float m_Force_MaxBreath;

    /// <summary>Switched off meanwhile, so that the breath alone moves the parts.</summary>
    [Saved]
    RotatingMotionReactor[] m_Reactors = [];

    [Saved]
    Spring m_Spring = null!;

    public float Strength => m_Spring.Value.X;

    public void SetBreathStrength(float strength) => m_Spring.Target = new(strength, 0);

    public override void Activate() => Array.ForEach(m_Reactors, static reactor => reactor.Enabled = false);

    /// <summary>
    /// Switches on every reactor in the list, even one that was off before Activate, since no
    /// earlier state is kept.
    /// </summary>
    public override void Deactivate() => Array.ForEach(m_Reactors, static reactor => reactor.Enabled = true);

    /// <summary>
    /// The factors multiply, and the direction's length counts too. With a strength of 0.5, a
    /// scaler of 2, m_Force_MaxBreath at 10 and the direction (0, 1), the force is (0, 10).
    /// </summary>
    public override void UpdateBehaviour()
    {
        foreach (var route in m_RoutingConfigs)
            route.ForceRouting.ApplyForce(route.Force_Direction * route.Force_Scaler * Strength * m_Force_MaxBreath);
    }

    public sealed class RoutingConfig
    {
        [Saved]
        ForceRouting m_ForceRouting = null!;

        public ForceRouting ForceRouting => m_ForceRouting;

        [Saved]
        float m_Force_Scaler;

        public float Force_Scaler => m_Force_Scaler;

        [Saved]
        Vector2 m_Force_Direction;

        public Vector2 Force_Direction => m_Force_Direction;
    }
}
