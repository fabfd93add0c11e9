/*
 * Gives untyped JSON values plain .NET types where the serializer would otherwise give a
 * JsonElement. Lists and dictionaries are read with the same options, so their nested values come
 * back through this converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TovikUtils;

/// <summary>Reads a member declared as an object into a string, bool, long, double, list or dictionary.</summary>
sealed class UntypedValueConverter : JsonConverter<object>
{
    /// <summary>
    /// A number that fits a long stays whole: 3 gives a long, 3.5 a double.
    /// </summary>
    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.True or JsonTokenType.False => reader.GetBoolean(),
            JsonTokenType.Number when reader.TryGetInt64(out var whole) => whole,
            JsonTokenType.Number => reader.GetDouble(),
            JsonTokenType.StartArray => JsonSerializer.Deserialize<List<object?>>(ref reader, options),
            JsonTokenType.StartObject => JsonSerializer.Deserialize<Dictionary<string, object?>>(ref reader, options),
            _ => reader.GetString(),
        };

    /// <summary>
    /// A bare object would select this converter again without end, so it is written directly as an
    /// empty JSON object.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
    {
        if (value.GetType() == typeof(object))
            writer.WriteRawValue("{}");
        else
            JsonSerializer.Serialize(writer, value, value.GetType(), options);
    }
}
