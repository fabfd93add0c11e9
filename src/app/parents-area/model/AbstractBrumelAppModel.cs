/*
 * Holds the app's remote settings, the onboarding test and the picked topics, and leaves to
 * subclasses which store to use and what to save. Init must run first, because it creates the
 * Store from which BrumelDefineFlow reads unless a subclass overrides it. Fetched text is parsed
 * at the first read after its operation completes and is then kept, and the section properties go
 * through that one getter. A successful fetch also hands the resource configuration to
 * UniformResourceLocator.
 */
using Brumel.Resources;
using TovikMoments;
using TovikStore;
using TovikUtils;

namespace Brumel.Store;

/// <summary>An app model that remembers only for the run, except where a subclass saves.</summary>
public abstract class AbstractBrumelAppModel : IBrumelAppModel
{
    public const string ShouldDisplayGetStartedKey = "Brumel.Store.IAccountModel.ShouldDisplayGetStarted";
    public const string OnboardingABTestKey = "Brumel.Store.IBrumelAppModel.OnboardingABTest";
    public const string TopicPersonalizationShownPrefKey = "TopicPersonalization.Shown";
    public const string TopicPersonalizationSelectionPrefKey = "TopicPersonalization.Selection";

    protected const string ParentAppProductLine = "kelmo-parvok";

    IBrumelDefineFlow? m_BrumelDefineFlow;
    IDefineFlowOperation? m_ReadOperation;

    public bool IsInitialized { get; private set; }
    public IStoreModel Store { get; private set; } = null!;

    public virtual IBrumelDefineFlow BrumelDefineFlow
    {
        get
        {
            // Each completed operation is parsed once. While the latest one is not complete, the
            // flow that was read last stays in use, or the local default if there is none.
            if (
                Store.Config.DefineFlowOp is { State: DefineFlowOperationState.Complete } latest
                && latest != m_ReadOperation
            )
                (m_BrumelDefineFlow, m_ReadOperation) = (ReadRemote(latest.RawData), latest);
            return m_BrumelDefineFlow ??= CreateDefaultBrumelDefineFlow();
        }
    }

    public MenuSettingsFlow? MenuSettingsFlow => BrumelDefineFlow.MenuSettingsFlow;
    public MomentsCacheConfiguration? MomentsCacheConfiguration => BrumelDefineFlow.MomentsCacheConfiguration;
    public TopicLibraryConfiguration? TopicLibraryConfiguration => BrumelDefineFlow.TopicLibraryConfiguration;
    public ProductLineSignInStatusProvider ParentAppSignInStatusProvider =>
        field ??= CreateParentAppSignInStatusProvider();

    /// <summary>
    /// Kept in the preferences by this class itself, so even a subclass that holds its other values
    /// in memory reads and writes the saved one.
    /// </summary>
    public bool ShouldDisplayGetStarted
    {
        get => Preferences.GetInt(ShouldDisplayGetStartedKey) != 0;
        set => Preferences.SetInt(ShouldDisplayGetStartedKey, value ? 1 : 0);
    }

    public virtual bool DidDisplayParentsArea { get; set; }
    public abstract bool HasTopicPersonalizationBeenShown { get; set; }
    public virtual int TopicsOpened { get; set; }
    /// <summary>
    /// Add and remove edit this list in place, so an override must return the same list at each
    /// read.
    /// </summary>
    public virtual List<string> TopicPersonalizationSelections { get; } = [];
    public bool HasTopicPersonalizationBeenSelected => TopicPersonalizationSelections.Count > 0;

    public void Init()
    {
        if (IsInitialized)
            return;
        Store = CreateStoreModel();
        // The callbacks are set before Store.Init, so they are there for whatever it starts. The
        // flag comes last: if a step throws, the next Init begins again with a new store.
        Store.GetDefaultDefineFlowFunc = () => new(UpdateVersionFlow.Presets.NoUpdate);
        Store.OnDidFetchDataAction = OnDidFetchData;
        Store.Init();
        IsInitialized = true;
    }

    public OnboardingABTestData? GetOnboardingABTestData()
    {
        if (BrumelDefineFlow.OnboardingABTestDataSet is not { Count: > 0 } offered)
            return null;
        var test = new ABTest(OnboardingABTestData.ReadFromPlayerPrefs, OnboardingABTestData.GetDefault);
        var pick =
            test.SelectTestData(offered, defaultDataSet: null, OnboardingABTestKey, "Onboarding")
            as OnboardingABTestData;
        // ToJson drops the source, so a pick that was read back from the preferences does not
        // count as remote here and is not written again.
        if (pick?.Source == ABTestDataSource.Remote)
            OnboardingABTestData.WriteToPlayerPrefs(OnboardingABTestKey, pick);
        return pick;
    }

    public void AddToTopicPersonalization(string topicId)
    {
        // Duplicates are not checked: an id added twice is kept twice, and one removal takes away
        // the first of them.
        TopicPersonalizationSelections.Add(topicId);
        SaveSelections(TopicPersonalizationSelections);
    }

    public void RemoveFromTopicPersonalization(string topicId)
    {
        TopicPersonalizationSelections.Remove(topicId);
        SaveSelections(TopicPersonalizationSelections);
    }

    public void ClearTopicPersonalization()
    {
        TopicPersonalizationSelections.Clear();
        // Null, unlike an empty list, tells a saving subclass to drop the stored entry.
        SaveSelections(null);
    }

    protected virtual void SaveSelections(List<string>? selections) { }

    protected abstract ProductLineSignInStatusProvider CreateParentAppSignInStatusProvider();

    protected abstract IStoreModel CreateStoreModel();

    static BrumelDefineFlow CreateDefaultBrumelDefineFlow() =>
        new(Brumel.Store.BrumelDefineFlow.Json.Default, DefineFlowType.Local);

    /// <summary>
    /// One unreadable section costs the others too, as the whole flow falls back to the local
    /// default. The getter still marks the operation as read, so the same text is not tried again.
    /// </summary>
    static BrumelDefineFlow ReadRemote(string? text)
    {
        try
        {
            return new(JsonConvert.DeserializeObject<BrumelDefineFlow.Json>(text), DefineFlowType.Remote);
        }
        catch (Exception)
        {
            // Each section has its own reader, and its own ways to object.
            return CreateDefaultBrumelDefineFlow();
        }
    }

    void OnDidFetchData(bool success)
    {
        // Reading the flow here parses the fetched text if its operation is complete, so the
        // resources change without waiting for someone to ask for a setting.
        if (success && BrumelDefineFlow.UniformResourceRemoteConfiguration is { } resources)
            UniformResourceLocator.Update(resources);
    }
}
