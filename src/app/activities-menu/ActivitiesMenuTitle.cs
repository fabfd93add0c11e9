/*
 * Slides a topic's title down into place while its words fade in, then may play a spoken greeting;
 * when a tile is about to maximize, the title slides back out. OnStartRoutine runs the sequence
 * once the scene is ready: set the text, hide the title above its place, choose a greeting, wait,
 * slide, greet. OnMaximize can cut in on it and shares two things with it: m_IsLeaving, checked
 * after the delay, after the slide and during the greeting, and AppearCoroutine, which tells
 * whether there is a slide to reverse.
 */
using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.Vocals;
using TovikAudio;
using TovikEasing;
using TovikPlayset.Core;

namespace Brumel.Activities.Menu;

/// <summary>The topic's name, which drops into its menu and greets a child who comes from the shelf.</summary>
public sealed class ActivitiesMenuTitle : ActivitiesMenuTileObserver
{
    [Saved]
    VocalizedTextDisplay m_TitleDisplay = null!;

    [Saved]
    TextLabel m_TemplateTextView = null!;

    [Saved]
    Moveable m_Moveable = null!;

    [Saved]
    float m_AppearDelay = 1;

    [Saved]
    float m_AppearDuration = 1;

    [Saved]
    float m_AppearDistance = 0.5f;

    [Saved]
    List<LocalizedVocalizedText> m_IntroVoiceoverList = [];

    /// <summary>
    /// Set by OnMaximize and not cleared again, so a title that has begun to leave does not come
    /// back.
    /// </summary>
    bool m_IsLeaving;

    /// <summary>Has the next title greet the child wherever it came from.</summary>
    public static bool ForceIntroVoiceoverNextStart { get; set; }
    public ActivitiesMenuSceneController? Scene => field ??= Transform.Root.Get<ActivitiesMenuSceneController>();

    /// <summary>The slide under way, in or out.</summary>
    public Routine? AppearCoroutine { get; private set; }
    public LocalizedVocalizedText? IntroVoiceover { get; private set; }

    /// <summary>The topic's spoken name.</summary>
    public IVocalizedText? TitleVocalizedText => Scene?.TopicInfo?.TopicNameLocalizedVocals;

    /// <summary>Straight above the title's place, where the slide in begins.</summary>
    public Vector2 StartPosition => new(0, m_AppearDistance);

    protected override void Register(IActivitiesMenuTile tile) => tile.CellWillMaximize += OnMaximize;

    protected override void Deregister(IActivitiesMenuTile tile) => tile.CellWillMaximize -= OnMaximize;

    protected override IEnumerator OnStartRoutine()
    {
        while (Scene is not { IsReady: true })
            yield return null;
        InitText();
        InitTouchArea();
        InitAppearing();
        InitIntroVoiceover();

        yield return Wait.Seconds(m_AppearDelay);
        // If a tile opened during the delay, OnMaximize found no slide to reverse; ending here
        // keeps the title hidden.
        if (m_IsLeaving)
            yield break;
        yield return AppearCoroutine = StartRoutine(AppearAsync(reverse: false));
        if (!m_IsLeaving)
            yield return PlayIntroVoiceoverAsync();
    }

    void InitText() => m_TitleDisplay.VocalizedText = TitleVocalizedText;

    void InitTouchArea() => m_TitleDisplay.TouchArea?.Camera ??= Camera.Main;

    void InitAppearing()
    {
        m_Moveable.LocalPosition = StartPosition;
        InitTemplateTextColor();
    }

    void InitTemplateTextColor() => m_TemplateTextView.Alpha = 0;

    /// <summary>Only a child who has just come from the shelf is greeted, unless a greeting is forced.</summary>
    void InitIntroVoiceover()
    {
        // Without a navigator the previous state is null, which counts as not coming from the
        // shelf. The forced flag is static and is used up by the first title to get here.
        if (
            !ForceIntroVoiceoverNextStart
            && ProjectNavigator.Instance?.PreviousMajorState != ProjectNavigatorState.Project
        )
            return;
        ForceIntroVoiceoverNextStart = false;
        IntroVoiceover = SelectIntroVoiceover();
    }

    LocalizedVocalizedText? SelectIntroVoiceover() =>
        m_IntroVoiceoverList.Count > 0 ? Rng.Pick(m_IntroVoiceoverList) : null;

    IEnumerator AppearAsync(bool reverse)
    {
        var words = FindFragmentViews();
        return Tween.Over(
            m_AppearDuration,
            progress =>
            {
                var t = reverse ? 1 - progress : progress;
                // With a distance of 0.5, t = 0 gives height 0.5 and t = 1 gives 0. Reversed,
                // progress 0 gives t = 1, so the slide out starts from the resting place.
                m_Moveable.LocalPosition = new(0, Sine.EaseOut(m_AppearDistance, 0, t));
                FadeFragmentViews(words, t);
            }
        );
    }

    List<VocalizedTextFragmentView> FindFragmentViews() => GetAllInChildren<VocalizedTextFragmentView>();

    static void FadeFragmentViews(List<VocalizedTextFragmentView> views, float alpha)
    {
        foreach (var view in views)
            view.TextView?.Alpha = alpha;
    }

    IEnumerator PlayIntroVoiceoverAsync()
    {
        if (IntroVoiceover is not { } voiceover)
            yield break;
        m_TitleDisplay.Volume = 0;
        var player = AudioManager.Instance?.Play(voiceover.AudioClip, Transform);
        // The title's own voice, muted above, is waited for as well, so that it does not become
        // audible midway when the volume returns.
        while ((player is { IsPlaying: true } || m_TitleDisplay.IsPlaying) && !m_IsLeaving)
            yield return null;
        if (m_IsLeaving && player?.Transform.Parent == Transform)
            player.Stop();
        m_TitleDisplay.Volume = 1;
    }

    void OnMaximize(ICellContent content)
    {
        m_IsLeaving = true;
        if (AppearCoroutine == null)
            return;
        // Stopped before the slide out starts, or both would write the same position and alpha.
        AppearCoroutine.Stop();
        AppearCoroutine = StartRoutine(AppearAsync(reverse: true));
    }
}
