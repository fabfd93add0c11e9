namespace TovikStore;

/// <summary>Puts the app's prefix into the framework's preference keys.</summary>
public static class PlayerPrefsUtil
{
    static string? s_Prefix;

    public static void SetPlayerPrefsPrefix(string prefix) => s_Prefix ??= prefix;

    public static string AppendPlayerPrefsPrefix(string key) => string.Format(key, s_Prefix ?? "TovikStore");
}
