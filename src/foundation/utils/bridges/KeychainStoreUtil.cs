/*
 * Answers keychain calls without keeping anything, so callers need no special case for this
 * platform. The shared variants, which also take a service and a group, answer just as the plain
 * ones do.
 */
namespace TovikUtils;

/// <summary>The device keychain. This platform has none: nothing is stored and nothing is found.</summary>
public static class KeychainStoreUtil
{
    /// <summary>
    /// False tells the caller that the value was not kept, so it cannot be read back later.
    /// </summary>
    public static bool SetStringInKeychain(string key, string value, bool synchronized) => false;

    public static string? GetStringFromKeychain(string key, bool synchronized) => null;

    public static void DeleteStringFromKeychain(string key, bool synchronized) { }

    public static bool KeychainContainsKey(string key, bool synchronized) => false;

    public static bool SetStringInSharedKeychain(
        string key,
        string value,
        string service,
        string group,
        bool synchronized
    ) => false;

    public static string? GetStringFromSharedKeychain(string key, string service, string group, bool synchronized) =>
        null;

    public static void DeleteStringFromSharedKeychain(string key, string service, string group, bool synchronized) { }

    public static bool SharedKeychainContainsKey(string key, string service, string group, bool synchronized) => false;
}
