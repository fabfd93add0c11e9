/*
 * Writes points in time as text, reads them back, and converts them to and from milliseconds since
 * the Unix epoch. The fixed forms use the invariant culture, so device settings do not change
 * them, while ToLocalizedString follows the app's language. The Try methods return false on
 * unreadable text, where Iso8601StringToDateTime throws.
 */
using System.Globalization;

namespace TovikUtils;

/// <summary>The app's fixed text forms of a point in time. Nothing here converts between time zones.</summary>
public static class DateTimeUtil
{
    const string Sortable = "u";
    /// <summary>
    /// The quoted T and Z are literals: Z is written whatever the value's Kind, so the value must
    /// already be in UTC.
    /// </summary>
    const string Iso8601 = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static string ToString(DateTime value) => value.ToString(Sortable, Invariant);

    /// <summary>
    /// Tries the exact form first, then the looser forms the invariant culture reads. There, text
    /// with an offset is moved to UTC: 12:00 +02:00 becomes 10:00.
    /// </summary>
    public static bool TryParse(string? value, out DateTime dateTime) =>
        DateTime.TryParseExact(value, Sortable, Invariant, DateTimeStyles.None, out dateTime)
        || DateTime.TryParse(value, Invariant, DateTimeStyles.AdjustToUniversal, out dateTime);

    /// <summary>The zero date when the text cannot be read.</summary>
    public static DateTime ToDateTime(string? value) => TryParse(value, out var dateTime) ? dateTime : default;

    public static string ToIso8601String(DateTime value) => value.ToString(Iso8601, Invariant);

    public static bool TryParseIso8601StringToDateTime(string? value, out DateTime result) =>
        DateTime.TryParseExact(value, Iso8601, Invariant, DateTimeStyles.AdjustToUniversal, out result);

    public static DateTime Iso8601StringToDateTime(string value) =>
        DateTime.ParseExact(value, Iso8601, Invariant, DateTimeStyles.AdjustToUniversal);

    public static DateTime ToUtcDateTime(double millisecondsSinceEpoch) =>
        DateTime.UnixEpoch.AddMilliseconds(millisecondsSinceEpoch);

    /// <summary>
    /// Subtraction ignores Kind, so a local time would be off by its offset from UTC.
    /// </summary>
    public static double ToUtcMillisecondsSinceEpoch(DateTime dateTime) =>
        (dateTime - DateTime.UnixEpoch).TotalMilliseconds;

    public static double UtcNowMillisecondsSinceEpoch() => ToUtcMillisecondsSinceEpoch(DateTime.UtcNow);

    public static string ToLocalizedString(
        DateTime dateTime,
        string? activeLanguageIdentifier,
        string dataTimeFormat,
        bool capitalizeFirstLetter
    )
    {
        string text;
        try
        {
            text = dateTime.ToString(dataTimeFormat, CultureInfo.GetCultureInfo(CultureName(activeLanguageIdentifier)));
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // An unknown culture name throws CultureNotFoundException, an ArgumentException, and
            // lands here too.
            Log.Error(e.Message);
            text = dateTime.ToString(dataTimeFormat, CultureInfo.CurrentCulture);
        }
        // French month names, for one, are lower case: mars becomes Mars. The length check guards
        // text[0] on empty text.
        return capitalizeFirstLetter && text.Length > 0
            ? char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..]
            : text;
    }

    static string CultureName(string? language) =>
        language switch
        {
            "zh-Hant" => "zh-HK",
            "zh-Hans" => "zh-CN",
            "es" => "es-ES",
            "ru" => "ru-RU",
            "fr" => "fr-FR",
            "de" => "de-DE",
            "pt-BR" => "pt-BR",
            "ja" => "ja-JP",
            _ => "en-US",
        };
}
