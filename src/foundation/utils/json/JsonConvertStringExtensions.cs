/*
 * Converts names in both directions and offers each direction to the JSON serializer as a naming
 * policy.
 */
using System.Text.Json;

namespace TovikUtils;

/// <summary>Converts between PascalCase member names and underscore_lower_case keys.</summary>
public static class JsonConvertStringExtensions
{
    /// <summary>
    /// Each upper case letter after the first gets its own underscore: MaxHealth becomes
    /// max_health, but HTTPPort becomes h_t_t_p_port.
    /// </summary>
    public static string PascalToUnderscoreCase(this string words) =>
        string.Concat(words.Select((c, i) => (i > 0 && char.IsUpper(c) ? "_" : "") + char.ToLowerInvariant(c)));

    /// <summary>
    /// Empty pieces are dropped because the word conversion needs at least one character, so
    /// _max__health gives MaxHealth.
    /// </summary>
    public static string UnderscoreWordsToPascalCase(this string words) =>
        string.Concat(words.Split('_', StringSplitOptions.RemoveEmptyEntries).Select(SingleWordToPascalCase));

    public static string SingleWordToPascalCase(this string word) => word[..1].ToUpperInvariant() + word[1..];
}

public sealed class UnderscoreLowerCasePropertyNameContractResolver : JsonNamingPolicy
{
    public override string ConvertName(string name) => name.PascalToUnderscoreCase();
}

public sealed class PascalCasePropertyNameContractResolver : JsonNamingPolicy
{
    public override string ConvertName(string name) => name.UnderscoreWordsToPascalCase();
}
