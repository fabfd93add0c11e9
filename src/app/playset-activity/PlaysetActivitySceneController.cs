using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.User;
using TovikNavigation;
using TovikPlayset.Audio;
using TovikPlayset.Panning;
using TovikPlayset.Scene;
using TovikPlayset.Stagings;

namespace Brumel.Scenes;

/// <summary>The root of a playset: after each frame, once the scene is ready, it ticks the managers in order.</summary>
public sealed class PlaysetActivitySceneController : ActivitySceneController, IPlaysetScene
{
    static readonly PlaysetPipeline.Stage Labels = _ => LabelManager.Instance?.UpdateLabels();
    static readonly PlaysetPipeline.Stage Activity = _ => UserActivityManager.Instance?.UpdateActivity();

    public PanController? PanController => field ??= GetInChildren<PanController>();
    public StagingController? StagingController => field ??= GetInChildren<StagingController>();

    // The labels come after the pan, so that they do not lag behind their pieces.
    PlaysetPipeline Pipeline =>
        field ??= new(
            this,
            PlaysetPipeline.AttachStagedPieces,
            PlaysetPipeline.StartStagedPan,
            PlaysetPipeline.Spots,
            PlaysetPipeline.Rigs,
            PlaysetPipeline.Sockets,
            PlaysetPipeline.Pan,
            Labels,
            Activity
        );

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        MusicManager.Instance?.FadeIn();
    }

    protected override void OnCreate()
    {
        PlaysetPipeline.Create();
        base.OnCreate();
    }

    protected override void OnAfterFrame() => Pipeline.AfterFrame(IsReady);
}
