namespace TovikPlayset.Pooping;

/// <summary>Has characters that stand in one socket drop a poop a while after a meal.</summary>
public sealed class PoopDriver : Component
{
    [Saved]
    SceneObject? m_Audio;

    /// <summary>Where a character must stand to poop, and where poops end up.</summary>
    [Saved]
    Socket m_Socket = null!;

    public Socket Socket
    {
        get => m_Socket;
        set => m_Socket = value;
    }

    [Saved]
    Dropper m_Dropper = null!;

    public Dropper Dropper
    {
        get => m_Dropper;
        set => m_Dropper = value;
    }

    [Saved]
    Floorer m_Floorer = null!;

    public Floorer Floorer
    {
        get => m_Floorer;
        set => m_Floorer = value;
    }

    [Saved]
    PieceSKUList m_PoopingPieceList = null!;

    public PieceSKUList PoopingPieceList
    {
        get => m_PoopingPieceList;
        set => m_PoopingPieceList = value;
    }

    [Saved, Subclass(typeof(PieceSKU))]
    string? m_PoopSKU;

    public string? PoopSKU
    {
        get => m_PoopSKU;
        set => m_PoopSKU = value;
    }

    /// <summary>How many meals that the map does not name make one poop of the default kind.</summary>
    [Saved]
    int m_Rarity = 3;

    [Saved]
    float m_Delay = 1.5f;

    [Saved]
    float m_Force = 0.08f;

    // Degrees from straight down, to either side.
    [Saved]
    float m_MinAngle = 100;

    [Saved]
    float m_MaxAngle = 130;

    /// <summary>The poops that are still falling.</summary>
    readonly List<IPiece> m_Poops = [];

    public List<IPiece> Poops => m_Poops;
    readonly Dictionary<IPiece, int> m_PooperEatCounts = [];

    public Dictionary<IPiece, int> PooperEatCounts => m_PooperEatCounts;
    public MapPieceSpawner? Spawner => field ??= Get<MapPieceSpawner>();

    public void OnDidEat(IEater mouth, IEdible edible)
    {
        if ((mouth as Component)?.GetInParent<IPiece>() is not { } pooper || !PoopingPieceList.Contains(pooper.SKU))
            return;
        var meals = PooperEatCounts[pooper] = PooperEatCounts.GetValueOrDefault(pooper) + 1;
        if (!IsInPlace(pooper))
            return;
        var poop =
            Spawner?.Spawn(edible as IPiece) ?? (meals >= m_Rarity ? PieceManager.Instance.GetPiece(PoopSKU) : null);
        if (poop != null)
            StartRoutine(PoopAfterDelay(poop, pooper));
    }

    protected override void OnFrame()
    {
        for (var i = Poops.Count - 1; i >= 0; i--)
            if (!Fall(Poops[i]))
                Poops.RemoveAt(i);
    }

    bool IsInPlace(IPiece pooper) => pooper.Socketable.Root.Socket == Socket;

    IEnumerator PoopAfterDelay(IPiece poop, IPiece pooper)
    {
        for (var start = Clock.FixedTime; Clock.FixedTime - start < m_Delay; )
            yield return null;
        if (IsInPlace(pooper))
            AddPoop(poop, pooper);
        else
            PieceManager.Instance.StashPiece(poop);
    }

    void AddPoop(IPiece poop, IPiece pooper)
    {
        PooperEatCounts[pooper] = 0;
        Socket.Layer.Insert(Socket.Layer.IndexOf(pooper.Socketable.Root.Layer), poop.Socketable.Layer);
        poop.Moveable.Position = pooper.Alignable.GetAnchor<ButtAnchor>()?.Position ?? pooper.Moveable.Position;
        StartAboveFloor.ApplyFloor(Floorer.GetFloor(poop), poop);
        poop.Moveable.Velocity = new Vector2(0, -m_Force).Rotated(
            MathUtil.RandomSign() * Rng.Range(m_MinAngle, m_MaxAngle)
        );
        Poops.Add(poop);
        AudioUtil.PlayAudio(m_Audio);
    }

    /// <summary>One step of a poop's fall; false once it has landed.</summary>
    bool Fall(IPiece poop)
    {
        Dropper.ApplyDropper(poop);
        Floorer.ApplyFloorer(poop);
        // One that flies past the end of the floor would fall for ever.
        if (Floorer.GetFloor(poop)?.GetFloorAt(poop.Moveable.Position.X).Floor == null)
        {
            PieceManager.Instance.StashPiece(poop);
            return false;
        }
        if (!FloorableUtil.IsFloored(poop))
            return true;
        var index = Socket.Layer.IndexOf(poop.Socketable.Layer);
        Socket.Attach(poop);
        Socket.Layer.Insert(index, poop.Socketable.Layer);
        return false;
    }
}

/// <summary>Tells the poop driver below it of every meal below it.</summary>
public sealed class PoopingEatObserver : Component, IEatObserver
{
    PoopDriver? m_PoopDriver;

    PoopDriver? PoopDriver => m_PoopDriver ??= GetInChildren<PoopDriver>();

    public void OnDidEat(IEater eater, IEdible edible) => PoopDriver?.OnDidEat(eater, edible);
}
