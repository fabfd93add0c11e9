/*
 * Holds a notification in a form that can be stored as JSON and read back in a later run. The time
 * is kept as text, and the extra data as two lists in which a key and its value share an index.
 * ScheduledTime and GetExtraData turn these back into a date and a dictionary.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace TovikBiz;

/// <summary>The stored list of scheduled notifications.</summary>
public sealed record TovikNotificationData(List<TovikNotification> notifications);

/// <summary>One local notification. The order of its fields is that of the stored form.</summary>
public sealed class TovikNotification
{
    public string ID = "";
    public int IDNumber;
    public string BodyText = "";
    public string ImageFile = "";
    public string SoundFile = "";

    [JsonInclude]
    string? m_ScheduledTimeInvariantString;

    [JsonInclude]
    List<string> m_Keys = [];

    [JsonInclude]
    List<string> m_Values = [];

    public TovikNotification(
        string id,
        DateTime date,
        string bodyText,
        IReadOnlyDictionary<string, string>? extraData = null
    )
    {
        (ID, IDNumber, BodyText) = (id, GetDeterministicHashCode(id), bodyText);
        // The "o" format keeps fractions of a second and the kind of the time, which RoundtripKind
        // restores on reading.
        m_ScheduledTimeInvariantString = date.ToString("o", CultureInfo.InvariantCulture);
        m_Keys = [.. extraData?.Keys ?? []];
        m_Values = [.. extraData?.Values ?? []];
    }

    [JsonConstructor]
    TovikNotification() { }

    /// <summary>The earliest date when the stored text cannot be read.</summary>
    [JsonIgnore]
    public DateTime ScheduledTime
    {
        get =>
            DateTime.TryParse(
                m_ScheduledTimeInvariantString,
                CultureInfo.InvariantCulture,
                DateTimeStyles.RoundtripKind,
                out var time
            )
                ? time
                : DateTime.MinValue;
        set => m_ScheduledTimeInvariantString = value.ToString(CultureInfo.InvariantCulture);
    }

    [JsonIgnore]
    public string ScheduledTimeString => ScheduledTime.ToString("dd-MM-yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The same on every device and in every run, unlike the runtime's own hash.</summary>
    public static int GetDeterministicHashCode(string text)
    {
        // Characters at even indexes go into the first half, those at odd indexes into the second,
        // and overflow wraps. For "a" the first half becomes 0xB5A7B5A5 ^ 0x61 = 0xB5A7B5C4, while
        // the second keeps its start value. Changing a constant would give the same ID another
        // IDNumber.
        Span<int> halves = [0x15051505, 0x15051505];
        for (var i = 0; i < text.Length; i++)
            halves[i % 2] = unchecked(halves[i % 2] * 33) ^ text[i];
        return unchecked(halves[0] + halves[1] * 1566083941);
    }

    public Dictionary<string, string>? GetExtraData()
    {
        // Zip would silently drop what is left over, say the third of three keys with two values,
        // so a mismatch is logged and gives null.
        if (m_Keys.Count == m_Values.Count)
            return m_Keys.Zip(m_Values).ToDictionary();
        Log.Error($"[TovikNotification] incorrect number of keys ({m_Keys.Count}) and values ({m_Values.Count})");
        return null;
    }
}
