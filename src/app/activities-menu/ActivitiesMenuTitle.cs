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

    Routine? m_Slide;
    bool m_IsLeaving;

    /// <summary>Has the next title greet the child wherever it came from.</summary>
    public static bool ForceIntroVoiceoverNextStart { get; set; }
    public ActivitiesMenuSceneController? Scene => field ??= Transform.Root.Get<ActivitiesMenuSceneController>();
    public LocalizedVocalizedText? IntroVoiceover { get; private set; }

    /// <summary>The topic's spoken name.</summary>
    public IVocalizedText? TitleVocalizedText => Scene?.TopicInfo?.TopicNameLocalizedVocals;

    protected override void Register(IActivitiesMenuTile tile) => tile.CellWillMaximize += OnMaximize;

    protected override void Deregister(IActivitiesMenuTile tile) => tile.CellWillMaximize -= OnMaximize;

    protected override IEnumerator OnStartRoutine()
    {
        while (Scene is not { IsReady: true })
            yield return null;
        m_TemplateTextView.Alpha = 0;
        m_TitleDisplay.VocalizedText = TitleVocalizedText;
        m_TitleDisplay.TouchArea?.Camera ??= Camera.Main;
        if (
            ForceIntroVoiceoverNextStart
            || ProjectNavigator.Instance?.PreviousMajorState == ProjectNavigatorState.Project
        )
        {
            ForceIntroVoiceoverNextStart = false;
            IntroVoiceover = m_IntroVoiceoverList.Count > 0 ? Rng.Pick(m_IntroVoiceoverList) : null;
        }

        yield return Wait.Seconds(m_AppearDelay);
        if (m_IsLeaving)
            yield break;
        yield return m_Slide = StartRoutine(Slide(reverse: false));
        if (IntroVoiceover != null && !m_IsLeaving)
            yield return PlayIntroVoiceover(IntroVoiceover);
    }

    IEnumerator Slide(bool reverse)
    {
        var words = GetAllInChildren<VocalizedTextFragmentView>();
        return Tween.Over(
            m_AppearDuration,
            progress =>
            {
                var t = reverse ? 1 - progress : progress;
                m_Moveable.LocalPosition = new(0, Sine.EaseOut(m_AppearDistance, 0, t));
                foreach (var word in words)
                    word.TextView?.Alpha = t;
            }
        );
    }

    IEnumerator PlayIntroVoiceover(LocalizedVocalizedText voiceover)
    {
        m_TitleDisplay.Volume = 0;
        var player = AudioManager.Instance?.Play(voiceover.AudioClip, Transform);
        while ((player is { IsPlaying: true } || m_TitleDisplay.IsPlaying) && !m_IsLeaving)
            yield return null;
        if (m_IsLeaving && player?.Transform.Parent == Transform)
            player.Stop();
        m_TitleDisplay.Volume = 1;
    }

    void OnMaximize(ICellContent content)
    {
        m_IsLeaving = true;
        if (m_Slide != null)
            RestartRoutine(ref m_Slide, Slide(reverse: true));
    }
}
