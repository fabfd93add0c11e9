using System.Globalization;
using System.Text.Json;
using TovikUtils;

namespace TovikLocalization;

/// <summary>Works out the locale from the language chosen in the parents' area and from the device's settings.</summary>
public static class LocaleProvider
{
    public struct Json
    {
        public string? localeIdentifier;

        /// <summary>Most preferred first.</summary>
        public string[]? preferredLanguageIdentifiers;
    }

    public const string PlayerPrefsKey = "TovikLocalization.LocaleProvider";

    const string FallbackLocale = "en-US";

    /// <summary>The device's own settings. By default those of the user's desktop session.</summary>
    public static Func<Json> NativeSource { get; set; } = ReadDesktopLocale;

    public static Json ReadFromNativePrefs() => NativeSource();

    /// <summary>The override; an empty one when there is none or it cannot be read.</summary>
    public static Json ReadFromPlayerPrefs()
    {
        Json json = default;
        try
        {
            json = JsonConvert.DeserializeObject<Json>(Preferences.GetString(PlayerPrefsKey));
        }
        catch (JsonException e)
        {
            Log.Warning($"[LocaleProvider] The stored language could not be read: {e.Message}");
        }
        return new()
        {
            localeIdentifier = json.localeIdentifier ?? "",
            preferredLanguageIdentifiers = json.preferredLanguageIdentifiers ?? [],
        };
    }

    public static void WriteToPlayerPrefs(Json json) =>
        Preferences.SetString(PlayerPrefsKey, JsonConvert.SerializeObject(json, prettyPrint: true));

    public static void ClearPlayerPrefs() => Preferences.Remove(PlayerPrefsKey);

    /// <summary>Computed afresh; it does not touch <see cref="Locale.Current"/>.</summary>
    public static Locale GetLocale()
    {
        // The override comes first.
        Json[] sources = [ReadFromPlayerPrefs(), ReadFromNativePrefs()];
        return new(GetLocaleIdentifier(sources), GetPreferredLanguages(sources));
    }

    static string GetLocaleIdentifier(Json[] sources) =>
        sources.Select(source => source.localeIdentifier).FirstOrDefault(Locale.IsValid) ?? FallbackLocale;

    static IEnumerable<Language> GetPreferredLanguages(Json[] sources) =>
        sources
            .SelectMany(source => source.preferredLanguageIdentifiers ?? [])
            .Where(Language.IsValid)
            .DefaultIfEmpty(Locale.FallbackLanguage)
            .Select(language => new Language(language));

    static Json ReadDesktopLocale()
    {
        var listed = (Environment.GetEnvironmentVariable("LANGUAGE") ?? "").Replace('_', '-').Split(':');
        return new()
        {
            localeIdentifier = WithScript(CultureInfo.CurrentCulture.Name),
            preferredLanguageIdentifiers = [.. listed.Append(CultureInfo.CurrentUICulture.Name).Select(WithScript)],
        };
    }

    // Desktops name Chinese by country, and the app's tables name it by script.
    static string WithScript(string identifier) =>
        identifier switch
        {
            "zh-CN" or "zh-SG" => identifier.Insert(2, "-Hans"),
            "zh-TW" or "zh-HK" or "zh-MO" => identifier.Insert(2, "-Hant"),
            _ => identifier,
        };
}
