using Brumel.Scenes;
using TovikNavigation;
using TovikPlayset.Audio;

namespace Brumel.Activity.Jigsaw;

/// <summary>The jigsaw's scene: its music stays silent until the activity has started, and fades out as it leaves.</summary>
public sealed class JigsawActivitySceneController : ActivitySceneController
{
    protected override void OnCreate()
    {
        base.OnCreate();
        MusicManager.IsEnabled = false;
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        if (MusicManager.Instance is not { } music)
            yield break;
        MusicManager.IsEnabled = true;
        music.FadeIn();
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionOut(sceneController, transition);
        MusicManager.Instance?.FadeOut();
    }
}
