namespace Brumel.Activity.Playset.Snow.Cannon;

/// <summary>A cannon that makes its own snowball when it is grabbed, and fires it when it is let go.</summary>
public sealed class SnowCannonDriver : FiringCannonBase
{
    SnowCannonSpawner? m_Spawner;

    public SnowCannonSpawner Spawner => m_Spawner ??= OwnParts.Find<SnowCannonSpawner>(this)!;

    protected override void UpdateCannon() => UpdateSnowballSpawning();

    // The snowball grows into the socket, and a release since the last tick fires it.
    void UpdateSnowballSpawning()
    {
        Spawner.UpdateSpawner();
        base.UpdateCannon();
    }

    protected override void Load() => Spawner.SpawnPiece();

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        base.OnGrab(grabbable, touch);
        Load();
    }
}
