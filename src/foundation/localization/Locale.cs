/*
 * Pairs a region with an ordered list of languages and holds the app's current locale. Each
 * constructor ends in the private one, which completes the language list once, so readers get it
 * ready to use. Current asks LocaleProvider on first read, and later changes go through its
 * setter, which raises the event.
 */
namespace TovikLocalization;

/// <summary>A region's identifier with the languages to try, most preferred first and English among them.</summary>
public readonly record struct Locale
{
    internal const string FallbackLanguage = "en";

    /// <summary>
    /// The default value means not worked out yet.
    /// </summary>
    static Locale _Current;

    readonly Data m_Data;
    /// <summary>
    /// Record equality compares this array by reference, not by content.
    /// </summary>
    readonly Language[] m_PreferredLanguages;

    public Locale(string identifier, IEnumerable<Language>? preferredLanguages = null)
        : this(new Data(identifier), preferredLanguages) { }

    public Locale(
        string languageCode,
        string? scriptCode,
        string? countryCode,
        IEnumerable<Language>? preferredLanguages = null
    )
        : this(new Data(languageCode, scriptCode, countryCode), preferredLanguages) { }

    Locale(Data data, IEnumerable<Language>? preferredLanguages)
    {
        m_Data = data;
        m_PreferredLanguages = NormalizePreferredLanguages(data, preferredLanguages ?? []);
    }

    /// <summary>Raised with the previous and the new locale.</summary>
    public static event Action<Locale, Locale>? OnLocaleDidChange;

    /// <summary>Worked out on first use. Setting it stores nothing in the preferences.</summary>
    public static Locale Current
    {
        get => _Current == default ? _Current = LocaleProvider.GetLocale() : _Current;
        set
        {
            if (value == _Current)
                return;
            // The field is replaced before the event, so a handler that reads Current already sees
            // the new locale. If nothing has read or set Current before, the previous locale is
            // the default one, with a null Identifier.
            var previous = _Current;
            _Current = value;
            OnLocaleDidChange?.Invoke(previous, value);
        }
    }

    public string Identifier => m_Data.Identifier;
    public string? CountryCode => m_Data.CountryCode;
    public string LanguageCode => m_Data.LanguageCode;
    public string? ScriptCode => m_Data.ScriptCode;
    public Language[] PreferredLanguages => m_PreferredLanguages;

    public static bool IsValid(string? identifier) => Data.IsValid(identifier);

    public static bool IsValid(string? languageCode, string? scriptCode, string? countryCode) =>
        Data.IsValid(languageCode, scriptCode, countryCode);

    public static string? GetParentIdentifier(string identifier) => Data.GetParentIdentifier(identifier);

    static Language[] NormalizePreferredLanguages(Data data, IEnumerable<Language> preferredLanguages)
    {
        // With no languages given, the region's own identifier starts the list.
        var identifiers = preferredLanguages
            .Select(language => language.Identifier)
            .DefaultIfEmpty(data.Identifier)
            .ToList();
        // Each parent goes right behind its child, so pt-BR, fr becomes pt-BR, pt, fr: plain
        // Portuguese is tried before French. A parent already listed keeps its place.
        for (var i = 0; i < identifiers.Count; i++)
        {
            if (GetParentIdentifier(identifiers[i]) is { } parent && !identifiers.Contains(parent))
                identifiers.Insert(i + 1, parent);
        }
        // Distinct keeps the first occurrence, so English stays where the user ranked it and comes
        // last only when it was absent.
        return [.. identifiers.Append(FallbackLanguage).Distinct().Select(identifier => new Language(identifier))];
    }
}
