/*
 * Gives a language its own type around a Data value, to which parsing, validation and equality are
 * left. Constructing one from a bad identifier throws, so input from outside is filtered with
 * IsValid first, as LocaleProvider does.
 */
namespace TovikLocalization;

/// <summary>A language in which texts and assets may exist.</summary>
public readonly record struct Language
{
    /// <summary>The languages the app is made for.</summary>
    public static readonly Language[] DefaultLanguages =
    [
        new("de"),
        new("en"),
        new("fr"),
        new("ja"),
        new("ru"),
        new("zh-Hans"),
        new("zh-Hant"),
        new("es"),
        new("pt-BR"),
    ];

    /// <summary>
    /// In a default Language this is an empty Data whose Identifier is null, despite the non-null
    /// type.
    /// </summary>
    readonly Data m_Data;

    public Language(Data data) => m_Data = data;

    public Language(string identifier) => m_Data = new(identifier);

    /// <summary>
    /// The parts are joined without a pattern check; only an empty language throws.
    /// </summary>
    public Language(string languageCode, string? scriptCode, string? countryCode) =>
        m_Data = new(languageCode, scriptCode, countryCode);

    public string Identifier => m_Data.Identifier;
    public string? CountryCode => m_Data.CountryCode;
    public string LanguageCode => m_Data.LanguageCode;
    public string? ScriptCode => m_Data.ScriptCode;

    public static bool IsValid(string? identifier) => Data.IsValid(identifier);

    public static bool IsValid(string? languageCode, string? scriptCode, string? countryCode) =>
        Data.IsValid(languageCode, scriptCode, countryCode);

    public static string? GetParentIdentifier(string identifier) => Data.GetParentIdentifier(identifier);
}
