/*
 * Gives screens an app model whose settings are built from mock values instead of fetched text. It
 * overrides BrumelDefineFlow without touching the Store, so the settings can be read before Init.
 * The count of opened topics and the picks stay in the base class's memory, while the sign-in
 * check and the store come from MockDefaultValueUtil.
 */
using Brumel.Resources;
using TovikMoments;
using TovikStore;

namespace Brumel.Store;

/// <summary>An app model for working on the screens, made of the selected presets.</summary>
public sealed class MockBrumelAppModel : AbstractBrumelAppModel
{
    public static class Presets
    {
        [DefaultValue("Default", isPreselected: true)]
        public static MockBrumelAppModel DefaultPreset => new();

        /// <summary>
        /// Each read makes a new model, and its count is held in memory, so the saved count is not
        /// changed.
        /// </summary>
        [DefaultValue("One topic opened")]
        public static MockBrumelAppModel OneTopicOpenedPreset => new() { TopicsOpened = 1 };
    }

    public override IBrumelDefineFlow BrumelDefineFlow => field ??= MockBrumelDefineFlow.Presets.Complete;

    /// <summary>
    /// Reads false whatever is set, so TopicPersonalizationCoordinator opens its view at each run.
    /// </summary>
    public override bool HasTopicPersonalizationBeenShown
    {
        get => false;
        set { }
    }

    protected override ProductLineSignInStatusProvider CreateParentAppSignInStatusProvider() =>
        new(() =>
        {
            var check = MockDefaultValueUtil.Create<MockProductLineSignInStatusOperation>()!;
            // Set on each new operation, in place of whatever product line its preset holds.
            check.ProductLine = ParentAppProductLine;
            return check;
        });

    protected override IStoreModel CreateStoreModel() => MockDefaultValueUtil.Create<MockStoreModel>()!;
}

/// <summary>Remote settings that are set by hand.</summary>
[Mockable("App settings", "Config")]
public sealed class MockBrumelDefineFlow : IBrumelDefineFlow
{
    public static class Presets
    {
        /// <summary>
        /// Each read gives a new object. The model keeps the first one it got, so values set on
        /// that one by hand last.
        /// </summary>
        [DefaultValue("Complete", isPreselected: true)]
        public static MockBrumelDefineFlow Complete
        {
            get
            {
                var settings = new MockBrumelDefineFlow();
                MockableTypeUtil.MockValues(settings);
                return settings;
            }
        }
    }

    [Mockable("Menu")]
    public MenuSettingsFlow? MenuSettingsFlow { get; set; }

    [Mockable("Moments cache")]
    public MomentsCacheConfiguration? MomentsCacheConfiguration { get; set; }

    [Mockable("Topic library")]
    public TopicLibraryConfiguration? TopicLibraryConfiguration { get; set; }

    /// <summary>
    /// Null here means no onboarding test, and a null resource configuration below leaves the
    /// resources as they are.
    /// </summary>
    public OnboardingABTestDataSet? OnboardingABTestDataSet { get; set; }
    public UniformResourceRemoteConfiguration? UniformResourceRemoteConfiguration { get; set; }
    public DateTime LastUpdateAt { get; set; }
    public DefineFlowType DefineFlowType { get; set; }
}
