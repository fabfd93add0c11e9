using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace TovikPlayset.Walking;

/// <summary>
/// A rigged character that a game walks and makes react: it idles, looks at a target, reacts for a while and then idles
/// again, and hands the steps it is moved by to its body, whose speed the walk cycle blends by. It updates its own rig.
/// </summary>
public abstract class WalkingCharacterController : Component
{
    [Saved]
    RigDriver? m_RigDriver;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    ILookBehaviour? m_LookTargetTracker;

    [Saved]
    MotionBasedBlendDriver? m_MotionBlendDriver;

    [Saved]
    CompoundBehaviour? m_Idle;

    [Saved]
    CompoundBehaviour? m_Looking;

    [Saved]
    CompoundBehaviour? m_Negative;

    [Saved]
    CompoundBehaviour? m_Positive;

    /// <summary>Seconds a reaction lasts before the character idles again.</summary>
    [Saved]
    float m_ReactionDuration = 1;

    [Saved]
    Moveable? m_Moveable;

    public Vector2 PreviousPosition { get; protected set; }
    public IRigBehaviour? Behaviour => m_BehaviourDriver?.Behaviour;
    public bool IsLooking => m_Looking != null && ReferenceEquals(Behaviour, m_Looking);

    public bool IsReactionExpired =>
        m_BehaviourDriver != null && m_BehaviourDriver.TimeSinceBehaviourActivated > m_ReactionDuration;

    protected Moveable? Body => m_Moveable ??= Get<Moveable>();

    protected override void OnFrame()
    {
        if (IsReactionExpired && !IsLooking)
            SetState(m_Idle);
        if (IsActiveAndEnabled)
            UpdateRig();
    }

    protected void UpdateRig() => m_RigDriver?.UpdateRig();

    public void SetState(IRigBehaviour? behaviour) => m_BehaviourDriver?.SetBehaviour(behaviour);

    public void ReactPositively() => SetState(m_Positive);

    public void ReactNegatively() => SetState(m_Negative);

    public void SetLookTarget(ILookTarget? target) => m_LookTargetTracker?.Target = target;

    public void LookAt(ILookTarget? target)
    {
        SetLookTarget(target);
        SetState(m_Looking);
    }

    public void StopLook() => SetState(m_Idle);

    public void ToggleBlending(bool shouldRunCycle) => m_MotionBlendDriver?.IsBlendInForced = shouldRunCycle;

    public void ResetVelocity(Vector2 position) => UpdateVelocityInternal(position, Vector2.Zero);

    public void UpdateVelocity(Vector2 position) => UpdateVelocityInternal(position, position - PreviousPosition);

    /// <summary>The walk always sees a step to the right of the distance moved, whichever way the path goes.</summary>
    public void UpdateVelocityToHorizontal(Vector2 position) =>
        UpdateVelocityInternal(position, new(Vector2.Distance(position, PreviousPosition), 0));

    public void UpdateVelocityInternal(Vector2 position, Vector2 velocity)
    {
        PreviousPosition = position;
        Body?.Velocity = velocity;
    }
}
