/*
 * Checks that store options exist for each pairing of environment and platform variant, and in
 * which order the web service takes its values. The test reads the service with the options
 * untouched, then fills the options, then sets the user's own client id, and restores them at the
 * end.
 */
using TovikPlatform;
using TovikStore;

namespace Brumel.Screens.Tests;

public sealed class StoreOptionsTests : ScreenTest
{
    [Fact]
    public void Every_platform_settings_object_carries_store_options_that_change_only_what_they_give()
    {
        _ = Store;
        Settings.Set("accountClientId", "");
        var variants = PlatformVariantUtil.PrefabInstance!.AllPlatformVariants;
        Assert.NotEmpty(variants);
        foreach (var environment in PlatformUtil.AllEnvironments)
            Assert.All(
                variants,
                variant => Assert.NotNull(PlatformUtil.GetSettings<TovikStoreOptions>(environment, variant))
            );

        var (options, service) = (TovikStoreOptionsUtil.GetCurrentOptions()!, StorePrefs.Instance.WebService);
        Assert.Equal(("", ""), (options.ClientId, options.ProductLine));
        Assert.Equal(("", "kelmo-brumel"), (service.ClientId, service.ConfigProductLine));
        try
        {
            (options.ClientId, options.ProductLine) = ("a-platform-id", "a-product-line");
            // Values in the options win over what the service used before.
            Assert.Equal(("a-platform-id", "a-product-line"), (service.ClientId, service.ConfigProductLine));
            Settings.Set("accountClientId", "the-user-id");
            // The client id from the user's settings wins over the one in the options.
            Assert.Equal("the-user-id", service.ClientId);
        }
        finally
        {
            (options.ClientId, options.ProductLine) = ("", "");
            // The reset stands in finally so that a failed check does not leave changed values
            // behind.
            Settings.Set("accountClientId", "");
        }
    }
}
