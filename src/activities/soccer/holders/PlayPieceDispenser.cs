/*
 * Shows one piece at a time and refills the empty slot from a queue, or in trash mode hands
 * dropped pieces to listeners instead. The controller steps the dispensers first, which pass on
 * requests, let go of a piece pulled too far and refill, and only then calls Socket on the nearest
 * dispenser that asked. A piece dropped on a filled slot therefore sends the shown one to the back
 * of the queue.
 */
namespace Brumel.Activity.Soccer;

/// <summary>Keeps a queue of pieces and always shows the next; or, as the trash, swallows what it is given.</summary>
public sealed class PlayPieceDispenser : PlayPieceHolder
{
    const float SlotKick = 0.1f;

    [Saved]
    SpringScale[] m_SpringScales = [];

    [Saved]
    Vector2 m_BounceVector_Dispense = new(-1, 1);

    [Saved]
    Vector2 m_BounceVector_Socket = new(1, -1);

    [Saved]
    float m_BounceStrength = 0.2f;

    [Saved]
    bool m_Is_OnSocket_TrashPlayPiece;

    [Saved]
    ParticleSystemSpawner? m_Particles_Trash;

    readonly List<PlayPiece> m_PlayPieceDispenserRequests = [];
    readonly Queue<PlayPiece> m_PlayPieces = [];
    /// <summary>
    /// Pieces stay in this set once added, so HasDispensedPlayPiece is true for one still waiting
    /// in the queue as well as for one that has left.
    /// </summary>
    readonly HashSet<PlayPiece> m_PlayPiecesAdded = [];

    public event Action<PlayPieceDispenser, PlayPiece>? Event_PlayPiece_Trash;
    public event Action<PlayPieceDispenser, PlayPiece>? Event_PlayPiece_Enable;
    public event Action<PlayPieceDispenser, PlayPiece>? Event_PlayPiece_Disable;

    /// <summary>The hidden pieces, the next one first.</summary>
    public IReadOnlyCollection<PlayPiece> Waiting => m_PlayPieces;

    protected override List<PlayPiece> Requests => m_PlayPieceDispenserRequests;

    public bool HasDispensedPlayPiece(PlayPiece piece) => m_PlayPiecesAdded.Contains(piece);

    public void Add_PlayPiece(PlayPiece piece)
    {
        Event_PlayPiece_Disable?.Invoke(this, piece);
        m_PlayPieces.Enqueue(piece);
        m_Container.Add(piece.Layer);
        m_PlayPiecesAdded.Add(piece);
    }

    public override void _Update()
    {
        // The base step may detach the shown piece and clear SocketedPlayPiece, so running it
        // first lets the next piece appear in the same tick.
        base._Update();
        if (SocketedPlayPiece is null && m_PlayPieces.TryDequeue(out var next))
            Dispense(next);
    }

    public override void Socket(PlayPiece piece)
    {
        if (!piece.Has<PlayPieceFlag_Dispensable>())
            return;
        if (m_Is_OnSocket_TrashPlayPiece)
            Trash(piece);
        else
            Show(piece);
        Bounce(m_BounceVector_Socket);
    }

    /// <summary>
    /// A filled slot still asks, since Show can queue the piece it holds; Socket later turns away
    /// pieces without the dispensable flag.
    /// </summary>
    protected override bool Wants(PlayPiece piece) => true;

    protected override Vector2 PulledTo(PlayPiece piece) => piece.TouchPosition + piece.TouchOffset;

    protected override void DetachSocketedPlayPiece(PlayPiece piece)
    {
        Bounce(m_BounceVector_Dispense);
        piece.SetMode_Idle();
        base.DetachSocketedPlayPiece(piece);
    }

    void Dispense(PlayPiece piece)
    {
        Show(piece);
        Event_PlayPiece_Enable?.Invoke(this, piece);
        // Set after Show, which has just assigned -0.1, so a piece from the queue gets +0.1 and a
        // dropped one the downward kick.
        piece.Velocity = new(0, SlotKick);
    }

    void Show(PlayPiece piece)
    {
        // Hold overwrites SocketedPlayPiece, so the old piece must be queued before that or it
        // would be in neither the slot nor the queue.
        if (SocketedPlayPiece is { } shown)
            Add_PlayPiece(shown);
        Hold(piece, Vector2.Zero);
        piece.Velocity = new(0, -SlotKick);
        piece.SetMode_Anchored(Vector2.Zero);
    }

    void Trash(PlayPiece piece)
    {
        // Hold is not used here, so the slot keeps what it had and the sound has to be played
        // separately.
        m_SFX_Socket.Play();
        Event_PlayPiece_Trash?.Invoke(this, piece);
        m_Particles_Trash?.Spawn(m_Container, m_Container.Transform.Position2D);
    }

    void Bounce(Vector2 direction)
    {
        // Normalizing makes the strength the full length of the kick: with the defaults, (1, -1)
        // becomes about (0.14, -0.14).
        foreach (var spring in m_SpringScales)
            spring.AddVelocity(direction.Normalized * m_BounceStrength);
    }
}

public sealed class PlayPieceDispenserController : PlayPieceHolderController<PlayPieceDispenser>
{
    readonly OrderedDictionary<PlayPiece, PlayPieceHolder> m_PlayPieceDispenserRequests = [];

    protected override OrderedDictionary<PlayPiece, PlayPieceHolder> Requests => m_PlayPieceDispenserRequests;
    /// <summary>
    /// The base reads this once to subscribe and again to unsubscribe; delegates with the same
    /// target and method are equal, so the removal finds its match.
    /// </summary>
    protected override Action<PlayPieceHolder, PlayPiece> OnRequest => OnEvent_PlayPieceDispenser_PlayPiece_Request;

    public event Action<PlayPieceDispenser, PlayPiece>? Event_PlayPiece_Trash;
    public event Action<PlayPieceDispenser, PlayPiece>? Event_PlayPiece_Enable;
    public event Action<PlayPieceDispenser, PlayPiece>? Event_PlayPiece_Disable;

    protected override void OnAdd(PlayPieceDispenser dispenser)
    {
        base.OnAdd(dispenser);
        dispenser.Event_PlayPiece_Trash += OnTrash;
        dispenser.Event_PlayPiece_Enable += OnPieceEnable;
        dispenser.Event_PlayPiece_Disable += OnPieceDisable;
    }

    protected override void OnRemove(PlayPieceDispenser dispenser)
    {
        base.OnRemove(dispenser);
        dispenser.Event_PlayPiece_Trash -= OnTrash;
        dispenser.Event_PlayPiece_Enable -= OnPieceEnable;
        dispenser.Event_PlayPiece_Disable -= OnPieceDisable;
    }

    void OnEvent_PlayPieceDispenser_PlayPiece_Request(PlayPieceHolder dispenser, PlayPiece piece) =>
        Arbitrate(dispenser, piece);

    void OnTrash(PlayPieceDispenser dispenser, PlayPiece piece) => Event_PlayPiece_Trash?.Invoke(dispenser, piece);

    void OnPieceEnable(PlayPieceDispenser dispenser, PlayPiece piece) =>
        Event_PlayPiece_Enable?.Invoke(dispenser, piece);

    void OnPieceDisable(PlayPieceDispenser dispenser, PlayPiece piece) =>
        Event_PlayPiece_Disable?.Invoke(dispenser, piece);
}
