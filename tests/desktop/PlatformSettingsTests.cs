/*
 * Switches through the environments via Settings and reads each one back through PlatformUtil with
 * its product name, then checks the platform variant, the version suffix and a lookup that finds
 * nothing.
 */
using TovikCore.AssetBundles;
using TovikPlatform;

namespace Brumel.Desktop.Tests;

public sealed class PlatformSettingsTests
{
    [Fact]
    public void The_shipped_settings_answer_in_every_environment_and_name_no_package_host()
    {
        foreach (var environment in Enum.GetValues<TovikPlatform.Environment>())
        {
            Settings.Set(Settings.EnvironmentKey, environment.ToString());
            Assert.Equal(
                (environment, "Brumel"),
                (PlatformUtil.ActiveEnvironment, PlatformUtil.GetSettings<ProductInfo>()!.DisplayName)
            );
        }
        Assert.Equal(PlatformUtil.ActivePlatform, PlatformUtil.ActivePlatformVariant!.Platform);
        // Only digits may follow the dash: Main-12 passes, Main-1.2 does not.
        Assert.Matches(@"^Main-\d+$", PlatformUtil.AppendVersion("Main"));
        // No product settings exist for environment 3, and the lookup must answer null rather than
        // fall back to another environment's.
        Assert.Null(
            PlatformUtil.GetSettings<ProductInfo>((TovikPlatform.Environment)3, PlatformUtil.ActivePlatformVariant)
        );
        Assert.Equal(
            "",
            HostedAssetBundlePrefs_Generated.Instance.DefaultHost
                + HostedAssetBundlePrefs_Generated.Instance.HostProviderUrl
        );
    }
}
