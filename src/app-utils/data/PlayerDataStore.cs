using System.Text.Json;
using TovikUtils;

namespace Brumel.Utils;

/// <summary>Typed access to what the app remembers between runs.</summary>
public static class PlayerDataStore
{
    public static bool HasKey(string key) => Preferences.Has(key);

    public static void Clear(string key) => Preferences.Remove(key);

    /// <summary>Writes everything to disk now, rather than in a few seconds.</summary>
    public static void Save() => Preferences.Save();

    public static void Save(string key, string? value) => Preferences.SetString(key, value);

    public static void SaveInt(string key, int value) => Preferences.SetInt(key, value);

    public static void SaveFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static void SaveToJson<T>(string key, T value) => Save(key, JsonConvert.SerializeObject(value));

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))]
    public static string? Load(string key, string? defaultValue = null) => Preferences.GetString(key, defaultValue);

    public static int LoadInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public static float LoadFloat(string key, float defaultValue = 0) => Preferences.GetFloat(key, defaultValue);

    /// <summary>A record that cannot be read counts as absent, so that it does not stop every later start.</summary>
    public static T LoadFromJson<T>(string key, T defaultValue)
    {
        if (Load(key) is not { Length: > 0 } text)
            return defaultValue;
        try
        {
            return JsonConvert.DeserializeObject<T>(text) ?? defaultValue;
        }
        catch (JsonException exception)
        {
            Log.Warning($"[PlayerDataStore] Could not read the record {key}: {exception.Message}");
            return defaultValue;
        }
    }
}
