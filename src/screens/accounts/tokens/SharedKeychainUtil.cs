using System.Text.Json;
using TovikUtils;

namespace TovikStore;

/// <summary>Publishes the account's refresh token to our other apps on the device, in an encrypted file.</summary>
public static class SharedKeychainUtil
{
    sealed record AuthCacheJson(string? token, string? productLine);

    const string FileName = "Kelmo/storage.dat";
    const string Group = "Store";
    const string Service = "AccountToken";
    const string Latest = "latest";

    // Apps share the file only when their settings accountPassPhrase and accountSalt are the same.
    static AndroidStorageHandler Storage =>
        field ??= new(AndroidStorage.KeyFromSettings("account"), FileName, isSecret: true);

    /// <summary>A product line's token, or without a product line the one that was written last.</summary>
    public static string? ReadAccountToken(string? productLine) =>
        ReadAndParseAccountToken(string.IsNullOrEmpty(productLine) ? Latest : productLine)?.token;

    public static void WriteAccountToken(string token, string? productLine)
    {
        var entry = JsonConvert.SerializeObject(new AuthCacheJson(token, productLine ?? ""));
        if (!string.IsNullOrEmpty(productLine))
            WriteToSharedKeychain(Group, Service, productLine, entry);
        WriteToSharedKeychain(Group, Service, Latest, entry);
    }

    /// <summary>The latest token goes too, unless another app wrote it.</summary>
    public static void DeleteAccountToken(string? productLine)
    {
        var latest = ReadAndParseAccountToken(Latest);
        var isLatestOurs = string.IsNullOrEmpty(productLine)
            ? latest is { productLine: null or "" }
            : latest is { token.Length: > 0 } && latest.token == ReadAccountToken(productLine);
        if (!string.IsNullOrEmpty(productLine))
            DeleteFromSharedKeychain(Group, Service, productLine);
        if (isLatestOurs)
            DeleteFromSharedKeychain(Group, Service, Latest);
    }

    public static string? ReadFromSharedKeychain(string group, string service, string key) =>
        Storage.ReadStringFromStore(GetFormattedKeyName(group, service, key));

    public static void WriteToSharedKeychain(string group, string service, string key, string value) =>
        Storage.SetStringInStore(GetFormattedKeyName(group, service, key), value);

    public static void DeleteFromSharedKeychain(string group, string service, string key) =>
        Storage.DeleteStringFromStore(GetFormattedKeyName(group, service, key));

    public static void DeleteAll() =>
        Log.Warning(
            "Deleting everything from the \"shared keychain\" is only possible on Android where we emulate the keychain"
        );

    public static string GetFormattedKeyName(string group, string service, string key) =>
        $"{GetFormattedServiceName(group, service)}.{key}";

    public static string GetFormattedServiceName(string group, string service) => $"com.toviktovik.{group}.{service}";

    public static string GetFormattedAccessGroup(string group) =>
        $"{Settings.Get("developerTeam")}.com.toviktovik.{group}";

    static AuthCacheJson? ReadAndParseAccountToken(string key)
    {
        try
        {
            return JsonConvert.DeserializeObject<AuthCacheJson>(ReadFromSharedKeychain(Group, Service, key));
        }
        catch (JsonException exception)
        {
            Log.Exception(exception);
            return null;
        }
    }
}
