/*
 * Connects a playset scene to its pipeline. OnStart finds the pan and staging controllers, which
 * the stages read back through IPlaysetScene, and after each frame the pipeline is told whether
 * the scene is running.
 */
namespace TovikPlayset.Scene;

/// <summary>The root of a playset scene: after each frame, while ready and not paused, it ticks the managers in order.</summary>
public sealed class PlaysetSceneController
    : SceneController,
        IPausableSceneController,
        IDelayableSceneController,
        IPlaysetScene
{
    public event Func<bool>? IsReadyCheck;

    public bool IsPaused { get; set; }

    public override bool IsReady => AllReady(ref IsReadyCheck);

    public PanController? PanController { get; private set; }

    public StagingController? StagingController { get; private set; }

    bool IsRunning => IsReady && !IsPaused;

    /// <summary>
    /// The order matters, as each stage works from what the earlier ones have moved: staged pieces
    /// are attached before rigs update, and spots and sockets follow the rigs.
    /// </summary>
    PlaysetPipeline Pipeline =>
        field ??= new(
            this,
            PlaysetPipeline.AttachStagedPieces,
            PlaysetPipeline.StartStagedPan,
            PlaysetPipeline.Rigs,
            PlaysetPipeline.Spots,
            PlaysetPipeline.Sockets,
            PlaysetPipeline.Pan,
            PlaysetPipeline.Interface
        );

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition) =>
        MusicManager.Instance?.FadeIn();

    protected override void OnCreate()
    {
        PlaysetPipeline.Create();
        base.OnCreate();
    }

    protected override void OnStart()
    {
        PanController = GetInChildren<PanController>();
        StagingController = GetInChildren<StagingController>();
    }

    /// <summary>
    /// Called while paused or not ready as well, because the pipeline needs the false to silence
    /// the playset's sounds.
    /// </summary>
    protected override void OnAfterFrame() => Pipeline.AfterFrame(IsRunning);
}
