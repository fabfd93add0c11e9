/*
 * Collects what happened during one visit to the creator and sends it as a single event through
 * delegates that the app supplies. TrackCreatorStart starts the app's timer; TrackCreatorExit
 * builds the properties, lets the observers below the current CrewAnalytics add theirs, and hands
 * the result over. In between, the observers follow their step's view and keep the time and the
 * last choice in their own fields. Start, exit and observers all read CreatorExitEventName, so it
 * has to give the same answer for the whole visit.
 */
using TovikBiz;
using TovikCrew.Content;
using TovikCrew.Creator;
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Views;

namespace TovikCrew.Analytics;

/// <summary>How the app lets the creator speak to its analytics; without them the creator sends nothing.</summary>
public static class CrewAnalyticsConfig
{
    public static Action<string, Dictionary<string, object?>>? TrackEventImpl { get; set; }
    public static Action<string>? TimeEventImpl { get; set; }
    public static Func<string>? CreatorExitEventNameFunc { get; set; }
}

/// <summary>The creator's one event a visit, timed from its coming in to its going out, filled by the step observers below.</summary>
public sealed class CrewAnalytics : Component
{
    public const string DefaultCreatorExitEventName = "Creator Exit";

    public static CrewAnalytics? Instance { get; private set; }

    public static Func<string>? CreatorExitEventNameFunc
    {
        get => CrewAnalyticsConfig.CreatorExitEventNameFunc;
        set => CrewAnalyticsConfig.CreatorExitEventNameFunc = value;
    }

    /// <summary>
    /// The app's function is called at each read. If its answer changed between start and exit, the
    /// timer would run under one name and the event go out under another.
    /// </summary>
    public static string CreatorExitEventName => CreatorExitEventNameFunc?.Invoke() ?? DefaultCreatorExitEventName;

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// The timer is started under the name of the event that will end it, which is how the app can
    /// tell the two belong together.
    /// </summary>
    public static void TrackCreatorStart() => CrewAnalyticsConfig.TimeEventImpl?.Invoke(CreatorExitEventName);

    public static void TrackCreatorExit()
    {
        // Without a tracker the observers are not asked at all.
        if (CrewAnalyticsConfig.TrackEventImpl is not { } track)
            return;
        var name = CreatorExitEventName;
        var properties = new Dictionary<string, object?>
        {
            ["Name"] = name,
            ["Crew Character Number"] = CrewProjectConfig.CreatorConfig.SelectedCharacterIndex,
        };
        // Lower priorities write first, so a later observer replaces a value under the same key.
        // With no instance the event still goes out, carrying just the name and the character
        // number.
        if (Instance != null)
            foreach (
                var observer in Instance
                    .GetAllInChildren<Component>()
                    .OfType<IAnalyticsObserver>()
                    .OrderBy(observer => observer.Priority)
            )
                observer.OnTrackEvent(name, properties);
        track(name, properties);
    }
}

/// <summary>How long the child spent in one step, over all its visits, and what was chosen there last.</summary>
public sealed class CreatorStepAnalyticsObserver : Component, IAnalyticsObserver
{
    [Saved]
    int m_Priority;

    [Saved]
    string? m_StepName;

    [Saved]
    Component? m_View;

    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    public string? ChoiceName { get; private set; }
    public bool IsViewActive { get; private set; }
    public float StartTimeInView { get; private set; }
    public float TotalTimeInView { get; private set; }
    public int Priority => m_Priority;

    /// <summary>
    /// Uses the saved component, or else the first step view found among the children, which is
    /// then kept. A saved component that is not a step view gives null, and OnEnable then listens
    /// to nothing.
    /// </summary>
    public ICharacterCreatorStepView? View =>
        (m_View ??= GetAllInChildren<Component>().OfType<ICharacterCreatorStepView>().FirstOrDefault() as Component)
        as ICharacterCreatorStepView;

    /// <summary>
    /// Taken from the object's name unless content sets it: "Body Step" loses its space, then
    /// "Step", and becomes "Body", which gives the property "Crew Step Body Duration". The first
    /// answer is kept, so renaming the object later has no effect.
    /// </summary>
    public string StepName => m_StepName ??= Object.Name.Replace(" ", "").Replace("Step", "");
    public string StepDurationPropertyName => GetDurationPropertyName(StepName);
    public string StepChoicePropertyName => GetChoicePropertyName(StepName);

    public CharacterCreatorController? CharacterCreator
    {
        get => m_CharacterCreator;
        // Moves no subscriptions, so set it before the step shows; OnDidShow is where listening
        // begins.
        set => m_CharacterCreator = value;
    }

    public static string GetDurationPropertyName(string stepName) => "Crew Step " + stepName + " Duration";

    public static string GetChoicePropertyName(string stepName) => "Crew Step " + stepName + " Choice";

    protected override void OnEnable()
    {
        if (View is not { } view)
            return;
        view.DidShow += OnDidShow;
        view.WillHide += OnWillHide;
        UntilDisabled(() =>
        {
            view.DidShow -= OnDidShow;
            view.WillHide -= OnWillHide;
            // A step disabled while it is showing will not hear WillHide any more, so the
            // creator's events are dropped here as well.
            ListenToCreator(false);
        });
    }

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        if (eventName != CrewAnalytics.CreatorExitEventName)
            return;
        // Holds completed visits: the last one is counted once WillHide has come, so the view has
        // to hide before the exit event is sent.
        eventInfo[StepDurationPropertyName] = TotalTimeInView;
        eventInfo[StepChoicePropertyName] = ChoiceName;
    }

    void OnDidShow(ICharacterCreatorStepView view)
    {
        IsViewActive = true;
        ListenToCreator(true);
        StartTimeInView = Clock.Time;
    }

    void OnWillHide(ICharacterCreatorStepView view)
    {
        // A hide without a show before it would add the time since the old start once more.
        if (!IsViewActive)
            return;
        IsViewActive = false;
        // A step shown at 10 and hidden at 14, then shown at 20 and hidden at 23, totals 4 + 3 =
        // 7.
        TotalTimeInView += Clock.Time - StartTimeInView;
        ListenToCreator(false);
    }

    void ListenToCreator(bool listen)
    {
        if (m_CharacterCreator is not { } creator)
            return;
        // Removing first keeps every handler attached at most once, however often the step reports
        // that it has shown. Removing a handler that is not attached does nothing.
        creator.WillApplyOutfit -= OnWillApplyOutfit;
        creator.WillApplyMount -= OnWillApplyMount;
        creator.WillApplyRig -= OnWillApplyRig;
        if (!listen)
            return;
        creator.WillApplyOutfit += OnWillApplyOutfit;
        creator.WillApplyMount += OnWillApplyMount;
        creator.WillApplyRig += OnWillApplyRig;
    }

    void OnWillApplyOutfit(CrewCharacterDefinition definition, IOutfit outfit) => ChoiceName = outfit.Name;

    void OnWillApplyMount(CrewCharacterDefinition definition, string? mountId)
    {
        // An empty mount identifier is itself a choice, riding nothing, and there is no asset to
        // take a name from.
        if (string.IsNullOrEmpty(mountId))
            ChoiceName = "none";
        else
            NameFromCatalogue(mountId);
    }

    void OnWillApplyRig(CrewCharacterDefinition definition, string rigId) => NameFromCatalogue(rigId);

    void NameFromCatalogue(string assetId) =>
        CrewAssetCatalog.Load<Asset>(
            assetId,
            asset =>
            {
                // The name is set when the asset arrives; until then, or if none is found, the
                // earlier choice stands.
                if (asset != null)
                    ChoiceName = asset.Name;
            }
        );
}

/// <summary>The voice that was chosen last in the voice step; the voice step reports no time.</summary>
public sealed class VoiceStepAnalyticsObserver : Component, IAnalyticsObserver
{
    /// <summary>
    /// Comes after the other observer's default of 0, so if both share a step name, the voice's
    /// choice is the one that stays.
    /// </summary>
    [Saved]
    int m_Priority = 1;

    [Saved]
    string? m_StepName;

    [Saved]
    VoiceStepView? m_VoiceStepView;

    [Saved]
    VoiceSubcontroller? m_VoiceSubcontroller;

    public string? ChoiceName { get; private set; }
    public bool IsViewActive { get; private set; }
    public int Priority => m_Priority;
    public string StepName => m_StepName ??= Object.Name.Replace(" ", "").Replace("Step", "");
    public string StepChoicePropertyName => CreatorStepAnalyticsObserver.GetChoicePropertyName(StepName);

    protected override void OnEnable()
    {
        // This view is not searched for among the children: left empty, the observer hears nothing
        // and reports a null choice.
        if (m_VoiceStepView is not { } view)
            return;
        view.DidShow += OnDidShow;
        view.WillHide += OnWillHide;
        view.VoiceOptionDidChange += OnVoiceOptionDidChange;
        UntilDisabled(() =>
        {
            view.DidShow -= OnDidShow;
            view.WillHide -= OnWillHide;
            view.VoiceOptionDidChange -= OnVoiceOptionDidChange;
        });
    }

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        if (eventName == CrewAnalytics.CreatorExitEventName)
            eventInfo[StepChoicePropertyName] = ChoiceName;
    }

    void OnDidShow(ICharacterCreatorStepView view) => IsViewActive = true;

    void OnWillHide(ICharacterCreatorStepView view) => IsViewActive = false;

    void OnVoiceOptionDidChange(int index)
    {
        // Changes that arrive while the step is hidden are ignored, so a voice set from elsewhere
        // does not pass for the child's choice. An index without voice info counts as "none".
        if (IsViewActive && m_VoiceSubcontroller != null)
            ChoiceName = m_VoiceSubcontroller.GetVoiceInfo(index)?.Name ?? "none";
    }
}
