namespace TovikPlayset.Scene;

/// <summary>What a playset scene ticks its managers with: the pan and the staging that it found.</summary>
public interface IPlaysetScene
{
    PanController? PanController { get; }
    StagingController? StagingController { get; }
}

/// <summary>
/// A playset's tick after each frame: the managers, in the order that its scene controller gives as data. Nothing in
/// the kit steps itself, so each stage sees the moves of the stages before it in the same tick.
/// </summary>
public sealed class PlaysetPipeline(IPlaysetScene scene, params PlaysetPipeline.Stage[] order)
{
    public delegate void Stage(IPlaysetScene scene);

    public static readonly Stage AttachStagedPieces = scene => scene.StagingController?.AttachStagedPieces();
    public static readonly Stage StartStagedPan = scene => scene.StagingController?.StartPan();
    public static readonly Stage Spots = _ => SpotManager.Instance?.UpdateDrivers();
    public static readonly Stage Rigs = _ => RigManager.Instance?.UpdateRigs();
    public static readonly Stage Sockets = _ => SocketManager.Instance?.UpdateDrivers();
    public static readonly Stage Pan = scene => scene.PanController?.UpdatePan();
    public static readonly Stage Interface = _ => UIManager.Instance?.UpdateDrivers();

    /// <summary>Keeps the playset's sounds quiet until the scene first runs.</summary>
    public static void Create() => AudioUtil.SetPlaysetAudioEnabled(false);

    /// <summary>Ticks every stage in order if the scene runs, and lets the playset's sounds play only while it does.</summary>
    public void AfterFrame(bool isRunning)
    {
        if (isRunning)
            foreach (var stage in order)
                stage(scene);
        AudioUtil.SetPlaysetAudioEnabled(isRunning);
    }
}
