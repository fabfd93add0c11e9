namespace Brumel.Activity.Playset.Nest;

/// <summary>A nest that lays a new piece a while after it was emptied, up to the number that its count limit allows.</summary>
public sealed class NestSpawner : PieceSpawner
{
    PieceSpawnCountCondition? Limit => field ??= Get<PieceSpawnCountCondition>();

    /// <summary>Without a count limit on the nest there is no end to what it lays.</summary>
    public int MaxSpawnCount => Limit?.SpawnCountLimit ?? int.MaxValue;

    /// <summary>The pieces laid so far; those that a finger puts in do not count.</summary>
    public int SpawnedCount => Limit?.SpawnCount ?? 0;
}

/// <summary>Steps a nest once per scene tick.</summary>
public sealed class NestSpawnerDriver : PieceSpawnerDriver;
