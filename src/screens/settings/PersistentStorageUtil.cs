using System.Globalization;

namespace TovikStore;

/// <summary>Typed values that outlive the app's own data where the device has shared storage, and else lie in the preferences.</summary>
public static class PersistentStorageUtil
{
    public static bool HasKey(string key) =>
        AndroidStorage.IsSupported ? AndroidStorage.StoreContainsKey(key) : Preferences.Has(key);

    public static void ClearKey(string key)
    {
        if (!AndroidStorage.IsSupported)
            Preferences.Remove(key);
        else if (HasKey(key))
            AndroidStorage.DeleteStringFromStore(key);
    }

    public static double ReadDouble(string key, double defaultValue) =>
        AndroidStorage.IsSupported
            ? AndroidStorage.ReadDoubleFromStore(key, defaultValue)
            : ReadDoubleFromPlayerPrefs(key, defaultValue);

    public static int ReadInt(string key, int defaultValue) =>
        AndroidStorage.IsSupported
            ? AndroidStorage.ReadIntFromStore(key, defaultValue)
            : ReadIntFromPlayerPrefs(key, defaultValue);

    public static bool ReadBool(string key, bool defaultValue) =>
        AndroidStorage.IsSupported
            ? AndroidStorage.ReadBoolFromStore(key, defaultValue)
            : ReadBoolFromPlayerPrefs(key, defaultValue);

    public static DateTime ReadDate(string key, DateTime defaultValue) =>
        AndroidStorage.IsSupported
            ? AndroidStorage.ReadDateTimeFromStore(key, defaultValue)
            : ReadDateFromPlayerPrefs(key, defaultValue);

    public static string? ReadString(string key, string? defaultValue) =>
        AndroidStorage.IsSupported
            ? AndroidStorage.ReadStringFromStore(key)
            : ReadStringFromPlayerPrefs(key, defaultValue);

    public static void WriteDouble(string key, double value) =>
        Write<double>(key, value, AndroidStorage.WriteDoubleToStore, WriteDoubleToPlayerPrefs);

    public static void WriteInt(string key, int value) =>
        Write<int>(key, value, AndroidStorage.WriteIntToStore, WriteIntToPlayerPrefs);

    public static void WriteBool(string key, bool value) =>
        Write<bool>(key, value, AndroidStorage.WriteBoolToStore, WriteBoolToPlayerPrefs);

    public static void WriteDate(string key, DateTime value) =>
        Write<DateTime>(key, value, AndroidStorage.WriteDateTimeToStore, WriteDateToPlayerPrefs);

    public static void WriteString(string key, string value) =>
        Write<string>(key, value, AndroidStorage.SetStringInStore, WriteStringToPlayerPrefs);

    public static double ReadDoubleFromPlayerPrefs(string key, double defaultValue) =>
        Parse(key, ReadStringFromPlayerPrefs(key, null), defaultValue);

    public static int ReadIntFromPlayerPrefs(string key, int defaultValue) =>
        Parse(key, ReadStringFromPlayerPrefs(key, null), defaultValue);

    public static bool ReadBoolFromPlayerPrefs(string key, bool defaultValue) =>
        Parse(key, ReadStringFromPlayerPrefs(key, null), defaultValue);

    public static DateTime ReadDateFromPlayerPrefs(string key, DateTime defaultValue) =>
        ReadStringFromPlayerPrefs(key, null) is { } text ? DateTimeUtil.ToDateTime(text) : defaultValue;

    public static string? ReadStringFromPlayerPrefs(string key, string? defaultValue) =>
        Preferences.GetString(key, defaultValue);

    public static void WriteDoubleToPlayerPrefs(string key, double value) =>
        WriteStringToPlayerPrefs(key, Format(value));

    public static void WriteIntToPlayerPrefs(string key, int value) => WriteStringToPlayerPrefs(key, Format(value));

    public static void WriteBoolToPlayerPrefs(string key, bool value) => WriteStringToPlayerPrefs(key, Format(value));

    public static void WriteDateToPlayerPrefs(string key, DateTime value) =>
        WriteStringToPlayerPrefs(key, DateTimeUtil.ToString(value));

    public static void WriteStringToPlayerPrefs(string key, string value) => Preferences.SetString(key, value);

    public static double ReadDoubleFromKeychain(string key, double defaultValue) =>
        Parse(key, ReadStringFromKeychain(key, null), defaultValue);

    public static int ReadIntFromKeychain(string key, int defaultValue) =>
        Parse(key, ReadStringFromKeychain(key, null), defaultValue);

    public static bool ReadBoolFromKeychain(string key, bool defaultValue) =>
        Parse(key, ReadStringFromKeychain(key, null), defaultValue);

    public static DateTime ReadDateFromKeychain(string key, DateTime defaultValue) =>
        ReadStringFromKeychain(key, null) is { } text ? DateTimeUtil.ToDateTime(text) : defaultValue;

    public static string? ReadStringFromKeychain(string key, string? defaultValue) =>
        KeychainStoreUtil.GetStringFromKeychain(key, synchronized: false) ?? defaultValue;

    public static void WriteDoubleToKeychain(string key, double value) => WriteStringToKeychain(key, Format(value));

    public static void WriteIntToKeychain(string key, int value) => WriteStringToKeychain(key, Format(value));

    public static void WriteBoolToKeychain(string key, bool value) => WriteStringToKeychain(key, Format(value));

    public static void WriteDateToKeychain(string key, DateTime value) =>
        WriteStringToKeychain(key, DateTimeUtil.ToString(value));

    public static void WriteStringToKeychain(string key, string value) =>
        KeychainStoreUtil.SetStringInKeychain(key, value, synchronized: false);

    static void Write<T>(string key, T value, Action<string, T> toFile, Action<string, T> toPreferences) =>
        (AndroidStorage.IsSupported ? toFile : toPreferences)(key, value);

    static string Format(IConvertible value) => value.ToString(CultureInfo.InvariantCulture);

    static T Parse<T>(string key, string? text, T defaultValue)
        where T : IParsable<T>
    {
        try
        {
            return text == null ? defaultValue : T.Parse(text, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Info($"[PersistentStorageUtil] Could not get value {key} : {e.Message}");
            return defaultValue;
        }
    }
}
