using System.Globalization;

namespace TovikStore;

/// <summary>Puts the app's prefix into the preference keys of the flows.</summary>
public static class PlayerPrefsUtil
{
    const string DefaultPrefix = "TovikStore";

    static string s_Prefix = "";

    /// <summary>Only the first prefix counts.</summary>
    public static void SetPlayerPrefsPrefix(string prefix)
    {
        if (s_Prefix == "")
            s_Prefix = prefix;
    }

    public static string AppendPlayerPrefsPrefix(string key) =>
        string.Format(CultureInfo.InvariantCulture, key, s_Prefix == "" ? DefaultPrefix : s_Prefix);

    /// <summary>Writes a text to disk at once; an empty one removes the key.</summary>
    internal static void SaveOrRemove(string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Preferences.Remove(key);
            return;
        }
        Preferences.SetString(key, value);
        Preferences.Save();
    }
}
