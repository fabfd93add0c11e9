using Brumel.Activities;
using Brumel.Utils;
using Brumel.Utils.PopupText;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.FunFacts;

/// <summary>Shows a fact: its picture, which drifts and zooms, its sentences in a bubble, and the host.</summary>
public sealed class FunFactView : Component
{
    const int HostTouchPriority = 9998;
    const float ZoomAmount = 0.03f;
    const float LeastDrift = 0.05f;
    const float MostDrift = 0.1f;
    const float BubbleLingerTime = 0.5f;

    /// <summary>The names of the host's animations as it arrives, behind a playing fact, and back in front.</summary>
    [Saved]
    string[] m_AnimateInReactions = [];

    [Saved]
    string[] m_AnimateBackReactions = [];

    [Saved]
    string[] m_AnimateBackSpecialReactions = [];

    [Saved]
    string[] m_AnimateFrontReactions = [];

    FunFactDriver m_Driver = null!;

    // Null in a menu tile.
    CharacterPopup? m_Character;
    Vector2 m_StartPosition;
    Vector3 m_StartScale;
    float m_PhotoEffectTime;
    Fact? m_PreviousFact;
    Routine? m_Telling;
    MediaPlayer? m_MediaPlayer;

    public event Action? PlayWillStart;

    public bool IsUsingVideo => m_Driver != null && m_Driver.IsUsingVideo;

    public bool IsFactActive => m_Telling is { IsDone: false };
    public MediaPlayer MediaPlayer => m_MediaPlayer ??= RequireInChildren<MediaPlayer>();
    public PopupTextBubble Popup => field ??= RequireInChildren<PopupTextBubble>();

    ObjectMover Mover => field ??= RequireInChildren<ObjectMover>();
    ObjectScaler Scaler => field ??= RequireInChildren<ObjectScaler>();

    public void Init(FunFactDriver driver)
    {
        m_Driver = driver;
        MediaPlayer.Initialize(Camera.Main!, driver.IsInMenu);
        m_Character = driver.IsInMenu ? null : GetInChildren<CharacterPopup>();
        SetupAnimationReactions();
        (m_StartPosition, m_StartScale) = (Mover.Transform.LocalPosition2D, Scaler.Transform.LocalScale);
        SubscribeToEvents();
        MediaPlayer.VideoView.Show();
        m_Character?.InitTouchArea(Camera.Main, HostTouchPriority);
        m_Character?.SetReactions(m_AnimateInReactions);
        m_Character?.ShowCharacter();
    }

    public void SetFactData(Fact fact)
    {
        Stop();
        MediaPlayer.Reload(isNewFact: fact != m_PreviousFact);
        MediaPlayer.SetVideoInfo(fact.VideoInfo, IsUsingVideo);
        MediaPlayer.SetupAudio(fact.VideoHasAudioTrack && IsUsingVideo, fact.VideoAudioTargetVolume);
        m_PreviousFact = fact;
    }

    /// <summary>The play button goes at once, without its sound.</summary>
    public void ForceHideButton() => MediaPlayer.HidePlayButton(hideImmediately: true);

    public void SetupTextBubble(FactTextData factData) => Popup.SetupBubble(factData.Fact);

    /// <summary>A sentence that falls due while the one before it is still up is dropped.</summary>
    public void ShowFact()
    {
        if (!IsFactActive)
            m_Telling = StartRoutine(Tell());
    }

    public void Play(float photoTime)
    {
        m_PhotoEffectTime = photoTime;
        MediaPlayer.HideVideoImageFrame();
        m_Character?.SetReactions(m_AnimateBackReactions);
        m_Character?.FrontToBack();
        PlayWillStart?.Invoke();
        if (IsUsingVideo)
            MediaPlayer.PlayVideo();
        else
            KenBurns(m_PhotoEffectTime);
    }

    public void Pause()
    {
        MediaPlayer.Pause();
        StopDrifting();
        m_Character?.SetReactions(m_AnimateFrontReactions);
        m_Character?.BackToFront();
    }

    public void Stop()
    {
        MediaPlayer.Stop();
        m_Telling?.Stop();
        Popup.HideImmediately();
    }

    public void ResetPhoto()
    {
        MediaPlayer.HideVideoImageFrame();
        StopDrifting();
        (Mover.Transform.LocalPosition2D, Scaler.Transform.LocalScale) = (m_StartPosition, m_StartScale);
    }

    public void FinishFactInPhotoMode(float timeRemaining)
    {
        MediaPlayer.ShowVideoFrameImage();
        KenBurns(timeRemaining);
    }

    public void UpdateView()
    {
        Popup.UpdateView();
        MediaPlayer.UpdateView();
    }

    void KenBurns(float effectTime)
    {
        static float Drift() => Rng.Range(LeastDrift, MostDrift) * (Rng.Chance(0.5f) ? 1 : -1);
        Mover.MoveToLocalPosition(
            Mover.Object,
            Mover.Transform.LocalPosition2D + new Vector2(Drift(), Drift()),
            effectTime,
            EaseType.LinearIn
        );
        Scaler.ScaleObject(
            Scaler.Object,
            Scaler.Transform.LocalScale + new Vector2(ZoomAmount * effectTime),
            effectTime,
            EaseType.LinearIn
        );
    }

    void StopDrifting()
    {
        Mover.StopCurrentMovement(completeMovement: false);
        Scaler.StopCurrentMovement();
    }

    IEnumerator Tell()
    {
        var isRead = false;
        Popup.Show(() => isRead = true);
        yield return Wait.Until(() => isRead);
        yield return Wait.Seconds(BubbleLingerTime);
        // Between two sentences the bubble stays up, at a size that can be read, and pops with the next one.
        if (m_Driver.Controller.IsThisTheLastSentence)
        {
            Popup.Hide();
            yield return Wait.Until(() => Popup.IsHidden);
        }
        else
            Popup.Keep();
        PopupBubbleCompleted();
    }

    void PopupBubbleCompleted() => m_Driver.AdvanceCurrentFactSentence();

    protected override void OnDestroy()
    {
        if (m_Driver != null)
            UnsubscibeToEvents();
    }

    // The host's animations are known by name.
    void SetupAnimationReactions() => m_Character?.SetSpecialReactions(m_AnimateBackSpecialReactions);

    void SubscribeToEvents()
    {
        UnsubscibeToEvents();
        MediaPlayer.OnMediaReadyToPlay += OnPlayVideo;
        MediaPlayer.OnVideoPlayerError += OnVideoError;
        MediaPlayer.OnMediaPlaybackComplete += OnVideoPlaybackComplete;
    }

    void UnsubscibeToEvents()
    {
        MediaPlayer.OnMediaReadyToPlay -= OnPlayVideo;
        MediaPlayer.OnVideoPlayerError -= OnVideoError;
        MediaPlayer.OnMediaPlaybackComplete -= OnVideoPlaybackComplete;
    }

    void OnPlayVideo() => m_Driver.Play();

    void OnVideoError() => m_Driver.VideoError();

    // The fact's own timer ends it, so the end of the stream changes nothing.
    void OnVideoPlaybackComplete() { }
}
