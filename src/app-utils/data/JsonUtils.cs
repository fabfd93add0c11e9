namespace Brumel.Utils;

/// <summary>Turns sets of flags into the names that saved records hold, and back.</summary>
public static class JsonUtils
{
    /// <summary>A member whose value is 0 is always among them.</summary>
    public static List<T> GetFlaggedValueList<T>(T flags)
        where T : struct, Enum => [.. Enum.GetValues<T>().Where(value => flags.HasFlag(value))];

    public static List<string> GetFlaggedNameList<T>(T flags)
        where T : struct, Enum => GetFlaggedValueList(flags).ConvertAll(value => value.ToString());

    public static string GetFlaggedNames<T>(T flags)
        where T : struct, Enum => string.Join(", ", GetFlaggedNameList(flags));

    public static bool TryParseFlagString<T>(string? flagString, out T flags)
        where T : struct, Enum
    {
        flags = default;
        return string.IsNullOrEmpty(flagString) || Enum.TryParse(flagString, out flags);
    }
}
