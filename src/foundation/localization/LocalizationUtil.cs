/*
 * Gives callers one entry point to the registered string tables. Each lookup goes through
 * FindTable, then asks the table found for the text, plain or plural, in the current or a given
 * locale or language. The Format variants run the same lookup and then fill in the arguments.
 * Tables have to be added before the first lookup that needs them.
 */
using static TovikLocalization.LocalizedStringReference;

namespace TovikLocalization;

/// <summary>Looks a text up in the first registered table that has it. A missing text warns and gives the caller's value.</summary>
public static class LocalizationUtil
{
    /// <summary>
    /// Order matters: when two tables have a key, the one added first wins. Null entries are
    /// accepted and skipped in the search.
    /// </summary>
    static readonly List<LocalizedStringReference?> _LocalizedStringReferenceList = [];

    public static void AddLocalizedStringReference(LocalizedStringReference? table) =>
        _LocalizedStringReferenceList.Add(table);

    /// <summary>
    /// The caller's value is returned when no table has the key and also when the table returns
    /// null.
    /// </summary>
    public static string GetString(string key, string value) => FindTable(key)?.GetString(key, value) ?? value;

    public static string GetString(string key, string value, Locale locale) =>
        FindTable(key)?.GetString(key, value, locale) ?? value;

    public static string GetString(string key, string value, Language language) =>
        FindTable(key)?.GetString(key, value, language) ?? value;

    /// <summary>
    /// The fallback value is formatted too, so it needs placeholders that fit the same arguments.
    /// </summary>
    public static string GetStringFormat(string key, string value, params object?[] args) =>
        Format(GetString(key, value), args);

    /// <summary>
    /// A Locale passed straight after the value selects this overload and is not treated as a
    /// format argument; the Language overload works likewise.
    /// </summary>
    public static string GetStringFormat(string key, string value, Locale locale, params object?[] args) =>
        Format(GetString(key, value, locale), args);

    public static string GetStringFormat(string key, string value, Language language, params object?[] args) =>
        Format(GetString(key, value, language), args);

    public static string GetPluralString(string key, string value, float count) =>
        FindTable(key)?.GetPluralString(key, value, count) ?? value;

    public static string GetPluralString(string key, string value, float count, Locale locale) =>
        FindTable(key)?.GetPluralString(key, value, count, locale) ?? value;

    public static string GetPluralString(string key, string value, float count, Language language) =>
        FindTable(key)?.GetPluralString(key, value, count, language) ?? value;

    /// <summary>
    /// The count goes to the plural lookup and is not added to the arguments. A text that shows it
    /// through a placeholder needs it passed again in args.
    /// </summary>
    public static string GetPluralStringFormat(string key, string value, float count, params object?[] args) =>
        Format(GetPluralString(key, value, count), args);

    public static string GetPluralStringFormat(
        string key,
        string value,
        float count,
        Locale locale,
        params object?[] args
    ) => Format(GetPluralString(key, value, count, locale), args);

    public static string GetPluralStringFormat(
        string key,
        string value,
        float count,
        Language language,
        params object?[] args
    ) => Format(GetPluralString(key, value, count, language), args);

    // The current locale chooses the table, also when the text is wanted in another.
    static LocalizedStringReference? FindTable(string key)
    {
        // The search checks only that a table has the key, and each miss logs a warning, so a
        // missing key looked up every frame warns every frame.
        var found = _LocalizedStringReferenceList.Find(table => table != null && table.HasString(key));
        if (found == null)
            Log.Warning($"[LocalizationUtil] Could not get string for key: {key}");
        return found;
    }
}
