using TovikPlatform;
using Environment = TovikPlatform.Environment;

namespace Brumel.App.Project;

/// <summary>Declares the service environments that the app can run against.</summary>
public static class SupportedEnvironments
{
    public static Environment[] DefineSupportedEnvironments() =>
        [Environment.Production, Environment.Staging, Environment.Development];

    [LoadHook(LoadPhase.BeforeFirstScene)]
    static void OnLoad() => PlatformEnvironmentUtil.DefineSupportedEnvironments = DefineSupportedEnvironments;
}
