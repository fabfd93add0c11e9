namespace Brumel.Activity.Marbles;

/// <summary>Forwards a level's tick to each of its platforms.</summary>
public sealed class PlatformController : Component
{
    [Saved]
    List<Platform>? m_Platforms;

    public List<Platform> Platforms => m_Platforms ??= GetAllInChildren<Platform>();

    public void UpdatePlatformController() => UpdatePlatforms();

    public void UpdatePlatforms()
    {
        foreach (var platform in Platforms)
            platform.UpdatePlatform();
    }
}

/// <summary>Forwards a level's tick to each of its marble eaters.</summary>
public sealed class MarbleEaterController : Component
{
    [Saved]
    List<MarbleEater>? m_MarbleEaters;

    public List<MarbleEater> MarbleEaters => m_MarbleEaters ??= GetAllInChildren<MarbleEater>();

    public void UpdateMarbleEaterController()
    {
        foreach (var eater in MarbleEaters)
            eater.UpdateMarbleEater();
    }
}

/// <summary>Forwards a level's tick to each of its spawners, and passes on the marbles they make.</summary>
public sealed class SpawnerController : Component
{
    [Saved]
    List<MarbleSpawner>? m_MarbleSpawners;

    public event Action<SpawnerController, Marble>? OnMarbleSpawn;

    public List<MarbleSpawner> MarbleSpawners => m_MarbleSpawners ??= GetAllInChildren<MarbleSpawner>(true);

    public void UpdateSpawnerController()
    {
        foreach (var spawner in MarbleSpawners)
            spawner.UpdateSpawner();
    }

    public void ReleaseMarbleIfVisible()
    {
        foreach (var spawner in MarbleSpawners)
            spawner.ReleaseMarbleIfVisible();
    }

    protected override void OnEnable()
    {
        foreach (var spawner in MarbleSpawners)
            spawner.OnMarbleSpawn += Relay;
        UntilDisabled(() =>
        {
            foreach (var spawner in MarbleSpawners)
                spawner.OnMarbleSpawn -= Relay;
        });
    }

    void Relay(Marble marble) => OnMarbleSpawn?.Invoke(this, marble);
}

/// <summary>Forwards a level's tick to each of its tracks.</summary>
public sealed class TrackController : Component
{
    [Saved]
    List<Track>? m_Tracks;

    public List<Track> Tracks => m_Tracks ??= GetAllInChildren<Track>();

    public void UpdateTrackController()
    {
        foreach (var track in Tracks)
            track.UpdateTrack();
    }
}
