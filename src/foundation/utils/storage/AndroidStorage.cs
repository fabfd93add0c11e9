/*
 * Gives the app one backed-up key-value store through static calls that pass straight to a single
 * AndroidStorageHandler. The first read, write or support check builds that handler, with a key
 * derived from two secrets in the settings and a file path that holds a hash of the product
 * identifier. Key and handler are then kept in static members, while the handler holds the values
 * and decides when the file is read.
 */
using System.Security.Cryptography;
using TovikPlatform;

namespace TovikUtils;

/// <summary>The app's own backed-up store.</summary>
public static class AndroidStorage
{
    /// <summary>
    /// The hash of the product identifier fills {0}. With another format the handler looks for
    /// another file, and values backed up under the old path are not loaded.
    /// </summary>
    public const string StorageFileNameFormat = "Kelmo/{0}/data/backup.dat";

    /// <summary>
    /// Counted in characters: 40 hex digits, or 160 random bits. A backup can be decrypted only
    /// with the pass phrase and salt it was written with.
    /// </summary>
    const int SecretLength = 40;

    public static bool IsSupported => Handler.IsSupported;

    static byte[] EncryptionKey => field ??= KeyFromSettings("backup");

    static AndroidStorageHandler? m_StorageHandler;

    static AndroidStorageHandler Handler =>
        m_StorageHandler ??= new(
            EncryptionKey,
            string.Format(
                StorageFileNameFormat,
                MD5Hash.Hash(PlatformUtil.GetSettings<ProductInfo>()?.Identifier ?? "")
            )
        );

    /// <summary>
    /// The key from the settings <paramref name="name"/>PassPhrase and <paramref name="name"/>Salt, which are made
    /// once for each installation when they are empty.
    /// </summary>
    public static byte[] KeyFromSettings(string name) =>
        AESHasher.GetHashKey(Secret($"{name}PassPhrase"), Secret($"{name}Salt"));

    public static bool StoreContainsKey(string key) => Handler.StoreContainsKey(key);

    public static string? ReadStringFromStore(string key) => Handler.ReadStringFromStore(key);

    public static void SetStringInStore(string key, string? value) => Handler.SetStringInStore(key, value);

    public static bool DeleteStringFromStore(string key) => Handler.DeleteStringFromStore(key);

    public static double ReadDoubleFromStore(string key, double defaultValue) =>
        Handler.ReadDoubleFromStore(key, defaultValue);

    public static void WriteDoubleToStore(string key, double value) => Handler.WriteDoubleToStore(key, value);

    public static int ReadIntFromStore(string key, int defaultValue) => Handler.ReadIntFromStore(key, defaultValue);

    public static void WriteIntToStore(string key, int value) => Handler.WriteIntToStore(key, value);

    public static bool ReadBoolFromStore(string key, bool defaultValue) => Handler.ReadBoolFromStore(key, defaultValue);

    public static void WriteBoolToStore(string key, bool value) => Handler.WriteBoolToStore(key, value);

    public static DateTime ReadDateTimeFromStore(string key, DateTime defaultValue) =>
        Handler.ReadDateTimeFromStore(key, defaultValue);

    public static void WriteDateTimeToStore(string key, DateTime value) => Handler.WriteDateTimeToStore(key, value);

    static string Secret(string key) =>
        Settings.GetOrCreate(key, () => RandomNumberGenerator.GetHexString(SecretLength));
}
