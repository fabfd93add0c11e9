using TovikCore.AssetBundles;
using TovikLocalization;

namespace Brumel.App;

/// <summary>Chooses the packages for a locale. A localized package's name ends in a tilde and its locale in lower case.</summary>
public static class AssetBundleUtils
{
    const char LocaleMark = '~';

    public static bool IsLocalizedAssetBundleName(string abName) => abName.Contains(LocaleMark);

    public static string? GetAssetBundleLocaleId(string abName) =>
        IsLocalizedAssetBundleName(abName) ? abName[(abName.LastIndexOf(LocaleMark) + 1)..] : null;

    public static bool CompareBundleLocaleId(string? abIdentifier, string localeIdentifier) =>
        abIdentifier == localeIdentifier.ToLowerInvariant();

    public static List<string> GetAssetBundleNamesToLoad(IEnumerable<string> allAssetBundles, Locale locale) =>
        [
            .. allAssetBundles.Where(name =>
                GetAssetBundleLocaleId(name) is not { } id
                || CompareBundleLocaleId(id, locale.Identifier)
                || locale.PreferredLanguages.Any(language => CompareBundleLocaleId(id, language.Identifier))
            ),
        ];

    /// <summary>What a topic needs in the current locale.</summary>
    public static List<string> GetAssetBundleNamesToLoad(TopicInfo topic) =>
        GetAssetBundleNamesToLoad(topic.AllAssetBundleNames, Locale.Current);

    /// <summary>True for the kinds of package that are fetched ahead of time, and may be absent.</summary>
    public static bool IsDownloadable(string abName) =>
        AssetBundleMap.Instance.GetAdaptorType(abName)
            is AssetBundleAdaptorType.OnDemandResources
                or AssetBundleAdaptorType.HostedAssetBundle;

    public static string GetAdaptorName(string abName) => AssetBundleMap.Instance.GetAdaptorType(abName).ToString();
}
