/*
 * Carries a title scene from its entry to the next scene. Coming in tells the facade, ties the
 * music to the web view's events and starts it. A press on a start button reports the leaving,
 * turns touch off and fades the master volume out, after which the subclass's NavigateToNextScene
 * runs. The methods share the music player and the master volume: StopMusic leaves that volume at
 * 0, and it takes StartMusic or the way out to raise it again.
 */
using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.Utils.Version;
using TovikAudio;
using TovikBiz;
using TovikNavigation;
using TovikTouch;
using TovikUtils;

namespace Brumel.Standalone.Scenes;

/// <summary>The base of a title scene: it plays the music, reports its coming and going, and leads on at a press.</summary>
public abstract class TitleSceneController : BrumelSceneController
{
    [Saved]
    SceneTransition? m_CustomTransitionOut;

    [Saved]
    TitleSceneTouchAreaObserver? m_StartButton;

    [Saved]
    VersionDisplay? m_VersionDisplay;

    [Saved]
    public SoundClip? Music { get; private set; }
    public AudioPlayer? MusicPlayer { get; private set; }

    /// <summary>A start button placed in the scene itself, if there is one.</summary>
    public TitleSceneTouchAreaObserver? StartButton =>
        m_StartButton ??= GetAllInChildren<TitleSceneTouchAreaObserver>()
            .Find(button => button.ButtonType == TitleSceneTouchAreaObserver.ButtonTypes.Start);

    public static void FadeMasterVolumeIn(float duration = 1) => AudioManager.Instance?.FadeVolume(0, 1, duration);

    public static void FadeMasterVolumeOut(float duration = 0.5f, Action? then = null) =>
        AudioManager.Instance?.FadeVolume(-1, 0, duration, _ => then?.Invoke());

    /// <summary>Ends a button's pulse and lets it bounce.</summary>
    public static void Bounce(SceneObject? button)
    {
        // The pulse goes off first, so that it does not work on the button's scale against the
        // bounce.
        button?.Get<PulseScaleBehaviour>()?.Enabled = false;
        button?.Get<BounceScaleBehaviour>()?.Trigger();
    }

    public abstract void NavigateToNextScene();

    public virtual void OnTouchStartButton(TouchArea touchArea, Touch touch)
    {
        if (!CanNavigate)
            return;
        TovikBizWillDisappear(animated: true);
        // Done before the fade starts, so that a second press cannot begin another fade and
        // navigate twice.
        DisableAllTouchAreas();
        Bounce(touchArea.Object);
        StopMusicAndNavigateToNextScene();
    }

    public virtual void StartMusic()
    {
        // Without music no player is made, so StopMusic returns early too and there is no lowered
        // volume to fade back in.
        if (Music == null)
            return;
        // Made once, under this scene's transform, and reused by later starts.
        MusicPlayer ??= AudioManager.Instance?.Play(Music, new SceneObject("TitleMusic", Transform).Transform);
        if (MusicPlayer != null)
        {
            // The player stays out of the pool because this class holds on to it between a
            // StopMusic and the next StartMusic.
            MusicPlayer.DontPool = MusicPlayer.Source.Loop = true;
            MusicPlayer.Play();
        }
        FadeMasterVolumeIn();
    }

    public virtual void StopMusic()
    {
        if (AudioManager.Instance is not { } audio || MusicPlayer == null)
            return;
        MusicPlayer.Stop();
        // This is the manager's volume and not the player's own, so it stays at 0 until StartMusic
        // fades it in.
        audio.Volume = 0;
        // Rewound, so that the next start plays from the beginning.
        MusicPlayer.Source.Time = 0;
    }

    public virtual void StopMusicAndNavigateToNextScene() =>
        FadeMasterVolumeOut(then: () =>
        {
            // The player is stopped while the volume is still down; raising the volume first could
            // let the music be heard again for a moment. The next scene then starts at full
            // volume.
            MusicPlayer.OrNull()?.Stop();
            AudioManager.Instance?.Volume = 1;
            NavigateToNextScene();
        });

    public void EnableAllTouchAreas() => GetAllInChildren<TouchArea>().ForEach(area => area.Enabled = true);

    public void DisableAllTouchAreas() => GetAllInChildren<TouchArea>().ForEach(area => area.Enabled = false);

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        TovikBizWillAppear(animated: transition != null);
        After(0, StartMusic);
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        TovikBizDidAppear(animated: transition != null);
    }

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneDidTransitionOut(sceneController, transition);
        TovikBizDidDisappear(animated: transition != null);
    }

    /// <summary>A promotional web page over the title silences its music until the page closes.</summary>
    public virtual void TovikBizWillAppear(bool animated)
    {
        Facade.OnSceneWillAppear(animated);
        // Clearing before adding keeps one subscription for each event even if the scene appears
        // twice in a row; a doubled one would run StartMusic twice when a page closes.
        StopListeningToWebView();
        Facade.OnWebViewWillAppear += StopMusic;
        Facade.OnWebViewDidDisappear += StartMusic;
    }

    public virtual void TovikBizDidAppear(bool animated) => Facade.OnSceneDidAppear(animated);

    public virtual void TovikBizWillDisappear(bool animated) => Facade.OnSceneWillDisappear(animated);

    public virtual void TovikBizDidDisappear(bool animated)
    {
        Facade.OnSceneDidDisappear(animated);
        StopListeningToWebView();
    }

    /// <summary>
    /// The navigator gets a clone, so the saved transition is not the one in use. Without a saved
    /// one the set carries null.
    /// </summary>
    protected ProjectNavigatorTransitionSet CreateTransitionSet() =>
        new(NavigationSceneOut: m_CustomTransitionOut?.Clone());

    protected override void OnStart() => m_VersionDisplay ??= Object.GetOrAdd<VersionDisplay>();

    // A move without a transition tells of no going out.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListeningToWebView();
    }

    /// <summary>
    /// Runs on appearing, on disappearing and on destruction, often with nothing subscribed. That
    /// is harmless, because removing a handler that is not there does nothing.
    /// </summary>
    void StopListeningToWebView()
    {
        Facade.OnWebViewWillAppear -= StopMusic;
        Facade.OnWebViewDidDisappear -= StartMusic;
    }
}

/// <summary>A start button that is part of the title scene itself.</summary>
public sealed class TitleSceneTouchAreaObserver : TouchAreaObserver
{
    public enum ButtonTypes
    {
        Start,
    }

    [Saved]
    SoundClip? m_Audio;

    [Saved]
    ButtonTypes m_ButtonType;

    TitleSceneController? m_TitleSceneController;

    public SoundClip? Audio => m_Audio;
    public ButtonTypes ButtonType => m_ButtonType;
    /// <summary>
    /// Searched for among the parents on first use, then kept.
    /// </summary>
    public TitleSceneController? TitleSceneController => m_TitleSceneController ??= GetInParent<TitleSceneController>();

    protected override void OnCreate()
    {
        // Only a start button beneath a title controller gets the handler, which is why
        // OnTouchStartButton can use the controller without a null check.
        if (TitleSceneController != null && ButtonType == ButtonTypes.Start)
            TouchUpDelegate = OnTouchStartButton;
    }

    void OnTouchStartButton(TouchArea touchArea, Touch touch)
    {
        // Plays before the controller decides, so the sound is heard even when CanNavigate is
        // false and the press leads nowhere.
        AudioManager.Instance?.Play(Audio);
        TitleSceneController!.OnTouchStartButton(touchArea, touch);
    }
}
