using TovikPlayset.Flooring;

namespace TovikPlayset.Pieces;

/// <summary>Refills a socket a while after it was emptied; the new piece grows in from nothing.</summary>
public class PieceSpawner : Component, IContentCheck
{
    [Saved]
    public float SpawnDelay { get; set; } = 1;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    Rolloff m_Rolloff = new();

    readonly List<Func<bool>> m_Conditions = [];

    /// <summary>Raised after every attempt; the piece is null when the supply had none.</summary>
    public event Action<PieceSpawner, IPiece?>? OnSpawnedPiece;

    public Socket Socket => field ??= OwnParts.Find<Socket>(this)!;
    public SocketScaleSpring? Spring => field ??= Get<SocketScaleSpring>();
    public PieceSpawnerLists Spawner => field ??= OwnParts.Above<PieceSpawnerLists>(this)!;
    public float TimeSinceSpawn { get; set; }

    public void AddCondition(Func<bool> condition) => m_Conditions.Add(condition);

    public void RemoveCondition(Func<bool> condition) => m_Conditions.Remove(condition);

    public void UpdateSpawner()
    {
        Spring?.UpdateSpring();
        if (!Socket.IsEmpty || !m_Conditions.TrueForAll(static condition => condition()))
            return;
        UpdateSpawnTimer();
        if (TimeSinceSpawn <= SpawnDelay)
            return;
        var piece = Spawner.Spawn();
        AttachPiece(piece);
        ResetSpawnTimer();
        OnSpawnedPiece?.Invoke(this, piece);
    }

    public void AttachPiece(IPiece? piece)
    {
        if (piece == null)
            return;
        // Arriving from below gives whatever holds the socket a kick.
        Socket.AttachAnchoredFromBelow(piece);
        Spring?.Restart(0);
        m_Rolloff.Play(m_Audio, Socket.Position.X);
        m_Particles?.Play();
    }

    public void Check(ContentProblems problems) =>
        problems.Require(Socket != null, "a spawner needs a socket on its object or below");

    public PieceSpawner() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
    }

    void StopListening()
    {
        Socket.OnDidAttach -= OnAttach;
        Socket.OnDidDetach -= OnDetach;
    }

    void UpdateSpawnTimer() => TimeSinceSpawn += Clock.FixedDelta;

    void ResetSpawnTimer() => TimeSinceSpawn = 0;

    void OnAttach(Socket socket, ISocketable piece)
    {
        Spring?.Restart(1);
        // A friend that the world sets in the place of the food makes it go back into the stock; it is laid again once the
        // friend leaves. One let go there by a finger comes down beside the shelf instead.
        if (piece.Moveable.Get<PersonalSpace>() == null)
            return;
        foreach (var content in socket.GetContents())
            if (content != piece && content is IPiece food && Yields(food, piece))
            {
                StackUtil.Stash(food);
                m_Rolloff.Play(m_Audio, Socket.Position.X);
            }
    }

    /// <summary>
    /// Whether the food that this place laid, with nothing on it, is smaller than the friend, who would tower over it
    /// standing on it, as a kitten on a cone.
    /// </summary>
    static bool Yields(IPiece food, ISocketable friend) =>
        friend.Moveable.Get<PersonalSpace>() != null
        && friend is IPiece creature
        && food.IsEdible
        && food.Moveable.Get<PersonalSpace>() == null
        && PieceUtil.GetChild(food) == null
        && food.Moveable.Get<Socketable>()?.Socket is { } home
        && OwnParts.Above<PieceSpawner>(home) is { } spawner
        && spawner.Socket == home
        && PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size.Y
            > PieceUtil.OwnDrawing(food).GetFlatRendererBounds().Size.Y;

    /// <summary>
    /// Whether the socket is the top of what a place laid, on a shelf of food smaller than the friend, as a cone or the
    /// sundae glass on the ice-cream counter: the friend never stands on the stock, and comes down beside the shelf.
    /// </summary>
    public static bool IsTopOfStock(Socket socket, ISocketable friend) =>
        friend.Moveable.Get<PersonalSpace>() != null
        && OwnParts.Above<IPiece>(socket) is { } stock
        && stock.Socket == socket
        && stock.Moveable.Get<PersonalSpace>() == null
        && stock.Moveable.Get<Socketable>()?.Socket is { } home
        && OwnParts.Above<PieceSpawner>(home) is { } spawner
        && spawner.Socket == home
        && spawner.Transform.Parent?.Get<Layer>() is { } shelf
        && Array.Exists(
            OwnParts.FindAll<PieceSpawner>(shelf),
            place => place.Socket.GetFirstContent() is IPiece food && food != friend && Yields(food, friend)
        );

    void OnDetach(Socket socket, ISocketable piece)
    {
        Spring?.Restart(1);
        ResetSpawnTimer();
    }
}

/// <summary>Steps every spawner below it once per scene tick.</summary>
public class PieceSpawnerDriver : SpotDriverBase
{
    PieceSpawner[]? m_PieceSpawners;

    public PieceSpawner[] PieceSpawners => m_PieceSpawners ??= OwnParts.FindAll<PieceSpawner>(this);

    public override void UpdateDriver()
    {
        foreach (var spawner in PieceSpawners)
            spawner.UpdateSpawner();
    }
}

/// <summary>Stops a spawner once it has given out a number of pieces, until the count is reset. Pieces that a finger puts in do not count.</summary>
public sealed class PieceSpawnCountCondition : Component, IEditorDefaults
{
    [Saved]
    PieceSpawner? m_PieceSpawner;

    [Saved]
    int m_SpawnCountLimit = 1;

    public int SpawnCountLimit
    {
        get => m_SpawnCountLimit;
        set => m_SpawnCountLimit = value;
    }

    public int SpawnCount { get; private set; }

    public void ResetSpawnCount() => SpawnCount = 0;

    public void ApplyEditorDefaults() => m_PieceSpawner = OwnParts.Find<PieceSpawner>(this);

    protected override void OnEnable()
    {
        m_PieceSpawner?.AddCondition(IsBelowLimit);
        m_PieceSpawner?.OnSpawnedPiece += OnSpawn;
        UntilDisabled(() => m_PieceSpawner?.OnSpawnedPiece -= OnSpawn);
    }

    protected override void OnDisable()
    {
        m_PieceSpawner?.RemoveCondition(IsBelowLimit);
    }

    bool IsBelowLimit() => SpawnCount < SpawnCountLimit;

    void OnSpawn(PieceSpawner spawner, IPiece? piece)
    {
        if (piece != null)
            SpawnCount++;
    }
}
