namespace TovikPlayset.Pieces;

/// <summary>Makes a character pull a face or jolt when it is tapped, put somewhere or given something to carry.</summary>
public sealed class TriggerRigReaction : PieceListenerBase, ISerializeFace
{
    [Saved]
    public Face? Face { get; set; }

    /// <summary>The least time between two reactions, in seconds.</summary>
    [Saved]
    public float BodyReactionInterval { get; set; } = 0.35f;

    [Saved]
    float m_SocketReactionProbability = 0.2f;

    public float SocketReactionProbability
    {
        get => m_SocketReactionProbability;
        set => m_SocketReactionProbability = value;
    }

    float m_TimeEnabled;
    float m_TimeLastTriggered = float.NegativeInfinity;

    public float TimeSinceEnabled => Clock.FixedTime - m_TimeEnabled;
    public float TimeSinceTriggered => Clock.FixedTime - m_TimeLastTriggered;
    public bool CanReceiveMessages => MessageDispatcher != null;
    public bool CanTriggerBodyReaction => CanReceiveMessages && TimeSinceTriggered > BodyReactionInterval;
    public bool CanTriggerFaceReaction => CanTriggerBodyReaction && Face != null;
    public bool CanTriggerSocketReaction => Rng.Value < SocketReactionProbability && TimeSinceEnabled > 0;

    IRigBehaviourMessageDispatcher? MessageDispatcher => field ??= OwnParts.Find<IRigBehaviourMessageDispatcher>(this);

    public static TriggerRigReaction? FindInstance(IPiece? piece) => FindOn<TriggerRigReaction>(piece);

    /// <summary>
    /// Pulls a face, one of the character's reactions, or the one given even just after another; false when it is too
    /// soon, or the character is busy looking or eating.
    /// </summary>
    public bool TriggerFaceReaction(FaceExpression? expression = null)
    {
        if (expression == null ? !CanTriggerFaceReaction : !CanReceiveMessages || Face == null)
            return false;
        var message = new TriggerFaceReactionMessage { Expression = expression };
        MessageDispatcher!.DispatchMessage(message);
        if (message.Success)
            m_TimeLastTriggered = Clock.FixedTime;
        return message.Success;
    }

    public void TriggerBodyReaction()
    {
        if (!CanTriggerBodyReaction)
            return;
        MessageDispatcher!.DispatchMessage(new TriggerBodyReactionMessage());
        m_TimeLastTriggered = Clock.Time;
    }

    public void TriggerSocketReaction()
    {
        if (CanTriggerSocketReaction)
            TriggerFaceReaction();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_TimeEnabled = Clock.FixedTime;
        SocketUtil.GetSocket(Piece)?.OnDidAttach += OnLoad;
        GrabbableUtil.AddReleaseAction(Piece, OnRelease);
        UntilDisabled(() => SocketUtil.GetSocket(Piece)?.OnDidAttach -= OnLoad);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GrabbableUtil.RemoveReleaseAction(Piece, OnRelease);
    }

    protected override void OnAttach(Socket socket, Socketable socketable) => TriggerSocketReaction();

    void OnLoad(Socket socket, ISocketable piece) => TriggerSocketReaction();

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap && !TriggerFaceReaction())
            TriggerBodyReaction();
    }
}
