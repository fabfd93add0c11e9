using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.User;
using TovikNavigation;
using TovikPlayset.Audio;
using TovikPlayset.Panning;
using TovikPlayset.Rigs;
using TovikPlayset.Sockets;
using TovikPlayset.Spots;
using TovikPlayset.Stagings;

namespace Brumel.Scenes;

/// <summary>The root of a playset: after each frame, once the scene is ready, it ticks the managers in order.</summary>
public sealed class PlaysetActivitySceneController : ActivitySceneController
{
    public PanController? PanController => field ??= GetInChildren<PanController>();
    public StagingController? StagingController => field ??= GetInChildren<StagingController>();

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        MusicManager.Instance?.FadeIn();
    }

    protected override void OnCreate()
    {
        AudioUtil.SetPlaysetAudioEnabled(false);
        base.OnCreate();
    }

    protected override void OnAfterFrame()
    {
        if (IsReady)
            UpdateScene();
        AudioUtil.SetPlaysetAudioEnabled(IsReady);
    }

    // The labels come after the pan, so that they do not lag behind their pieces.
    void UpdateScene()
    {
        StagingController?.AttachStagedPieces();
        StagingController?.StartPan();
        SpotManager.Instance?.UpdateDrivers();
        RigManager.Instance?.UpdateRigs();
        SocketManager.Instance?.UpdateDrivers();
        PanController?.UpdatePan();
        LabelManager.Instance?.UpdateLabels();
        UserActivityManager.Instance?.UpdateActivity();
    }
}
