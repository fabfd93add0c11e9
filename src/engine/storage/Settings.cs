using System.Text.Json.Nodes;

namespace Brumel.Engine;

/// <summary>
/// The environment and every service address, key and pass phrase, from the flat object in "settings.json". Each
/// feature names its own keys; a key that is missing or empty turns the feature off.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";
    public const string EnvironmentKey = "environment";

    // A few addresses and keys: a thousandth of this.
    static readonly JsonObjectFile Store = new(FileName, maxBytes: 1 << 20);
    static Dictionary<string, string>? s_Values;

    /// <summary>"production", "staging" or "development".</summary>
    public static string Environment => Get(EnvironmentKey, "production").ToLowerInvariant();

    public static bool IsDevelopment => Environment == "development";

    static Dictionary<string, string> Values =>
        s_Values ??= Store.Read().ToDictionary(setting => setting.Key, setting => TextOf(setting.Value));

    public static string Get(string key, string fallback = "") =>
        Values.GetValueOrDefault(key) is { Length: > 0 } value ? value : fallback;

    /// <summary>A path under the base address that a setting holds; null while that service is off.</summary>
    public static string? Address(string key, string path) =>
        Get(key) is { Length: > 0 } host ? host.TrimEnd('/') + path : null;

    public static bool IsOn(string key) => Get(key) is not ("" or "false");

    /// <summary>Changes a setting and writes it to the file. False when it will hold only for this run.</summary>
    public static bool Set(string key, string value)
    {
        Values[key] = value;
        return Store.TryChange(stored => stored[key] = value);
    }

    /// <summary>A setting that is made once for each installation, such as a pass phrase.</summary>
    public static string GetOrCreate(string key, Func<string> create)
    {
        if (Get(key) is { Length: > 0 } existing)
            return existing;

        var value = create();
        Store.TryChange(stored =>
        {
            // Another instance may have been quicker.
            if (TextOf(stored[key]) is { Length: > 0 } theirs)
                value = theirs;
            stored[key] = value;
        });
        return Values[key] = value;
    }

    static string TextOf(JsonNode? node) => node?.ToString() ?? "";
}
