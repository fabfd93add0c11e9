using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brumel.Engine;

/// <summary>Texts and numbers kept between runs. A key that holds another kind of value reads as the fallback.</summary>
public static class Preferences
{
    const float SaveIntervalSeconds = 3;

    // Tells a float from an integer in the file, and lets it be infinite.
    const string FloatTag = "float";

    // Some hundred keys of short values: a small share of this.
    static readonly JsonObjectFile Store = new("preferences.json", maxBytes: 4 << 20);
    static readonly HashSet<string> Unsaved = [];
    static Dictionary<string, object>? s_Values;
    static float s_Waited;

    static Preferences() => World.On(TickPhase.End, Tick);

    public static IReadOnlyCollection<string> Keys => Values.Keys;

    static Dictionary<string, object> Values => s_Values ??= Load();

    public static bool Has(string key) => Values.ContainsKey(key);

    [return: NotNullIfNotNull(nameof(fallback))]
    public static string? GetString(string key, string? fallback = "") =>
        Values.GetValueOrDefault(key) as string ?? fallback;

    public static int GetInt(string key, int fallback = 0) => Values.GetValueOrDefault(key) as int? ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => Values.GetValueOrDefault(key) as float? ?? fallback;

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>
    /// Adds to a number and saves it at once, counting from what is on disk, so that instances of the app that count
    /// at the same time each count. Returns the new number. The other changes not yet saved go with it, in one write.
    /// </summary>
    public static int Add(string key, int amount = 1)
    {
        var result = GetInt(key) + amount;
        if (Store.TryChange(stored => AddUnsaved(stored, key, result = (FromJson(stored[key]) as int? ?? 0) + amount)))
        {
            Values[key] = result;
            Unsaved.Clear();
            s_Waited = 0;
        }
        else
            Set(key, result);
        return result;
    }

    public static void Remove(string key)
    {
        if (Values.Remove(key))
            Unsaved.Add(key);
    }

    public static void Clear()
    {
        Unsaved.UnionWith(Values.Keys);
        Values.Clear();
    }

    /// <summary>Writes changes now, as also happens every few seconds, on pause and on quit. False when that fails.</summary>
    public static bool Save()
    {
        s_Waited = 0;
        if (Unsaved.Count > 0 && Store.TryChange(StoreUnsaved))
            Unsaved.Clear();
        return Unsaved.Count == 0;
    }

    static void Tick()
    {
        if (Unsaved.Count > 0 && (s_Waited += Clock.UnscaledDelta) >= SaveIntervalSeconds)
            Save();
    }

    static void Set(string key, object value)
    {
        if (value.Equals(Values.GetValueOrDefault(key)))
            return;
        Values[key] = value;
        Unsaved.Add(key);
    }

    static void AddUnsaved(JsonObject stored, string key, int result)
    {
        StoreUnsaved(stored);
        stored[key] = result;
    }

    static void StoreUnsaved(JsonObject stored)
    {
        foreach (var key in Unsaved)
        {
            if (Values.TryGetValue(key, out var value))
                stored[key] = ToJson(value);
            else
                stored.Remove(key);
        }
    }

    static Dictionary<string, object> Load()
    {
        var values = new Dictionary<string, object>();
        foreach (var (key, node) in Store.Read())
            if (FromJson(node) is { } value)
                values[key] = value;
        return values;
    }

    static JsonNode ToJson(object value) =>
        value switch
        {
            float number => new JsonObject { [FloatTag] = number.ToString(CultureInfo.InvariantCulture) },
            int number => JsonValue.Create(number),
            _ => JsonValue.Create((string)value),
        };

    static object? FromJson(JsonNode? node) =>
        node switch
        {
            JsonValue value when value.TryGetValue(out string? text) => text,
            JsonValue value when value.TryGetValue(out int number) => number,
            JsonObject tagged
                when float.TryParse(tagged[FloatTag]?.ToString(), CultureInfo.InvariantCulture, out var number) =>
                number,
            _ => null,
        };
}
