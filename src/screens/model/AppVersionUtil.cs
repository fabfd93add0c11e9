/*
 * Reads the app's version from the product settings as three numbers, giving 0.0.0 when there are
 * no settings.
 */
using TovikPlatform;

namespace TovikStore;

/// <summary>The app's own version: major, minor and build.</summary>
public static class AppVersionUtil
{
    public static Version GetVersion()
    {
        if (PlatformUtil.GetSettings<ProductInfo>() is not { } product)
            return new(0, 0, 0);
        var version = Version.TryParse(product.Version, out var parsed) ? parsed : new(0, 0);
        // The build comes from its own setting, so of a version 2.5.7 only 2.5 is used.
        return new(version.Major, version.Minor, ProductInfo.CheckBuild(product.Build));
    }

    public static string GetVersionString() => GetVersion().ToString(3);
}
