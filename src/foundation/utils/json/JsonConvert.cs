/*
 * Wraps the JSON serializer with four prepared option sets, chosen by whether names are
 * underscored and whether the output is indented. Writing and reading both pick their set through
 * one method, and values declared as object go through a converter of their own. Malformed text
 * throws from the plain read and becomes false in the trying one.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TovikUtils;

/// <summary>Reads and writes records (their public fields and properties), lists and dictionaries as JSON.</summary>
public static class JsonConvert
{
    public enum Formatting
    {
        None,
        Indented,
    }

    /// <summary>Both directions map PascalCase names to underscore_lower_case keys; None leaves names alone.</summary>
    public enum Settings
    {
        None,
        ObjectToJson,
        JsonToObject,
    }

    /// <summary>
    /// The sets below copy this one, and static fields are initialized in the order written, so it
    /// must stay first. It also reads numbers given as strings, such as "5", and leaves characters
    /// such as &lt; unescaped when writing.
    /// </summary>
    static readonly JsonSerializerOptions Plain = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new UntypedValueConverter() },
    };
    /// <summary>
    /// The key policy works only on writing: a dictionary key MaxHealth is written as max_health
    /// and is read back as max_health.
    /// </summary>
    static readonly JsonSerializerOptions Underscored = new(Plain)
    {
        PropertyNamingPolicy = new UnderscoreLowerCasePropertyNameContractResolver(),
        DictionaryKeyPolicy = new UnderscoreLowerCasePropertyNameContractResolver(),
    };
    static readonly JsonSerializerOptions PlainIndented = new(Plain) { WriteIndented = true };
    static readonly JsonSerializerOptions UnderscoredIndented = new(Underscored) { WriteIndented = true };

    public static JsonSerializerOptions ObjectToJsonSettings => Underscored;
    public static JsonSerializerOptions JsonToObjectSettings => Underscored;

    /// <summary>
    /// The value's runtime type is used, so members that a derived class adds are written too. A
    /// null value is written as null.
    /// </summary>
    public static string SerializeObject(
        object? value,
        Formatting formatting = Formatting.None,
        Settings settings = Settings.None
    ) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Options(formatting, settings));

    public static string SerializeObject(object? value, bool prettyPrint) =>
        SerializeObject(value, prettyPrint ? Formatting.Indented : Formatting.None);

    /// <summary>An empty text gives nothing; a malformed one throws <see cref="JsonException"/>.</summary>
    public static T? DeserializeObject<T>(string? value, Settings settings = Settings.None) =>
        string.IsNullOrWhiteSpace(value)
            ? default
            : JsonSerializer.Deserialize<T>(value, Options(Formatting.None, settings));

    /// <summary>False, and nothing, for a text that is empty, "null" or malformed.</summary>
    public static bool TryDeserializeObject<T>(
        string? value,
        [NotNullWhen(true)] out T? result,
        Settings settings = Settings.None
    )
    {
        // Only JSON errors become false; other exceptions, such as for an unsupported type, still
        // reach the caller.
        try
        {
            result = DeserializeObject<T>(value, settings);
            // The text is checked again because a value type has no null: empty text read as an
            // int gives 0, which would otherwise pass as a result.
            return result is not null && !string.IsNullOrWhiteSpace(value);
        }
        catch (JsonException)
        {
            result = default;
            return false;
        }
    }

    static JsonSerializerOptions Options(Formatting formatting, Settings settings) =>
        (settings is Settings.ObjectToJson or Settings.JsonToObject, formatting == Formatting.Indented) switch
        {
            (true, true) => UnderscoredIndented,
            (true, false) => Underscored,
            (false, true) => PlainIndented,
            (false, false) => Plain,
        };
}
