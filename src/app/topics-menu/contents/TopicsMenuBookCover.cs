/*
 * Runs a topic's cover from one number, the share of it that shows. Each change of PercentVisible
 * passes through SetPercentVisible, which starts or stops the animation when the cover comes into
 * or goes out of sight, and then starts or cancels the wait before the spoken title. Work that
 * needs an enabled component is skipped while it is disabled, and OnEnable makes up for it with a
 * forced pass. Taps, live or kept from earlier, end at the download widget, unless IsShowingItself
 * says that the cover is busy.
 */
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using Brumel.Vocals;
using TovikMesh;
using TovikTouch;

namespace Brumel.Topics.Menu;

public readonly record struct TopicsMenuBookCoverData(bool DidPlayTitle);

/// <summary>A topic's cover: it moves while any of it shows, and says its title once when all of it does.</summary>
public sealed class TopicsMenuBookCover : TopicsMenuBookContent, IBookCoverContent
{
    [Saved]
    Color m_TitleColour = Color.Blue;

    [Saved]
    Color m_PlayButtonColour = Color.Blue;

    [Saved]
    Mesh? m_AnimationPlaceholderMesh;

    [Saved]
    string? m_AnimationPrefabGuid;

    [Saved]
    float m_TitleDelay;

    [Saved]
    VocalizedTextDisplay? m_TitleDisplay;

    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TopicsMenuBookDownloadWidgetController? m_DownloadWidgetController;

    [Saved]
    TouchAreaObserver? m_CoverArtTouchAreaObserver;

    [Saved]
    MeshRenderer? m_PlaceholderMeshFilter;

    [Saved]
    PrefabResourceLoader? m_AnimationLoader;

    TopicsMenuBookCoverData m_Data;
    float m_PercentVisible;
    int m_IsAudioSuppressedCount;
    Routine? TitleCoroutine;

    public event Action<bool>? VisibilityDidChange;

    /// <summary>A tap on the picture, which goes on to the book's controls.</summary>
    public event Action<Touch>? PictureTapped;

    /// <summary>While true, a tap on the picture is answered only where it lands, and plays nothing.</summary>
    public Func<bool>? IsShowingItself { get; set; }

    public TopicInfo? TopicInfo { get; private set; }
    public MeshAnimator? Animator { get; private set; }
    public bool IsVisible => m_PercentVisible > 0;

    public object? Data
    {
        get => m_Data;
        // Null or a value of another type leaves the present record as it is.
        set => m_Data = value as TopicsMenuBookCoverData? ?? m_Data;
    }

    public float PercentVisible
    {
        get => m_PercentVisible;
        set => SetPercentVisible(Maths.Clamp01(value), force: false);
    }

    public bool IsAudioSuppressed
    {
        get => m_IsAudioSuppressedCount > 0;
        set
        {
            // Requests are counted, so each true needs its own false: after true, true, false the
            // count is 1 and the title is still held back. The floor of 0 keeps a surplus false
            // from cancelling a later true.
            m_IsAudioSuppressedCount = Math.Max(0, m_IsAudioSuppressedCount + (value ? 1 : -1));
            UpdateTitleAudio();
        }
    }

    public void Init(TopicInfo? topicInfo)
    {
        TopicInfo = topicInfo;
        if (topicInfo?.TopicNameLocalizedVocals?.Load().asset is { } name)
            m_TitleDisplay?.VocalizedText = name;
        m_DownloadWidgetController?.PlayButtonColour = m_PlayButtonColour;
    }

    protected override void OnEnable()
    {
        // The settings come first, because the forced pass below may load the animation by the
        // guid they hand to the loader. It is forced because a share set while disabled started
        // neither animation nor title.
        ApplyTopicSettings();
        SetPercentVisible(m_PercentVisible, force: true);
        m_CoverArtTouchAreaObserver?.TouchTapDelegate += OnCoverArtTap;
        UntilDisabled(() => m_CoverArtTouchAreaObserver?.TouchTapDelegate -= OnCoverArtTap);
    }

    protected override void OnDisable()
    {
        StopTitle();
    }

    void ApplyTopicSettings()
    {
        m_TitleText?.Color = m_TitleColour;
        if (m_AnimationPlaceholderMesh != null)
            m_PlaceholderMeshFilter?.Mesh = m_AnimationPlaceholderMesh;
        if (!string.IsNullOrEmpty(m_AnimationPrefabGuid))
            m_AnimationLoader?.PrefabToLoadGuid = m_AnimationPrefabGuid;
    }

    void SetPercentVisible(float value, bool force)
    {
        if (!force && value == m_PercentVisible)
            return;
        var wasVisible = IsVisible;
        m_PercentVisible = value;
        // Going from 0 to 0.3 crosses into sight and raises the event, while 0.3 to 0.6 only
        // updates the title.
        if (force || wasVisible != IsVisible)
        {
            UpdateAnimation();
            VisibilityDidChange?.Invoke(IsVisible);
        }
        UpdateTitleAudio();
    }

    void UpdateAnimation()
    {
        if (!IsActiveAndEnabled)
            return;
        if (!IsVisible)
            Animator?.Stop();
        else if (Animator != null)
            Animator.Play(0);
        else
            m_AnimationLoader?.Load(OnAnimationLoaded);
    }

    void OnAnimationLoaded(SceneObject? loaded)
    {
        if (loaded == null)
            return;
        Animator = loaded.GetInChildren<MeshAnimator>();

        // It arrives after the book's stencil group was handed out, and is clipped like the picture it replaces.
        if (m_PlaceholderMeshFilter != null)
            loaded
                .GetAllInChildren<Renderer>()
                .ForEach(layer => layer.SharedMaterial = m_PlaceholderMeshFilter.SharedMaterial);
        // The cover may have gone out of sight while the animation loaded. It is then kept
        // unplayed until UpdateAnimation next finds the cover visible.
        if (IsVisible)
            Animator?.Play();
    }

    void UpdateTitleAudio()
    {
        if (!IsActiveAndEnabled)
            return;
        // The exact comparison works because the setter clamps to 1. Once the wait has begun,
        // further updates at 1 keep it rather than start the delay again, and any drop below 1
        // cancels it.
        if (m_PercentVisible != 1 || m_Data.DidPlayTitle || IsAudioSuppressed)
            StopTitle();
        else
            TitleCoroutine ??= After(m_TitleDelay, PlayTitle);
        m_TitleDisplay?.Volume = m_PercentVisible;
    }

    void PlayTitle()
    {
        m_TitleDisplay?.StartPlaying();
        // The record is set only when the title starts, so a wait that was cancelled is begun anew
        // the next time the whole cover shows.
        m_Data = new(DidPlayTitle: true);
    }

    void StopTitle()
    {
        TitleCoroutine?.Stop();
        TitleCoroutine = null;
    }

    /// <summary>
    /// A tap on the cover made before the shelf could take it: played as one on the picture once the book knows whether
    /// it can be played.
    /// </summary>
    public void PlayKeptTap() => StartRoutine(PlayWhenKnown());

    IEnumerator PlayWhenKnown()
    {
        // The wait ends at once without a widget, or with one whose state updates are off, as no
        // refresh would then be awaited.
        yield return Wait.Until(() =>
            m_DownloadWidgetController is not { IsDownloadStateUpdateEnabled: true, IsDownloadStateRefreshed: false }
        );
        // This is asked after the wait, since the answer may have changed meanwhile.
        if (IsShowingItself?.Invoke() != true)
            m_DownloadWidgetController?.OnExternalTap();
    }

    void OnCoverArtTap(TouchArea area, Touch touch)
    {
        // The widget is checked before the claim, so without one the tap stays unclaimed.
        if (m_DownloadWidgetController == null || !touch.ClaimTap())
            return;
        // Listeners hear of the tap before IsShowingItself is asked, so what they change counts in
        // the answer.
        PictureTapped?.Invoke(touch);
        if (IsShowingItself?.Invoke() != true)
            m_DownloadWidgetController.OnExternalTap();
    }
}
