using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace TovikStore;

/// <summary>Treats a phrase in bold tags as a highlight.</summary>
public static partial class TextUtil
{
    [GeneratedRegex("#([A-Fa-f0-9]{8}|[A-Fa-f0-9]{6})")]
    private static partial Regex HexColor { get; }

    [GeneratedRegex("(?<=<b>)(((?!<b>).)*)(?=</b>)", RegexOptions.IgnoreCase)]
    private static partial Regex BoldPhrase { get; }

    [GeneratedRegex("(<(b|/b)>)", RegexOptions.IgnoreCase)]
    private static partial Regex BoldTag { get; }

    [GeneratedRegex("^ja|zh|ru$", RegexOptions.IgnoreCase)]
    private static partial Regex LanguageWithoutBold { get; }

    public static string ReplaceColorInString(string text, Color newColor) =>
        HexColor.Replace(text, $"#{Hex(newColor)}");

    public static bool IsBoldSupportedForCurrentLanguage() =>
        Locale.Current.PreferredLanguages is not [var first, ..] || !LacksBold(first.LanguageCode);

    [return: NotNullIfNotNull(nameof(text))]
    public static string? ReplaceBoldInString(string? text, Color color, bool disableForUnsupportedLanguages = true)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        var colored = BoldPhrase.Replace(text, $"<color=#{Hex(color)}>$&</color>");
        return disableForUnsupportedLanguages
            ? RemoveBoldInString(colored, onlyDisableForUnsupportedLanguages: true)
            : colored;
    }

    public static string RemoveBoldInString(string text, bool onlyDisableForUnsupportedLanguages) =>
        onlyDisableForUnsupportedLanguages && IsBoldSupportedForCurrentLanguage() ? text : BoldTag.Replace(text, "");

    internal static bool LacksBold(string languageCode) => LanguageWithoutBold.IsMatch(languageCode);

    static string Hex(Color32 color) => Convert.ToHexString([color.R, color.G, color.B, color.A]);
}
