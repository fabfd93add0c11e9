/*
 * Parses and builds language identifiers. One constructor splits a string by the pattern, the
 * other joins given parts, and GetParentIdentifier uses both to drop the country. Equality covers
 * the identifier's spelling as well as its parts.
 */
using System.Text.RegularExpressions;

namespace TovikLocalization;

/// <summary>An identifier of the form language[-Script][-COUNTRY], taken apart.</summary>
public readonly partial record struct Data
{
    public Data(string identifier)
    {
        if (string.IsNullOrEmpty(identifier))
            throw new ArgumentNullException(nameof(identifier));
        var match = Pattern().Match(identifier);
        if (!match.Success)
            throw new ArgumentException("Invalid format", nameof(identifier));
        Identifier = identifier;
        LanguageCode = match.Groups[1].Value;
        ScriptCode = match.Groups[2].Success ? match.Groups[2].Value : null;
        CountryCode = match.Groups[3].Success ? match.Groups[3].Value : null;
    }

    /// <summary>
    /// Only the language is required, and the parts are not checked against the pattern. Null or
    /// empty parts are left out of the identifier, so pt, null and BR give pt-BR.
    /// </summary>
    public Data(string languageCode, string? scriptCode, string? countryCode)
    {
        if (string.IsNullOrEmpty(languageCode))
            throw new ArgumentNullException(nameof(languageCode));
        (LanguageCode, ScriptCode, CountryCode) = (languageCode, scriptCode, countryCode);
        Identifier = string.Join(
            '-',
            new[] { languageCode, scriptCode, countryCode }.Where(code => !string.IsNullOrEmpty(code))
        );
    }

    public string Identifier { get; }
    public string? CountryCode { get; }
    public string LanguageCode { get; }
    public string? ScriptCode { get; }

    public static bool IsValid(string? identifier) => identifier != null && Pattern().IsMatch(identifier);

    public static bool IsValid(string? languageCode, string? scriptCode, string? countryCode) =>
        !string.IsNullOrEmpty(languageCode);

    /// <summary>The identifier without its country; nothing when it has none.</summary>
    public static string? GetParentIdentifier(string identifier)
    {
        // Throws on an identifier that does not fit the pattern. zh-Hant-TW gives zh-Hant, pt-BR
        // gives pt, and en gives null.
        var data = new Data(identifier);
        return data.CountryCode == null ? null : new Data(data.LanguageCode, data.ScriptCode, null).Identifier;
    }

    /// <summary>
    /// Separators are optional, so ptBR matches too. An underscore counts as a word character, so
    /// pt_BR is rejected and callers must replace it first. Case decides which part is which.
    /// </summary>
    [GeneratedRegex(@"^([a-z]{2,3})\W?([A-Z][a-z]{2,})?\W?([A-Z]{2})?$")]
    private static partial Regex Pattern();
}
