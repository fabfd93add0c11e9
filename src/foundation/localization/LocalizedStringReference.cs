/*
 * Looks up texts by key in tables for each language and formats them. The public overloads mostly
 * fill in defaults, the key as fallback value and the current locale's languages, and lead to Get
 * or, for HasString, to Find. Find tries the languages in order through GetLocalizedString, which
 * loads a language's table on first use and keeps it in m_LanguageDictionary until Clear.
 * Formatting comes last, so it applies to a fallback value as much as to a found text.
 */
using System.Globalization;
using System.Text.Json;
using TovikUtils;

namespace TovikLocalization;

/// <summary>
/// A string table: one JSON file for each language, read at the first lookup in it. A lookup that finds nothing warns
/// and gives the caller's value or, without one, the key.
/// </summary>
public class LocalizedStringReference : LocalizedResourceReference<TextContent>
{
    /// <summary>
    /// Matched without regard to case and cut off before the lookup: "[extern].title" is looked up
    /// as "title".
    /// </summary>
    public const string ExternTag = "[extern].";

    readonly Dictionary<string, LocalizedStringDictionary> m_LanguageDictionary = [];

    public static bool IsKeyExtern(string key) => key.StartsWith(ExternTag, StringComparison.OrdinalIgnoreCase);

    /// <summary>Has the files read again at their next use.</summary>
    public void Clear() => m_LanguageDictionary.Clear();

    /// <summary>
    /// Goes straight to Find, so a missing text gives no warning. It tests the first form, so an
    /// entry whose first form is empty counts as absent.
    /// </summary>
    public bool HasString(string key) => Find(key, null, Locale.Current.PreferredLanguages) != null;

    public bool HasString(string key, Locale locale) => Find(key, null, locale.PreferredLanguages) != null;

    public bool HasString(string key, Language language) => Find(key, null, [language]) != null;

    public string GetString(string key) => GetString(key, key);

    public string GetString(string key, Locale locale) => GetString(key, key, locale);

    public string GetString(string key, Language language) => GetString(key, key, language);

    public string GetString(string key, string value) => Get(key, value, null, Locale.Current.PreferredLanguages);

    public string GetString(string key, string value, Locale locale) =>
        Get(key, value, null, locale.PreferredLanguages);

    public string GetString(string key, string value, Language language) => Get(key, value, null, [language]);

    /// <summary>
    /// A string right after the key binds to the overload with a value: in GetStringFormat("greet",
    /// "Ann"), Ann is the fallback text and not an argument.
    /// </summary>
    public string GetStringFormat(string key, params object?[] args) => Format(GetString(key), args);

    public string GetStringFormat(string key, Locale locale, params object?[] args) =>
        Format(GetString(key, locale), args);

    public string GetStringFormat(string key, Language language, params object?[] args) =>
        Format(GetString(key, language), args);

    public string GetStringFormat(string key, string value, params object?[] args) =>
        Format(GetString(key, value), args);

    public string GetStringFormat(string key, string value, Locale locale, params object?[] args) =>
        Format(GetString(key, value, locale), args);

    public string GetStringFormat(string key, string value, Language language, params object?[] args) =>
        Format(GetString(key, value, language), args);

    public string GetPluralString(string key, float count) => GetPluralString(key, key, count);

    public string GetPluralString(string key, float count, Locale locale) => GetPluralString(key, key, count, locale);

    public string GetPluralString(string key, float count, Language language) =>
        GetPluralString(key, key, count, language);

    public string GetPluralString(string key, string value, float count) =>
        Get(key, value, count, Locale.Current.PreferredLanguages);

    public string GetPluralString(string key, string value, float count, Locale locale) =>
        Get(key, value, count, locale.PreferredLanguages);

    public string GetPluralString(string key, string value, float count, Language language) =>
        Get(key, value, count, [language]);

    /// <summary>
    /// The count only picks the form. To show it, pass it again: GetPluralStringFormat("apples", 3,
    /// 3) fills {0} with 3.
    /// </summary>
    public string GetPluralStringFormat(string key, float count, params object?[] args) =>
        Format(GetPluralString(key, count), args);

    public string GetPluralStringFormat(string key, float count, Locale locale, params object?[] args) =>
        Format(GetPluralString(key, count, locale), args);

    public string GetPluralStringFormat(string key, float count, Language language, params object?[] args) =>
        Format(GetPluralString(key, count, language), args);

    public string GetPluralStringFormat(string key, string value, float count, params object?[] args) =>
        Format(GetPluralString(key, value, count), args);

    public string GetPluralStringFormat(string key, string value, float count, Locale locale, params object?[] args) =>
        Format(GetPluralString(key, value, count, locale), args);

    public string GetPluralStringFormat(
        string key,
        string value,
        float count,
        Language language,
        params object?[] args
    ) => Format(GetPluralString(key, value, count, language), args);

    public LocalizedString GetLocalizedString(string key, Language language)
    {
        // The tag alone, with nothing after it, is kept as the key and draws a warning.
        if (IsKeyExtern(key) && key.Length > ExternTag.Length)
            key = key[ExternTag.Length..];
        else if (IsKeyExtern(key))
            Log.Warning($"[LocalizedStringReference] Improperly formatted key ({key})");
        if (!m_LanguageDictionary.TryGetValue(language.Identifier, out var entries))
            m_LanguageDictionary[language.Identifier] = entries = LoadLocalizedStringDictionary(language);
        // An unknown key gives the default entry, whose null Key is what Find tests for.
        return entries.GetValueOrDefault(key);
    }

    /// <summary>
    /// Numbers and dates follow the current culture, whatever language the text came from. A
    /// placeholder with no argument, or a stray brace, throws a FormatException, and that goes for
    /// a key used as the text too.
    /// </summary>
    internal static string Format(string text, params object?[] args) =>
        string.Format(CultureInfo.CurrentCulture, text, args);

    string Get(string key, string value, float? count, Language[] languages)
    {
        if (Find(key, count, languages) is { } text)
            return text;
        Log.Warning(
            count == null ? $"Could not get string for key: {key}" : $"Could not get plural string for key: {key}"
        );
        return value;
    }

    string? Find(string key, float? count, Language[] languages)
    {
        foreach (var language in languages)
        {
            if (GetLocalizedString(key, language) is not { Key: not null } entry)
                continue;
            // The rule must be that of the language being tried, since forms are numbered
            // differently: a count of 0 is form 1 in English and form 0 in French.
            var text =
                count == null
                    ? entry.GetString()
                    : entry.GetPluralString(count.Value, LocalizedString.GetPluralizationRule(language));
            // An empty or missing form does not end the search; the next preferred language gets
            // its turn.
            if (text != null)
                return text;
        }
        return null;
    }

    LocalizedStringDictionary LoadLocalizedStringDictionary(Language language)
    {
        try
        {
            // The blocking Load is needed, as the asset is read in the same expression.
            return new(JsonConvert.DeserializeObject<LocalizedStringDictionary.Json>(Load(language).asset?.Text));
        }
        catch (JsonException)
        {
            // JSON that cannot be read gives an empty table, which the caller stores, so the file
            // is not parsed again until Clear.
            return new();
        }
    }
}

/// <summary>Names one text, with what to show when no table has it.</summary>
public sealed class LocalizedStringDefinition : Asset
{
    [Saved]
    public string Key { get; private set; } = "";

    [Saved]
    public string DefaultValue { get; private set; } = "";
}
