namespace Brumel.Activity.Playset.Gardens.Backyard;

/// <summary>Pops a crop into the socket beside it once the sprout has grown far enough.</summary>
public sealed class SproutCropBearer : Component
{
    public const float MIN_SCALE = 0.01f;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    float m_ThresholdGrowth = 1;

    public Socket Socket => field ??= Require<Socket>();
    public bool IsEmpty => Socket.IsEmpty;

    CropSpawner Spawner => field ??= OwnParts.Above<CropSpawner>(this)!;
    SocketScaleSpring Spring => field ??= Require<SocketScaleSpring>();

    public void UpdateBearer() => Spring.UpdateSpring();

    public void OnDidGrow(float growth)
    {
        if (!IsEmpty || growth < m_ThresholdGrowth || Spawner.Spawn() is not { } crop)
            return;
        Socket.Attach(crop);
        Spring.Restart(MIN_SCALE);
        AudioUtil.PlayAudio(m_Audio);
    }
}

/// <summary>Picks crops by chance, and every so often a special one.</summary>
public sealed class CropSpawner : PieceSpawnerLists
{
    public CropSpawner() => Mode = Modes.Random;
}
