namespace Brumel.Activity.Soccer;

/// <summary>A place that asks for the pieces let go over it, and shows one until a finger pulls it out.</summary>
public abstract class PlayPieceHolder : Component
{
    [Saved]
    protected Layer m_Container = null!;

    [Saved]
    protected SFXDispatcher m_SFX_Socket = null!;

    [Saved]
    SFXDispatcher m_SFX_Detach = null!;

    [Saved]
    float m_Distance_Detach = 0.5f;

    public event Action<PlayPieceHolder, PlayPiece>? Event_PlayPiece_Request;
    public event Action<PlayPieceHolder, PlayPiece>? Event_PlayPiece_Socketed;
    public event Action<PlayPieceHolder, PlayPiece>? Event_PlayPiece_Detached;

    [Saved]
    GameTrigger3D m_Trigger = null!;

    public GameTrigger3D Trigger => m_Trigger;

    public PlayPiece? SocketedPlayPiece { get; private set; }

    /// <summary>The pieces let go over this holder in the present tick.</summary>
    protected abstract List<PlayPiece> Requests { get; }

    public void Initialize()
    {
        Trigger.Event_Enter += OnEvent_Trigger_Enter;
        Trigger.Event_Exit += OnEvent_Trigger_Exit;
    }

    public void RequestPlayPiece(PlayPiece piece) => Event_PlayPiece_Request?.Invoke(this, piece);

    public virtual void _Update()
    {
        foreach (var piece in Requests)
            RequestPlayPiece(piece);
        Requests.Clear();
        if (
            SocketedPlayPiece is { IsActive: true } held
            && Vector2.Distance(held.Position, PulledTo(held)) > m_Distance_Detach
        )
            DetachSocketedPlayPiece(held);
    }

    /// <summary>Takes the piece if it can.</summary>
    public abstract void Socket(PlayPiece piece);

    protected abstract bool Wants(PlayPiece piece);

    protected abstract Vector2 PulledTo(PlayPiece piece);

    protected void Hold(PlayPiece piece, Vector2 localPosition)
    {
        Event_PlayPiece_Socketed?.Invoke(this, piece);
        m_Container.Add(piece.Layer);
        piece.SetLocalPosition(localPosition);
        SocketedPlayPiece = piece;
        m_SFX_Socket.Play();
    }

    protected virtual void DetachSocketedPlayPiece(PlayPiece piece)
    {
        Event_PlayPiece_Detached?.Invoke(this, piece);
        SocketedPlayPiece = null;
        m_SFX_Detach.Play();
    }

    void OnEvent_Trigger_Enter(GameCollider3DTriggerData data) =>
        PlayPiece3DBinding.PieceOf(data.Collider)?.Event_Release += OnEvent_PlayPiece_Release;

    void OnEvent_Trigger_Exit(Collider3D collider) =>
        PlayPiece3DBinding.PieceOf(collider)?.Event_Release -= OnEvent_PlayPiece_Release;

    void OnEvent_PlayPiece_Release(GameElement element)
    {
        if (element is PlayPiece { IsOnField: true } piece && Wants(piece))
            Requests.Add(piece);
    }
}

/// <summary>Steps holders of one kind, gives a piece that several ask for to the nearest, and passes their events on.</summary>
public abstract class PlayPieceHolderController<T> : Controller<T>
    where T : PlayPieceHolder
{
    /// <summary>The holder that each piece asking in this tick goes to.</summary>
    protected abstract OrderedDictionary<PlayPiece, PlayPieceHolder> Requests { get; }

    /// <summary>The step that weighs each holder's request.</summary>
    protected abstract Action<PlayPieceHolder, PlayPiece> OnRequest { get; }

    public event Action<PlayPieceHolder, PlayPiece>? Event_PlayPiece_Socketed;
    public event Action<PlayPieceHolder, PlayPiece>? Event_PlayPiece_Detached;

    public override void _Update()
    {
        Walk(static holder => holder._Update());
        // A holder of another kind may have taken the piece earlier in this tick.
        foreach (var (piece, holder) in Requests)
            if (piece.IsOnField)
                holder.Socket(piece);
        Requests.Clear();
    }

    protected override void OnAdd(T holder)
    {
        holder.Event_PlayPiece_Request += OnRequest;
        holder.Event_PlayPiece_Socketed += OnSocketed;
        holder.Event_PlayPiece_Detached += OnDetached;
    }

    protected override void OnRemove(T holder)
    {
        holder.Event_PlayPiece_Request -= OnRequest;
        holder.Event_PlayPiece_Socketed -= OnSocketed;
        holder.Event_PlayPiece_Detached -= OnDetached;
    }

    /// <summary>Of holders that overlap, the nearest to the piece wins, and on a tie the first to ask.</summary>
    protected void Arbitrate(PlayPieceHolder holder, PlayPiece piece)
    {
        if (!Requests.TryGetValue(piece, out var chosen) || DistanceTo(holder) < DistanceTo(chosen))
            Requests[piece] = holder;

        float DistanceTo(PlayPieceHolder other) => Vector2.Distance(other.Transform.Position2D, piece.Position);
    }

    void OnSocketed(PlayPieceHolder holder, PlayPiece piece) => Event_PlayPiece_Socketed?.Invoke(holder, piece);

    void OnDetached(PlayPieceHolder holder, PlayPiece piece) => Event_PlayPiece_Detached?.Invoke(holder, piece);
}
