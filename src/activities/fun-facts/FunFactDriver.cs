using Brumel.Activities.Menu;
using Brumel.Utils.PopupText;
using TovikCore.Networking;

namespace Brumel.Activity.FunFacts;

/// <summary>Runs one fact, as a video or over its picture, in the activity's scene or in a menu tile.</summary>
public sealed class FunFactDriver : Component
{
    bool m_IsInit;
    bool m_DidLoadVideoAtStart;

    // Set where the driver sits in a menu tile.
    [Saved]
    bool m_IsInMenu;

    FunFactController? m_Controller;
    FunFactView? m_View;
    SpringController? m_SpringController;
    MenuAutoPlayer? m_AutoPlayer;

    // The current fact plays as video.
    bool m_WillUseVideo;

    public bool IsInMenu => m_IsInMenu;
    public bool IsUsingVideo => m_WillUseVideo;
    public bool IsPaused { get; private set; } = true;

    /// <summary>The fact's timer has been started since it was last reset.</summary>
    public bool IsFirstPlay { get; private set; }
    public FunFactController Controller => m_Controller ??= RequireInChildren<FunFactController>();
    public FunFactView View => m_View ??= RequireInChildren<FunFactView>();

    SpringController SpringController => m_SpringController ??= RequireInChildren<SpringController>();
    MenuAutoPlayer AutoPlayer => m_AutoPlayer ??= Object.GetOrAdd<MenuAutoPlayer>();

    bool CurrentFactDoesHaveVideo => MediaPlayer.CanStream(Controller.CurrentFact.VideoInfo);

    // Video is never streamed over mobile data.
    static bool IsInternetReachable => NetworkStatus.Route == NetworkRoute.Local;

    public void Init()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        GetAllInChildren<Spring>(includeInactive: true)
            .FindAll(spring => spring.Mode == SpringUpdateMode.Auto)
            .ForEach(SpringController.Add);
        Controller.Init(this);
        View.Init(this);
        LoadFactAtIndex(-1);
    }

    /// <summary>A negative index takes the next fact of the order.</summary>
    public void LoadFactAtIndex(int index)
    {
        IsPaused = true;
        if (index < 0)
            Controller.SetNextFactInSequence();
        else
            Controller.SetFactByIndex(index);
        m_WillUseVideo = m_DidLoadVideoAtStart = CurrentFactDoesHaveVideo && IsInternetReachable;
        View.SetFactData(Controller.CurrentFact);
        ResetFact();
        SpringController.UpdateSprings();
    }

    /// <summary>Called once the media is ready.</summary>
    public void Play()
    {
        m_WillUseVideo = m_DidLoadVideoAtStart && IsInternetReachable;
        if (!IsFirstPlay)
            Controller.StartTimer();
        (IsFirstPlay, IsPaused) = (true, false);
        View.Play(Controller.PhotoLength);
        Controller.Play();
    }

    public void ShowFact() => View.ShowFact();

    /// <summary>Video waits for the player to be prepared; a picture is always ready.</summary>
    public bool IsReadyToPlay() => !m_WillUseVideo || View.MediaPlayer.IsPrepared;

    public Fact GetFactAtIndex(int index) => Controller.GetFactAtIndex(index);

    public int FactCount => Controller.FactCount;

    /// <summary>A tile that is to start by itself waits for its zone and hides its play button at once.</summary>
    public void HidePlayButtonForAutoPlay()
    {
        if (!IsInMenu)
            return;
        AutoPlayer.ForceIsWaitingForAutoPlay();
        View.MediaPlayer.HidePlayButton(hideImmediately: true);
    }

    /// <summary>Chooses video on any connection at all, mobile data too.</summary>
    public void DetermineInternetReachabilitiy() => m_WillUseVideo = NetworkStatus.Route != NetworkRoute.None;

    // A tile's fact never starts by itself, so there is nothing to step.
    public void UpdateMenuAutoPlayer() { }

    public void AdvanceCurrentFactSentence()
    {
        if (!Controller.IsThisTheLastSentence)
            View.SetupTextBubble(Controller.CurrentFactTextData);
    }

    public void FactComplete()
    {
        Pause();
        StartRoutine(Finish());
    }

    /// <summary>A fact that is under way goes on over a still; otherwise the next play is over the picture.</summary>
    public void VideoError()
    {
        m_WillUseVideo = m_DidLoadVideoAtStart = false;
        if (!IsPaused && (!Controller.IsThisTheLastSentence || View.IsFactActive))
            View.FinishFactInPhotoMode(Controller.TimeLeftInFact);
        else
            Rewind();
    }

    protected override void OnStart()
    {
        if (IsInMenu)
            Init();
    }

    protected override void OnFrame()
    {
        if (!m_IsInit)
            return;
        SpringController.UpdateSprings();
        View.UpdateView();
        if (!IsPaused)
            Controller.UpdateController();
        if (IsInMenu && !IsPaused && AutoPlayer.ShouldStopPlaying())
            FactComplete();
    }

    // A tile that is switched off loses its routines, so its fact starts afresh when it comes back.
    protected override void OnEnable()
    {
        if (m_IsInit)
            Rewind();
    }

    void ForceStopFact() => View.Stop();

    void Rewind()
    {
        ForceStopFact();
        Pause();
        ResetFact();
    }

    void Pause()
    {
        IsPaused = true;
        View.Pause();
    }

    void ResetFact()
    {
        Controller.ResetFact();
        View.SetupTextBubble(Controller.CurrentFactTextData);
        View.ResetPhoto();
        IsFirstPlay = false;
    }

    IEnumerator Finish()
    {
        yield return Wait.EndOfFrame;
        ForceStopFact();
        ResetFact();
        if (!IsInMenu)
            ActivityNavigationUI.ShowNextUp(null, _ => ActivityNavigationUI.DismissNextUp());
    }
}

/// <summary>Tells when the menu tile that it is in has been scrolled well off the screen, or into its play zone.</summary>
public sealed class MenuAutoPlayer : Component
{
    const float OffScreenMin = -0.5f;
    const float OffScreenMax = 1.5f;

    // The lower and upper horizontal viewport positions of the play zone.
    [Saved]
    Vector2 m_AutoPlayMinMax = new(0.25f, 0.75f);

    // Start only on coming into the zone, not for staying in it.
    [Saved]
    bool m_AutoPlayOnEnterNotStay = true;

    Camera? m_Camera;
    bool m_IsWaitingToAutoPlay = true;

    Camera? Camera => m_Camera ??= Camera.Main;

    float ViewportX => Camera?.SceneToViewport(Transform.Position).X ?? 0.5f;

    public bool ShouldStopPlaying() => ViewportX is <= OffScreenMin or >= OffScreenMax;

    /// <summary>True once each time the tile comes into its play zone; without the enter rule, all the while it is there.</summary>
    public bool ShouldStartPlaying()
    {
        var (x, min, max) = (ViewportX, m_AutoPlayMinMax.X, m_AutoPlayMinMax.Y);
        if (!m_AutoPlayOnEnterNotStay)
            return x >= min && x <= max;
        if (x <= min || x >= max)
            m_IsWaitingToAutoPlay = true;
        else if (m_IsWaitingToAutoPlay)
        {
            m_IsWaitingToAutoPlay = false;
            return true;
        }
        return false;
    }

    public void ForceIsWaitingForAutoPlay() => m_IsWaitingToAutoPlay = true;
}
