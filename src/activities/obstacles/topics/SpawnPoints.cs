namespace Brumel.Activity.Obstacles;

/// <summary>A marked place in a shared level that receives one of the topic's decorations, flags or blocks.</summary>
public interface ISpawnPoint
{
    bool DestroyOnSpawn { get; }
    bool HasSpawnPointBeenUsed { get; set; }
    Transform? Parent { get; }
    Vector3 Position { get; }
}

/// <summary>Receives a decoration.</summary>
public sealed class SpawnPoint : Component, ISpawnPoint
{
    [Saved]
    bool m_DestroyOnSpawn;

    public bool DestroyOnSpawn => m_DestroyOnSpawn;
    public bool HasSpawnPointBeenUsed { get; set; }
    public Transform? Parent => Transform.Parent;
    public Vector3 Position => Transform.Position;
}

/// <summary>Receives a block, which takes its place.</summary>
public sealed class BlockSpawnPoint : Component, ISpawnPoint
{
    public bool DestroyOnSpawn => true;
    public bool HasSpawnPointBeenUsed { get; set; }
    public Transform? Parent => Transform.Parent;
    public Vector3 Position => Transform.Position;
}

/// <summary>Sits on a level's flag, which the topic's own flag replaces.</summary>
public sealed class FlagSpawnPoint : Component, ISpawnPoint
{
    public bool DestroyOnSpawn => true;
    public bool HasSpawnPointBeenUsed { get; set; }
    public Transform? Parent => Transform.Parent;
    public Vector3 Position => Transform.Position;
}
