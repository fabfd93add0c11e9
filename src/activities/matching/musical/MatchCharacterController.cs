using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Walking;

namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Drives an endpoint's character: turns the playhead's steps into a walk, and switches between idling, looking and a
/// short reaction that returns to idle by itself.
/// </summary>
public sealed class MatchCharacterController : Component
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

    [Saved]
    float m_ReactionDuration = 1;

    [Saved]
    Moveable? m_Moveable;

    public Vector2 PreviousPosition { get; private set; }

    Moveable? Moveable => m_Moveable ??= Get<Moveable>();
    IRigBehaviour? Current => m_BehaviourDriver?.Behaviour;

    public bool IsLooking => m_Looking != null && ReferenceEquals(Current, m_Looking);

    public bool IsReactionExpired =>
        m_BehaviourDriver != null && m_BehaviourDriver.TimeSinceBehaviourActivated > m_ReactionDuration;

    protected override void OnFrame() => UpdateState();

    void UpdateState()
    {
        if (IsReactionExpired && !IsLooking)
            SetState(m_Idle);
        if (IsActiveAndEnabled)
            m_RigDriver?.UpdateRig();
    }

    public void ReactPositively() => SetState(m_Positive);

    public void ReactNegatively() => SetState(m_Negative);

    public void SetState(IRigBehaviour? behaviour) => m_BehaviourDriver?.SetBehaviour(behaviour);

    public void LookAt(ILookTarget? target)
    {
        m_LookTargetTracker?.Target = target;
        SetState(m_Looking);
    }

    public void StopLook() => SetState(m_Idle);

    public void ResetVelocity(Vector2 position) => UpdateVelocityInternal(position, Vector2.Zero);

    public void UpdateVelocity(Vector2 position) => UpdateVelocityInternal(position, position - PreviousPosition);

    /// <summary>The walk always sees a step to the right of the distance moved, whichever way the path goes.</summary>
    public void UpdateVelocityToHorizontal(Vector2 position) =>
        UpdateVelocityInternal(position, new(Vector2.Distance(position, PreviousPosition), 0));

    public void UpdateVelocityInternal(Vector2 position, Vector2 velocity)
    {
        PreviousPosition = position;
        Moveable?.Velocity = velocity;
    }

    public void ToggleBlending(bool shouldRunCycle) => m_MotionBlendDriver?.IsBlendInForced = shouldRunCycle;
}
