/*
 * Holds the texts of string-table entries and picks the plural form for a count. A language's
 * identifier prefix selects a rule, the rule turns the count into an index, and Form turns the
 * index into a text or null. Rules and plural counts are kept in static dictionaries by language
 * identifier, so they are shared by all tables. LocalizedStringDictionary builds the table by key
 * from deserialized JSON.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TovikLocalization;

/// <summary>Gives the index of the plural form for a count, or -1 when the language has no rule.</summary>
public delegate int PluralizationRule(float count);

/// <summary>One entry of a string table: a text, or its plural forms. The default value is a missing entry.</summary>
public readonly record struct LocalizedString(string? Key, string[]? Values)
{
    public struct Json
    {
        public string? reference;
        public string? comment;
        public string? key;
        public bool plural;
        public string[]? values;
    }

    const float CountTolerance = 0.001f;

    // Matched against language identifiers, from the start and case-sensitively.
    static readonly Regex OneForm = new("^(zh|ja|ko|th|tr)", RegexOptions.CultureInvariant);
    static readonly Regex SingularAtOne = new("^(en|da|de|nl|no|se|fi|it|es|pt-PT)", RegexOptions.CultureInvariant);
    static readonly Regex SingularUpToOne = new("^(fr|pt-BR)", RegexOptions.CultureInvariant);
    static readonly Regex ThreeForms = new("^(ru)", RegexOptions.CultureInvariant);
    static readonly Regex TwoFormCounts = new(
        "^(en|da|de|nl|no|se|fi|it|es|pt-PT|fr|pt-BR)",
        RegexOptions.CultureInvariant
    );
    static readonly Dictionary<string, int> _PluralCounts = [];
    static readonly Dictionary<string, PluralizationRule> _PluralizationRules = [];

    /// <summary>
    /// Only the key and values are carried over; how many forms an entry has follows from the
    /// array, not from the plural flag.
    /// </summary>
    public LocalizedString(Json json)
        : this(json.key, json.values) { }

    public static bool LocalizeToKeys { get; set; }

    public static PluralizationRule GetPluralizationRule(Language language)
    {
        // The fallback rule is stored as well, so the warning for an unknown language comes once
        // for each identifier.
        if (!_PluralizationRules.TryGetValue(language.Identifier, out var rule))
            _PluralizationRules[language.Identifier] = rule = GetDefaultPluralizationRule(language);
        return rule;
    }

    public static void SetPluralizationRule(Language language, PluralizationRule rule) =>
        throw new InvalidOperationException("Not implemented");

    /// <summary>
    /// A count that was set wins over the default. It does not affect which form a rule picks.
    /// </summary>
    public static int GetPluralCount(Language language) =>
        _PluralCounts.GetValueOrDefault(language.Identifier, GetDefaultPluralCount(language));

    public static void SetPluralCount(Language language, int value) => _PluralCounts[language.Identifier] = value;

    public static bool CountEquals(float count, params float[] values) =>
        values.Any(value => MathF.Abs(count - value) < CountTolerance);

    public static bool CountEndsWith(float count, params float[] values)
    {
        // Reads the last printed digit, so 21 gives 1. NaN and Infinity end in a letter and match
        // nothing.
        var last = count.ToString(CultureInfo.InvariantCulture)[^1];
        return char.IsAsciiDigit(last) && CountEquals(last - '0', values);
    }

    public string? GetString() => Form(0);

    public string? GetPluralString(float count, PluralizationRule? rule) => rule == null ? null : Form(rule(count));

    /// <summary>
    /// A missing array, an index outside it, such as the -1 of an unknown language, and an empty
    /// text all give null, so a lookup can go on to the next language.
    /// </summary>
    string? Form(int index) => Values?.ElementAtOrDefault(index) is { Length: > 0 } text ? text : null;

    static PluralizationRule GetDefaultPluralizationRule(Language language)
    {
        var identifier = language.Identifier;
        if (OneForm.IsMatch(identifier))
            return _ => 0;
        // A count of 0 takes form 1 here, but form 0 under the next rule.
        if (SingularAtOne.IsMatch(identifier))
            return count => CountEquals(count, 1) ? 0 : 1;
        if (SingularUpToOne.IsMatch(identifier))
            return count => CountEquals(count, 0, 1) ? 0 : 1;
        // 21 gives form 0, 22 form 1 and 25 form 2; 112 leaves 12 after the division by 100, so it
        // gives form 2 despite its last digit.
        if (ThreeForms.IsMatch(identifier))
            return RussianForm;
        Log.Warning($"Could not get pluralization rule for language: {language.Identifier}");
        return _ => -1;
    }

    static int GetDefaultPluralCount(Language language) =>
        TwoFormCounts.IsMatch(language.Identifier) ? 2
        : ThreeForms.IsMatch(language.Identifier) ? 3
        : 1;

    // Eleven to fourteen take the "many" form in every hundred.
    static int RussianForm(float count) =>
        CountEquals(count % 100, 11, 12, 13, 14) ? 2
        : CountEndsWith(count, 1) ? 0
        : CountEndsWith(count, 2, 3, 4) ? 1
        : 2;
}

/// <summary>The entries of one string table in one language, by key.</summary>
public sealed class LocalizedStringDictionary : Dictionary<string, LocalizedString>
{
    public struct Json
    {
        public LocalizedString.Json[]? localizedStrings;
    }

    public LocalizedStringDictionary(Json json)
        : this((json.localizedStrings ?? []).Select(entry => new LocalizedString(entry))) { }

    public LocalizedStringDictionary(params IEnumerable<LocalizedString> entries)
    {
        foreach (var entry in entries)
        {
            // Entries without a key are dropped, and of two with the same key the later one stays.
            if (!string.IsNullOrEmpty(entry.Key))
                this[entry.Key] = entry;
        }
    }
}
