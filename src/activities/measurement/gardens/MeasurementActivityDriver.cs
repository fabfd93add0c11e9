using Brumel.Activity.Playset.Labels;
using Brumel.Scenes;
using TovikMoments;
using TovikNavigation;
using TovikPlayset.Audio;
using TovikPlayset.Spots;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// The measuring garden's scene controller: after every frame it ticks the playset's managers and then the garden, and it
/// saves one moment a visit once the child has played a while.
/// </summary>
public sealed class MeasurementActivityDriver : ActivitySceneController
{
    [Saved]
    GardenManager? m_GardenManager;

    [Saved]
    PieceAttacher? m_PieceAttacher;

    [Saved]
    float m_SecondsTillMoment = 30;

    [Saved]
    PanController? m_PanController;

    public GardenManager? GardenManager => m_GardenManager ??= GetInChildren<GardenManager>();
    public PanController? PanController => m_PanController ??= GetInChildren<PanController>();
    public float TimeElapsed { get; private set; }
    public bool MomentTriggered { get; private set; }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        MusicManager.Instance?.FadeIn();
    }

    // The engine ticks at 60 a second already. Nothing may sound while the scene assembles its pieces.
    protected override void OnCreate()
    {
        AudioUtil.SetPlaysetAudioEnabled(false);
        base.OnCreate();
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        AudioUtil.SetPlaysetAudioEnabled(true);
        m_PieceAttacher?.AttachMappedPieces();
    }

    // It does not wait for the scene's ready checks: the garden runs from the first frame.
    protected override void OnAfterFrame()
    {
        UpdateRigs();
        UpdateSpots();
        UpdateSockets();
        UpdatePan();
        UpdateGarden();
        UpdateMoment();
    }

    static void UpdateRigs() => RigManager.Instance?.UpdateRigs();

    static void UpdateSpots() => SpotManager.Instance?.UpdateDrivers();

    static void UpdateSockets() => SocketManager.Instance?.UpdateDrivers();

    // The words of tapped things follow the pan, so that they do not lag behind.
    void UpdatePan()
    {
        PanController?.UpdatePan();
        LabelManager.Instance?.UpdateLabels();
    }

    void UpdateGarden() => GardenManager?.UpdateManager();

    void UpdateMoment()
    {
        if (MomentTriggered)
            return;
        TimeElapsed += Clock.Delta;
        if (m_SecondsTillMoment > TimeElapsed)
            return;
        MomentTriggered = true;
        Moment.Create().Save();
    }
}
