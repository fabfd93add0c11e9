using Brumel.Activities;
using Brumel.Utils;
using Brumel.Utils.PopupText;
using TovikEasing;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.FunFacts;

/// <summary>
/// Shows a fact: its picture, which drifts and zooms, its sentences in a bubble, and the host. While a sentence that
/// speaks of one part of the picture is read, the picture glides in on that part and a ring marks it; after the last
/// sentence it glides back to the whole.
/// </summary>
public sealed class FunFactView : Component
{
    const int HostTouchPriority = 9998;
    const float ZoomAmount = 0.03f;
    const float LeastDrift = 0.05f;
    const float MostDrift = 0.1f;
    const float BubbleLingerTime = 0.5f;
    const float GlideSeconds = 1.1f;
    const float MarkSeconds = 0.35f;

    // The ring of the part before is gone within the first quarter of the glide to the next.
    const float MarkGoesIn = 4;

    // The ring's radius, in the picture's units as the whole picture shows them; its art is 100 units round.
    const float MarkRadius = 140;
    const float MarkArtRadius = 100;

    const float CountedMarkShare = 0.6f;

    // The ring's glow and its breathing reach this far beyond its radius.
    const float MarkReach = 1.3f;

    // 100 units of a drawing make one unit of the scene.
    const float DrawingUnit = 0.01f;

    /// <summary>The names of the host's animations as it arrives, behind a playing fact, and back in front.</summary>
    [Saved]
    string[] m_AnimateInReactions = [];

    [Saved]
    string[] m_AnimateBackReactions = [];

    [Saved]
    string[] m_AnimateBackSpecialReactions = [];

    [Saved]
    string[] m_AnimateFrontReactions = [];

    /// <summary>Holds the picture, which it moves and scales to frame one part; the picture's middle is its own.</summary>
    [Saved]
    Transform m_Look = null!;

    /// <summary>The picture under the look, drawn at its own scale round the look's middle.</summary>
    [Saved]
    Transform m_Picture = null!;

    /// <summary>The ring over the part that is framed, under the look.</summary>
    [Saved]
    Transform m_Mark = null!;

    /// <summary>Half of what the window shows of a whole picture, in the picture's units.</summary>
    [Saved]
    Vector2 m_Shown = new(606, 342);

    FunFactDriver m_Driver = null!;

    // Null in a menu tile.
    CharacterPopup? m_Character;
    Vector2 m_StartPosition;
    Vector3 m_StartScale;
    float m_PhotoEffectTime;
    Fact? m_PreviousFact;
    Routine? m_Telling;
    Routine? m_Framing;
    FactTextData? m_Prepared;
    FactTextData? m_Framed;

    // Where the look is framed now and where it goes: a point of the picture and a zoom.
    Vector2 m_Centre;
    float m_Zoom = 1;
    bool m_IsGoingHome;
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

    public void SetupTextBubble(FactTextData factData)
    {
        m_Prepared = factData;
        Popup.SetupBubble(factData.Fact);
    }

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
        ShowWhole();
    }

    public void ResetPhoto()
    {
        MediaPlayer.HideVideoImageFrame();
        StopDrifting();
        (Mover.Transform.LocalPosition2D, Scaler.Transform.LocalScale) = (m_StartPosition, m_StartScale);
        ShowWhole();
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
        FrameFor(m_Prepared);
        Popup.Show(() => isRead = true);
        yield return Wait.Until(() => isRead);
        if (m_Driver.Controller.IsThisTheLastSentence && (m_Framed != null || m_Zoom > 1))
            GlideHome();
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
        // The bubble that stays up shows the next sentence at once, and the picture turns to it with the words.
        if (!m_Driver.Controller.IsThisTheLastSentence)
            FrameFor(m_Prepared);
    }

    void PopupBubbleCompleted() => m_Driver.AdvanceCurrentFactSentence();

    // A video, or the still of one, is shown as it comes.
    void FrameFor(FactTextData? sentence)
    {
        if (
            sentence is not { HasLook: true }
            || IsUsingVideo
            || MediaPlayer.IsShowingVideoFrame
            || sentence == m_Framed
        )
            return;
        m_Framed = sentence;
        Glide(new(sentence.Look.X, sentence.Look.Y), MathF.Max(sentence.Look.Z, 1), sentence.Marks);
    }

    void GlideHome()
    {
        Glide(Vector2.Zero, 1);
        (m_IsGoingHome, m_Framed) = (true, null);
    }

    // A look that is already gliding back to the whole goes on doing so: the end of a fact comes while it does.
    void ShowWhole()
    {
        if (m_IsGoingHome && m_Framing is { IsDone: false })
            return;
        m_Framing?.Stop();
        m_Framed = null;
        m_Mark.LocalScale = Vector3.Zero;
        Apply(Vector2.Zero, 1);
    }

    void Glide(Vector2 point, float zoom, Vector2[]? counted = null)
    {
        m_Framing?.Stop();
        m_IsGoingHome = false;
        m_Framing = StartRoutine(Gliding(point, zoom, counted ?? []));
    }

    IEnumerator Gliding(Vector2 point, float zoom, Vector2[] counted)
    {
        var (fromCentre, fromZoom, fromMark) = (m_Centre, m_Zoom, m_Mark.LocalScale.X);
        var centre = CentreFor(point, zoom);
        yield return new Glide(GlideSeconds, Sine.InOut).Run(glide =>
        {
            Apply(glide.Between(fromCentre, centre), glide.Between(fromZoom, zoom));
            // The ring of the part before goes before the picture has moved far from it.
            var mark = fromMark * Maths.Clamp01(1 - MarkGoesIn * glide.Eased);
            m_Mark.LocalScale = new(mark, mark, 1);
        });
        if (zoom <= 1)
            yield break;
        m_Mark.LocalPosition2D = ToLook(MarkFor(point, centre, zoom));
        var size = PictureUnit * MarkRadius / (MarkArtRadius * DrawingUnit) / zoom;
        yield return PopMark(size);
        // Parts that are counted are small and close together, and each gets a smaller ring.
        size *= CountedMarkShare;
        // While a sentence counts, the ring goes to the next part with each word said.
        for (var shown = -1; counted.Length > 0; )
        {
            var word = Math.Min(Popup.VocalizedTextView.WordsBegun, counted.Length) - 1;
            if (word > shown)
            {
                shown = word;
                m_Mark.LocalPosition2D = ToLook(MarkFor(counted[word], centre, zoom, CountedMarkShare));
                yield return PopMark(size);
            }
            else
                yield return null;
        }
    }

    IEnumerator PopMark(float size) =>
        Tween.Over(
            MarkSeconds,
            t => m_Mark.LocalScale = new(size * t, size * t, 1),
            t => GetEaseValue(EaseType.BackOut, 0, 1, t)
        );

    /// <summary>The middle of the window comes as close to the point as it can while the picture still fills it.</summary>
    Vector2 CentreFor(Vector2 point, float zoom)
    {
        var room = Vector2.Max(FactGroup.PictureHalfSize - m_Shown / zoom, Vector2.Zero);
        return zoom <= 1 ? Vector2.Zero : Vector2.Clamp(point, -room, room);
    }

    /// <summary>
    /// The ring goes on the point, moved in only as far as it takes to keep it whole inside the window until the fact
    /// ends, while the picture slowly comes closer round the window's middle and drifts.
    /// </summary>
    Vector2 MarkFor(Vector2 point, Vector2 centre, float zoom, float share = 1)
    {
        var closer = (m_StartScale.X + ZoomAmount * m_PhotoEffectTime) / m_StartScale.X;
        var drift = MostDrift / (m_StartScale.X * PictureUnit);
        var room =
            Vector2.Max(m_Shown / closer - new Vector2(MarkRadius * share * MarkReach + drift), Vector2.Zero) / zoom;
        return Vector2.Clamp(point, centre - room, centre + room);
    }

    void Apply(Vector2 centre, float zoom)
    {
        (m_Centre, m_Zoom) = (centre, zoom);
        m_Look.LocalScale = new(zoom, zoom, 1);
        m_Look.LocalPosition2D = -zoom * ToLook(centre);
    }

    // A point of the picture, y down, in the look's own space, where the picture is drawn at its poster's scale.
    Vector2 ToLook(Vector2 point) => new Vector2(point.X, -point.Y) * PictureUnit;

    float PictureUnit => m_Picture.LocalScale.X * DrawingUnit;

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
