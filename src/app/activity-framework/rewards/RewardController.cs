/*
 * Runs a reward card as two coroutines. Show restarts Intro, which fades and bounces the card in,
 * tells the fact, plays an optional video, opens the card to touch and after a timeout calls Hide,
 * as a touch does too. Hide hands over to Outro, which takes the card away and raises the closing
 * events. The touch area's enabled state doubles as the permission to hide: OnEnable turns it off,
 * Intro turns it on after the fact, and Hide turns it off again.
 */
using Brumel.Utils;
using TovikAudio;
using TovikEasing;
using TovikTouch;

namespace Brumel.Activities;

/// <summary>A card that bounces up, tells a fact, and goes away at a touch or a little after the fact has been told.</summary>
public sealed class RewardController : TouchReceiver
{
    public const string AudioFunFact = "FunFactAudio";
    public const float RewardTimeout = 3;
    /// <summary>
    /// The longest time in seconds that an unfinished video holds back touch once the fact's audio
    /// has ended.
    /// </summary>
    public const float VideoWaitTime = 2;

    public static readonly Vector3 StartScale = new(0.01f);
    public static readonly Vector3 EndScale = Vector3.One;

    [Saved]
    Graphic? m_BorderImage;

    [Saved]
    MeshRenderer m_RewardBackground = null!;

    [Saved]
    bool m_SkipInsteadOfHide;

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    AudioSetElement? m_AudioSetElement;

    [Saved]
    ObjectFade? m_BackgroundFader;

    [Saved]
    ObjectBounce? m_Bounce;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    VideoPlayer? m_VideoPlayer;

    Routine? m_Intro;
    bool m_IsVideoDone;

    public event Action? OnRewardDidAppear;
    public event Action? OnRewardOutroStarted;
    public event Action? OnRewardOutroCompleted;

    public CharacterPopup? RewardCharacterPrefab { get; set; }
    public bool CanHide => TouchArea.Enabled;
    public bool HasVideoClip => !string.IsNullOrEmpty(VideoPlayer?.Url);
    public AudioSetElement AudioSetElement =>
        m_AudioSetElement ??= GetInChildren<AudioSetElement>(includeInactive: true)!;
    public VideoPlayer? VideoPlayer => m_VideoPlayer ??= GetInChildren<VideoPlayer>();

    AudioSet AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(includeInactive: true)!;
    ObjectFade BackgroundFader => m_BackgroundFader ??= m_RewardBackground.Require<ObjectFade>();
    ObjectBounce Bounce => m_Bounce ??= RequireInChildren<ObjectBounce>();
    TouchArea TouchArea => m_TouchArea ??= RequireInChildren<TouchArea>();

    public void Show(bool usingVideo) => RestartRoutine(ref m_Intro, Intro(usingVideo));

    public void Hide()
    {
        if (!CanHide)
            return;
        // Turned off first, so that a second touch finds CanHide false and cannot start another
        // Outro.
        TouchArea.Enabled = false;
        StopRoutine(m_Intro);
        StartRoutine(Outro());
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Hide();

    protected override void OnEnable()
    {
        (TouchArea.Camera, TouchArea.Enabled) = (Camera.Main, false);
        if (VideoPlayer is not { } video)
            return;
        video.ReachedEnd += OnVideoEnded;
        video.Failed += OnVideoFailed;
        UntilDisabled(() =>
        {
            video.ReachedEnd -= OnVideoEnded;
            video.Failed -= OnVideoFailed;
        });
    }

    IEnumerator Intro(bool usingVideo)
    {
        // Set before the visuals appear, because Outro leaves the hidden card at full scale and it
        // would show at that size during the fade.
        Bounce.ForceScale(StartScale);
        ShowVisuals(true);
        BackgroundFader.FadeIn(m_RewardBackground, EaseHelper.EaseType.CubicOut);
        yield return Wait.Seconds(BackgroundFader.FadeTime);
        Bounce.BounceIn(StartScale, EndScale);
        yield return Wait.Seconds(Bounce.BounceTime);
        OnRewardDidAppear?.Invoke();

        // True from the start when no video is wanted or no clip is set, so that both waits for
        // the video below fall through.
        m_IsVideoDone = !usingVideo || !HasVideoClip;
        if (!m_IsVideoDone)
            VideoPlayer!.Play();
        if (AudioSetElement.AudioClip != null)
            AudioSet.Play(AudioFunFact);
        while (AudioSet.IsPlaying(AudioFunFact))
            yield return null;
        // If the audio ends at 4 seconds and the video at 10, touch opens at about 6 seconds and
        // the card hides itself at about 13, RewardTimeout after the video.
        for (var waited = 0f; !m_IsVideoDone && waited < VideoWaitTime; waited += Clock.Delta)
            yield return null;

        TouchArea.Enabled = true;
        while (!m_IsVideoDone)
            yield return null;
        yield return Wait.Seconds(RewardTimeout);
        Hide();
    }

    IEnumerator Outro()
    {
        OnRewardOutroStarted?.Invoke();
        // When skipping, the card stays on screen at its size, while the video, the clip and the
        // closing events are handled as usual.
        if (!m_SkipInsteadOfHide)
        {
            Bounce.BounceOut(EndScale, StartScale);
            yield return Wait.Seconds(Bounce.BounceTime);
            Bounce.ForceScale(EndScale);
            BackgroundFader.ForceAlpha(m_RewardBackground, 0);
            ShowVisuals(false);
        }
        VideoPlayer?.Stop();
        // Without a new clip, the next Intro finds null here and does not play the fact.
        AudioSetElement.AudioClip = null;
        OnRewardOutroCompleted?.Invoke();
    }

    void ShowVisuals(bool shown)
    {
        m_BorderImage?.Object.Active = shown;
        BackgroundFader.Object.Active = shown;
    }

    void OnVideoEnded()
    {
        Log.Info("Video complete");
        m_IsVideoDone = true;
    }

    /// <summary>
    /// A failure counts as an end, since Intro would otherwise wait for the video without limit and
    /// never reach its timeout.
    /// </summary>
    void OnVideoFailed(string error) => m_IsVideoDone = true;
}
