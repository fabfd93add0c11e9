/*
 * Turns the parsed remote text into the settings that the app reads, one object for each section.
 * The sections are converted once, in the constructor, so a reader that throws there stops the
 * whole flow from being made. The same class also serves as the local default, built from an empty
 * Json and told apart by its DefineFlowType.
 */
using Brumel.Resources;
using TovikMoments;
using TovikStore;

namespace Brumel.Store;

/// <summary>The app's own sections of the remote configuration.</summary>
public interface IBrumelDefineFlow : IDefineFlow
{
    MenuSettingsFlow? MenuSettingsFlow { get; }
    MomentsCacheConfiguration? MomentsCacheConfiguration { get; }
    TopicLibraryConfiguration? TopicLibraryConfiguration { get; }
    OnboardingABTestDataSet? OnboardingABTestDataSet { get; }
    UniformResourceRemoteConfiguration? UniformResourceRemoteConfiguration { get; }
}

/// <inheritdoc/>
public sealed class BrumelDefineFlow(BrumelDefineFlow.Json json, DefineFlowType type) : IBrumelDefineFlow
{
    public struct Json
    {
        /// <summary>
        /// The field names are the keys of the remote text, so renaming one loses its section.
        /// </summary>
        public MenuSettingsFlow.Json menuSettings;
        public MomentsCacheConfiguration.Json momentsCache;
        public TopicLibraryConfiguration.Json? topicLibrary;
        public OnboardingABTestDataSet.Json onboardingABTest;
        public UniformResourceRemoteConfiguration.Json resources;

        /// <summary>
        /// No section is filled in: the banner is off, and the set of onboarding variants is empty,
        /// so there is no test.
        /// </summary>
        public static Json Default => default;
    }

    public MenuSettingsFlow MenuSettingsFlow { get; } = new(json.menuSettings.isKelmoDrovoBannerEnabled);
    public MomentsCacheConfiguration MomentsCacheConfiguration { get; } =
        MomentsCacheConfiguration.Create(json.momentsCache);
    /// <summary>
    /// A missing section is replaced by a new Json, so Create is not handed null.
    /// </summary>
    public TopicLibraryConfiguration TopicLibraryConfiguration { get; } =
        TopicLibraryConfiguration.Create(json.topicLibrary ?? new());
    public OnboardingABTestDataSet OnboardingABTestDataSet { get; } = new(json.onboardingABTest);
    public UniformResourceRemoteConfiguration UniformResourceRemoteConfiguration { get; } =
        UniformResourceRemoteConfiguration.Create(json.resources);
    /// <summary>
    /// The moment of conversion, not a time taken from the text.
    /// </summary>
    public DateTime LastUpdateAt { get; } = Clock.UtcNow;
    public DefineFlowType DefineFlowType => type;
}

/// <summary>What the menus advertise.</summary>
public sealed record MenuSettingsFlow(bool IsKelmoDrovoBannerEnabled)
{
    public record struct Json(bool isKelmoDrovoBannerEnabled);

    public static class Presets
    {
        [DefaultValue("Box banner off", isPreselected: true)]
        public static MenuSettingsFlow DrovoBannerDisabled => new(false);

        [DefaultValue("Box banner on")]
        public static MenuSettingsFlow DrovoBannerEnabled => new(true);
    }
}
