using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Sockets;
using TovikPlayset.Walking;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>The character who walks from card to card: it reacts through its rig's behaviours and keeps its walk going.</summary>
public sealed class VoiceCharacterWalkingController : Component, IVoiceCharacterController
{
    [Saved]
    RigDriver? m_RigDriver;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    Component? m_LookTargetTracker;

    [Saved]
    MotionBasedBlendDriver? m_MotionBlendDriver;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_CycleSpeed = 0.025f;

    [Saved]
    CompoundBehaviour? m_Idle;

    [Saved]
    CompoundBehaviour? m_Looking;

    [Saved]
    CompoundBehaviour? m_Negative;

    [Saved]
    CompoundBehaviour? m_Positive;

    [Saved]
    CompoundBehaviour? m_Surprised;

    [Saved]
    float m_ReactionDuration = 1;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Socket? m_Socket;

    public List<VoiceFlashcardObject> AttachedObjects => field ??= [];
    Vector2 PreviousPosition { get; set; }
    public float SavedXPosition { get; private set; }
    public bool IsDirectionForward { get; set; } = true;

    Moveable Body => m_Moveable ??= Require<Moveable>();
    Socket? OwnSocket => m_Socket ??= GetInChildren<Socket>();
    public bool IsLooking => m_Looking != null && ReferenceEquals(m_BehaviourDriver?.Behaviour, m_Looking);
    bool IsReactionExpired => m_BehaviourDriver?.TimeSinceBehaviourActivated > m_ReactionDuration;
    Socket? TopSocket => AttachedObjects.Count > 0 ? AttachedObjects[^1].Socket : OwnSocket;
    public IRigBehaviour? Behaviour => m_BehaviourDriver?.Behaviour;

    Vector2 Velocity
    {
        set => Body.Velocity = value;
    }

    protected override void OnFrame()
    {
        UpdateState();
        if (IsActiveAndEnabled)
            m_RigDriver?.UpdateRig();
        UpdateVelocityToHorizontalByAmount(IsDirectionForward ? m_CycleSpeed : -m_CycleSpeed);
    }

    void UpdateState()
    {
        if (IsReactionExpired && !IsLooking)
            SetState(m_Idle);
    }

    void SetState(IRigBehaviour? behaviour) => m_BehaviourDriver?.SetBehaviour(behaviour, false);

    public void Initialize() => RemoveAllStacked();

    public void WordSaid() => ReactSurprised();

    public void CardFlipped() => ReactPositively();

    public void FinishRound() => ToggleBlending(false);

    public void PlayFinale()
    {
        SetState(m_Positive);
        m_ParticleSystem?.Play();
    }

    public void ReactPositively() => SetState(m_Positive);

    public void ReactSurprised() => SetState(m_Surprised);

    public void ReactNegatively() => SetState(m_Negative);

    public void LookAt(ILookTarget target)
    {
        (m_LookTargetTracker as ILookBehaviour)?.Target = target;
        SetState(m_Looking);
    }

    public void StopLook() => SetState(m_Idle);

    public void ToggleBlending(bool shouldRunCycle) => m_MotionBlendDriver?.IsBlendInForced = shouldRunCycle;

    public void StartTransition() => SavedXPosition = Transform.Position.X;

    /// <summary>Walks at an even pace from where the transition began to the target x.</summary>
    public void SetTransitionProgress(float progress, float targetDestination)
    {
        var x = SavedXPosition + Math.Clamp(progress, 0, 1) * (targetDestination - SavedXPosition);
        Transform.Position = Transform.Position with { X = x };
    }

    public void MovePosition(Vector2 increment) => Transform.Position += increment.WithZ(0);

    public void AddToStack(VoiceFlashcardObject card)
    {
        if (TopSocket is not { } socket || socket.Contains(card))
            return;
        socket.Attach(card);
        AttachedObjects.Add(card);
    }

    public void RemoveAllStacked()
    {
        if (AttachedObjects.Count == 0)
            return;
        OwnSocket?.Detach(AttachedObjects[0]);
        foreach (var card in AttachedObjects)
            card.Disable();
        AttachedObjects.Clear();
    }

    public void ResetVelocity(Vector2 position)
    {
        PreviousPosition = position;
        Velocity = Vector2.Zero;
    }

    public void UpdateVelocity(Vector2 position) => UpdateVelocityInternal(position, position - PreviousPosition);

    public void UpdateVelocityToHorizontal(Vector2 position) =>
        UpdateVelocityInternal(position, new((position - PreviousPosition).Length(), 0));

    public void UpdateVelocityToHorizontalByAmount(float velocity)
    {
        PreviousPosition = Transform.Position2D;
        Velocity = new(velocity, 0);
    }

    void UpdateVelocityInternal(Vector2 position, Vector2 velocity)
    {
        Velocity = velocity;
        PreviousPosition = position;
    }
}
