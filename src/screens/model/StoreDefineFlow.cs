/*
 * Models the parsed configuration: the settings of the account flows and the newest app version.
 * DefineFlowOperation has the nested Json structs filled from the reply, and the constructors turn
 * them into read-only objects. The Presets classes offer ready-made sections, which the mocks find
 * by reflection.
 */
namespace TovikStore;

public enum DefineFlowType
{
    Unknown,
    Local,
    Remote,
}

/// <summary>An app's own sections of the configuration.</summary>
public interface IDefineFlow
{
    DateTime LastUpdateAt { get; }
    DefineFlowType DefineFlowType { get; }
}

/// <summary>The sections of the configuration that the flows read.</summary>
public sealed class StoreDefineFlow(UpdateVersionFlow updateVersionFlow, SettingsFlow? settingsFlow = null)
{
    /// <summary>
    /// A section missing from the reply keeps its default value, so forceAccountCreation is false
    /// and the version is 0.0.0.
    /// </summary>
    public struct Json
    {
        public SettingsFlow.Json settings;
        public UpdateVersionFlow.Json updateVersion;
    }

    public StoreDefineFlow(Json json)
        : this(new UpdateVersionFlow(json.updateVersion), new SettingsFlow(json.settings)) { }

    /// <summary>
    /// The default preset is also the fallback for a definition made without settings, so changing
    /// it affects more than the mocks.
    /// </summary>
    public SettingsFlow SettingsFlow { get; } = settingsFlow ?? SettingsFlow.Presets.Default;
    public UpdateVersionFlow UpdateVersionFlow => updateVersionFlow;
}

/// <summary>How the account flows are to behave.</summary>
public sealed class SettingsFlow(bool forceAccountCreation)
{
    public struct Json
    {
        public bool forceAccountCreation;

        public static Json Default => default;
        public static Json ForceAccountCreation => new() { forceAccountCreation = true };
    }

    public static class Presets
    {
        [DefaultValue("Default", isPreselected: true)]
        public static SettingsFlow Default => new(Json.Default);

        [DefaultValue("Force account creation")]
        public static SettingsFlow ForceAccountCreation => new(Json.ForceAccountCreation);
    }

    public SettingsFlow(Json json)
        : this(json.forceAccountCreation) { }

    public bool ForceAccountCreation => forceAccountCreation;
}

/// <summary>The newest version of the app.</summary>
public sealed class UpdateVersionFlow(int major, int minor, int build)
{
    public struct Json
    {
        public int major;
        public int minor;
        public int build;

        public static Json NoUpdate => AheadBy(0);
        public static Json UpdateAvailable => AheadBy(1);

        /// <summary>
        /// Starts from the app's own version, so the presets hold for any release: with 2.5.7,
        /// NoUpdate gives 2.5.7 and UpdateAvailable gives 3.5.7.
        /// </summary>
        static Json AheadBy(int majors)
        {
            var own = AppVersionUtil.GetVersion();
            return new()
            {
                major = own.Major + majors,
                minor = own.Minor,
                build = own.Build,
            };
        }
    }

    public static class Presets
    {
        [DefaultValue("No update", isPreselected: true)]
        public static UpdateVersionFlow NoUpdate => new(Json.NoUpdate);

        [DefaultValue("Update available")]
        public static UpdateVersionFlow UpdateAvailable => new(Json.UpdateAvailable);
    }

    public UpdateVersionFlow(Json json)
        : this(json.major, json.minor, json.build) { }

    /// <summary>
    /// Built in the constructor, so a negative number throws there, and DefineFlowOperation.Accept
    /// can report it as a JsonError.
    /// </summary>
    public Version UpdateVersion { get; } = new(major, minor, build);
}
