/*
 * Runs the chrysalis spots in array order, with CurrentIndex as the shared state that the other
 * methods read. Enabling hides every spot and shows the current one. Each OnSpawn from a
 * transformation driver then hides that spot, moves the index on, schedules the next cocoon and
 * sets out a fresh caterpillar. Once the index reaches the array's length, these steps do nothing.
 */
namespace Brumel.Activity.Playset.Bugs.Transformations;

/// <summary>Uses the chrysalis spots one after another, and puts out a new caterpillar after each butterfly, until the last.</summary>
public sealed class ChrysalisDriver : Component
{
    [Saved]
    Socket[] m_SpawnSockets = [];

    public Socket[] SpawnSockets => m_SpawnSockets;

    [Saved]
    Chrysalis[] m_Chrysalists = [];

    public Chrysalis[] Chrysalists => m_Chrysalists;

    [Saved]
    ListPieceSpawner? m_ListPieceSpawner;

    /// <summary>Seconds before the next spot's cocoon grows in.</summary>
    [Saved]
    public float SpawnDelay { get; private set; } = 1;

    [Saved]
    ButterflyTransformationDriver[] m_TransformationDrivers = [];

    /// <summary>The spot in use; past the last once all are used.</summary>
    public int CurrentIndex { get; private set; }

    public bool IsFinished => CurrentIndex >= Chrysalists.Length;

    ListPieceSpawner ListPieceSpawner => m_ListPieceSpawner ??= OwnParts.Find<ListPieceSpawner>(this)!;

    /// <summary>
    /// An empty list is filled by a search on first use; a search that finds nothing is repeated at
    /// the next read.
    /// </summary>
    ButterflyTransformationDriver[] TransformationDrivers =>
        m_TransformationDrivers.Length > 0
            ? m_TransformationDrivers
            : m_TransformationDrivers = OwnParts.FindAll<ButterflyTransformationDriver>(this);

    public void ShowChrysalis()
    {
        if (!IsFinished)
            Chrysalists[CurrentIndex].Show();
    }

    public void HideCurrentChrysalis()
    {
        if (!IsFinished)
            Chrysalists[CurrentIndex].Hide();
    }

    public void ShowNextChrysalis()
    {
        // The index moves at once, but the cocoon waits for SpawnDelay, and ShowChrysalis reads
        // the index only when it runs.
        CurrentIndex++;
        if (!IsFinished)
            After(SpawnDelay, ShowChrysalis);
    }

    public void SpawnNewCaterpillar()
    {
        if (!IsFinished)
            AttachPiece(ListPieceSpawner.SpawnNextPiece());
    }

    public void AttachPiece(IPiece? piece)
    {
        if (piece == null || SpawnSockets.Length == 0)
            return;
        SpawnSockets[Rng.Range(0, SpawnSockets.Length)].AttachAnchoredFromBelow(piece);
    }

    protected override void OnEnable()
    {
        foreach (var driver in TransformationDrivers)
            driver.OnSpawn += OnSpawn;
        UntilDisabled(() =>
        {
            foreach (var driver in TransformationDrivers)
                driver.OnSpawn -= OnSpawn;
        });
        foreach (var chrysalis in Chrysalists)
            chrysalis.Hide();
        ShowChrysalis();
    }

    void OnSpawn(Socket socket, IPiece piece)
    {
        // Hiding comes first because it acts on CurrentIndex, which the next call raises. With
        // three spots, the third butterfly takes the index from 2 to 3, so no caterpillar follows
        // it.
        HideCurrentChrysalis();
        ShowNextChrysalis();
        SpawnNewCaterpillar();
    }
}
