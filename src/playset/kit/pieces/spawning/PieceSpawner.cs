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

    void OnAttach(Socket socket, ISocketable piece) => Spring?.Restart(1);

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
