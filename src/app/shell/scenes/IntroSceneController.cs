using Brumel.App.Project;
using TovikAudio;
using TovikMesh;
using TovikNavigation;
using TovikTouch;

namespace Brumel.Scenes;

/// <summary>Plays the logo's animation with its jingle, and leads on at its end or at a tap.</summary>
public sealed class IntroSceneController : SimpleFlowSceneController, ITouchAreaObserver
{
    [Saved]
    int m_BrandAudioFrame = 1;

    [Saved]
    SoundClip? m_BrandAudio;

    public SoundClip? BrandAudio
    {
        get => m_BrandAudio;
        set => m_BrandAudio = value;
    }

    [Saved]
    MeshAnimator? m_IntroAnimator;

    public MeshAnimator? IntroAnimator
    {
        get => m_IntroAnimator;
        set => m_IntroAnimator = value;
    }
    public AudioPlayer? BrandAudioPlayer { get; private set; }

    /// <summary>The frame of the animation at which the jingle starts.</summary>
    public int BrandAudioFrame
    {
        get => m_BrandAudioFrame;
        set => m_BrandAudioFrame = Math.Clamp(value, 0, IntroAnimator?.LastIndex ?? 0);
    }

    public override bool NavigateToNextScene()
    {
        ChooseNextScene();
        if (!CanNavigate)
            return false;

        // The jingle rings out, or fades out, on the way to the shelf, though the intro goes out of play as it leads
        // on; its player goes back to the pool at its end.
        if (BrandAudioPlayer.OrNull() is { IsPlaying: true } player && AudioManager.Instance is { } manager)
            player.Transform.SetParent(manager.Transform, keepScenePose: false);
        return base.NavigateToNextScene();
    }

    /// <summary>The next scene, and the shelf that the way leads to, load while the logo plays.</summary>
    public override void PreloadNextScene()
    {
        ChooseNextScene();
        base.PreloadNextScene();
        if (ShouldPreloadNextScene && ProjectInfo.Instance is { MainScene.IsEmpty: false } project)
            SceneNavigator.Instance?.LoadScene(project.MainScene);
    }

    public void FadeAudioOut(float duration = 0.5f)
    {
        if (BrandAudioPlayer.OrNull() is { IsPlaying: true } player)
            player.FadeVolume(player.Volume, 0, duration);
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (NavigateToNextScene())
            FadeAudioOut();
    }

    public void OnTouchUp(TouchArea touchArea, Touch touch) { }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }

    protected override void OnStart()
    {
        base.OnStart();
        if (IntroAnimator == null)
            return;
        var observer = IntroAnimator.Object.Add<MeshAnimatorObserver>();
        observer.PlayDelegate = observer.JumpDelegate = PlayBrandAudioWhenDue;
        observer.StopDelegate = _ => StartRoutine(NavigateToNextSceneWhenReady());
        IntroAnimator.Play();
    }

    void ChooseNextScene()
    {
        if (ProjectInfo.Instance is { } project)
            NextScene = project.OnboardingScene.IsEmpty ? project.MainScene : project.OnboardingScene;
    }

    void PlayBrandAudioWhenDue(MeshAnimator animator)
    {
        if (animator.CurrentIndex == BrandAudioFrame && BrandAudioPlayer is null)
            BrandAudioPlayer = AudioManager.Instance?.Play(
                BrandAudio,
                new SceneObject(nameof(BrandAudio), Transform).Transform
            );
    }
}
