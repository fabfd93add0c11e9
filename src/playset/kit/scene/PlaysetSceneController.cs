namespace TovikPlayset.Scene;

/// <summary>The root of a playset scene: after each frame, while ready and not paused, it ticks the managers in order.</summary>
public sealed class PlaysetSceneController : SceneController, IPausableSceneController, IDelayableSceneController
{
    public event Func<bool>? IsReadyCheck;

    public bool IsPaused { get; set; }

    public override bool IsReady => AllReady(ref IsReadyCheck);

    bool IsRunning => IsReady && !IsPaused;

    PanController? m_PanController;
    StagingController? m_StagingController;

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition) =>
        MusicManager.Instance?.FadeIn();

    protected override void OnCreate()
    {
        AudioUtil.SetPlaysetAudioEnabled(false);
        base.OnCreate();
    }

    protected override void OnStart()
    {
        m_PanController = GetInChildren<PanController>();
        m_StagingController = GetInChildren<StagingController>();
    }

    protected override void OnAfterFrame()
    {
        if (IsRunning)
            UpdateScene();
        AudioUtil.SetPlaysetAudioEnabled(IsRunning);
    }

    void UpdateScene()
    {
        m_StagingController?.AttachStagedPieces();
        m_StagingController?.StartPan();
        RigManager.Instance?.UpdateRigs();
        SpotManager.Instance?.UpdateDrivers();
        SocketManager.Instance?.UpdateDrivers();
        m_PanController?.UpdatePan();
        UIManager.Instance?.UpdateDrivers();
    }
}
