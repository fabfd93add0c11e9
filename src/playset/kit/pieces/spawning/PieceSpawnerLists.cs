namespace TovikPlayset.Pieces;

/// <summary>Chooses what a spawner gives next: from a regular list, and every so often from a special one.</summary>
public class PieceSpawnerLists : Component
{
    public enum Modes
    {
        Cycle,
        Random,
    }

    [Saved]
    public Modes Mode { get; set; }

    [Saved]
    public ListPieceSpawner? RegularSpawner { get; set; }

    [Saved]
    ListPieceSpawner? m_SpecialSpawner;

    public ListPieceSpawner? SpecialSpawner
    {
        get => m_SpecialSpawner;
        set => m_SpecialSpawner = value;
    }

    /// <summary>How many regular pieces come between two special ones.</summary>
    [Saved]
    public int SpecialRarity { get; set; } = 8;

    public int SpawnsUntilSpecial { get; private set; }

    public IPiece? Spawn()
    {
        if (SpawnsUntilSpecial < 1 && SpawnFrom(SpecialSpawner) is { } special)
        {
            SpawnsUntilSpecial = SpecialRarity;
            return special;
        }
        var piece = SpawnFrom(RegularSpawner);
        if (piece != null)
            SpawnsUntilSpecial--;
        return piece;
    }

    protected override void OnCreate() => SpawnsUntilSpecial = SpecialRarity;

    IPiece? SpawnFrom(ListPieceSpawner? spawner) =>
        Mode == Modes.Random ? spawner?.SpawnRandomPiece() : spawner?.SpawnNextPiece();
}
