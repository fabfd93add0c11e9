/*
 * Holds the values in a dictionary that is filled from the encrypted file when it is first needed.
 * Writes change the dictionary at once, and the preferences too unless the handler is secret, but
 * only request a save of the file; AndroidStorageSaveWatcher calls SaveIfRequested later, so many
 * writes cost one save. Reads prefer the dictionary and fall back to the preferences. The file is
 * a byte order mark and the base64 of an encrypted JSON record, and Load undoes the steps of
 * SaveIfRequested in reverse.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace TovikUtils;

/// <summary>Keeps each value twice: in the preferences, and in an encrypted file that outlives a reinstall.</summary>
public sealed class AndroidStorageHandler
{
    public struct SerializedJson
    {
        public string createdAt;
        public decimal version;

        /// <summary>The values as a JSON object of their own.</summary>
        public string? data;
    }

    /// <summary>
    /// Seconds that the watcher waits between rounds. A change can be missing from the file for
    /// about this long if the app dies without a pause or quit.
    /// </summary>
    public const float SaveInterval = 3;
    public const decimal CurrentSerializationVersion = 1.0m;
    public const string ReadExternalStoragePermission = "android.permission.READ_EXTERNAL_STORAGE";
    public const string WriteExternalStoragePermission = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>
    /// Stands outside the encryption and is no base64 character, so Load relies on the file's
    /// reader to drop it before the text is decoded.
    /// </summary>
    const char ByteOrderMark = '\uFEFF';

    readonly byte[] m_EncryptionKey;

    // Relative to the shared storage's folder.
    readonly string m_FileName;
    readonly bool m_IsSecret;
    bool m_IsSupported;
    Dictionary<string, string?>? m_Storage;
    /// <summary>
    /// Null until Initialize has found a usable file, and as long as it is null nothing is saved.
    /// </summary>
    string? m_ExternalStorageFilePath;
    bool m_RequestStorageSave;
    bool m_DidReportFailure;

    /// <param name="isSecret">Keeps the values out of the preferences, and the file from other users.</param>
    public AndroidStorageHandler(byte[] encryptionKey, string fileName, bool isSecret = false)
    {
        m_EncryptionKey = encryptionKey;
        m_FileName = fileName;
        m_IsSecret = isSecret;
    }

    /// <summary>Whether the file can be used; when not, values are kept in the preferences alone.</summary>
    public bool IsSupported
    {
        get
        {
            _ = Storage;
            return m_IsSupported;
        }
    }

    /// <summary>
    /// Initialize never returns null, so it runs once for each handler: a permission granted after
    /// the first access is not noticed by this instance.
    /// </summary>
    Dictionary<string, string?> Storage => m_Storage ??= Initialize();

    public bool StoreContainsKey(string key) => Storage.ContainsKey(key) || Preferences.Has(key);

    public string? ReadStringFromStore(string key)
    {
        // A key in the dictionary wins, even with a null value, and a key in neither place gives
        // null. One found only in the preferences is copied into the dictionary and a save
        // requested, so older values reach the file as they are read.
        if (Storage.TryGetValue(key, out var value) || !Preferences.Has(key))
            return value;
        m_RequestStorageSave = true;
        return Storage[key] = Preferences.GetString(key);
    }

    public void SetStringInStore(string key, string? value)
    {
        Storage[key] = value;
        m_RequestStorageSave = true;
        if (m_IsSecret)
            return;
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    /// <summary>Whether there was such a key.</summary>
    public bool DeleteStringFromStore(string key)
    {
        // Asked before the removals, which would make the answer false.
        var existed = StoreContainsKey(key);
        // The removal runs in any case, and a save requested earlier stays requested when the key
        // was not in the dictionary.
        m_RequestStorageSave |= Storage.Remove(key);
        // A copy left here would be taken back into the dictionary by the next read.
        Preferences.Remove(key);
        Preferences.Save();
        return existed;
    }

    // Earlier versions wrote numbers in the device's culture.
    public double ReadDoubleFromStore(string key, double defaultValue) =>
        double.TryParse(ReadStringFromStore(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        || double.TryParse(ReadStringFromStore(key), NumberStyles.Float, CultureInfo.CurrentCulture, out value)
            ? value
            : defaultValue;

    /// <summary>
    /// Null, an overflow or a text such as "3.5" gives the default.
    /// </summary>
    public int ReadIntFromStore(string key, int defaultValue) =>
        int.TryParse(ReadStringFromStore(key), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public bool ReadBoolFromStore(string key, bool defaultValue) =>
        bool.TryParse(ReadStringFromStore(key), out var value) ? value : defaultValue;

    /// <summary>A text that is no date reads as the zero date, not as the default.</summary>
    public DateTime ReadDateTimeFromStore(string key, DateTime defaultValue) =>
        StoreContainsKey(key) ? DateTimeUtil.ToDateTime(ReadStringFromStore(key)) : defaultValue;

    /// <summary>
    /// Fifteen significant digits: the sum of 0.1 and 0.2 is stored as "0.3".
    /// </summary>
    public void WriteDoubleToStore(string key, double value) =>
        SetStringInStore(key, value.ToString("G15", CultureInfo.InvariantCulture));

    public void WriteIntToStore(string key, int value) =>
        SetStringInStore(key, value.ToString(CultureInfo.InvariantCulture));

    public void WriteBoolToStore(string key, bool value) => SetStringInStore(key, value.ToString());

    public void WriteDateTimeToStore(string key, DateTime value) => SetStringInStore(key, DateTimeUtil.ToString(value));

    /// <summary>A save that fails stays requested, so it is tried again.</summary>
    internal void SaveIfRequested()
    {
        if (!m_RequestStorageSave || m_ExternalStorageFilePath == null)
            return;
        // The values are serialized to a string inside the record, so they are JSON within JSON
        // and Load has to deserialize twice.
        var record = new SerializedJson
        {
            createdAt = DateTimeUtil.ToString(DateTime.Now),
            version = CurrentSerializationVersion,
            data = JsonConvert.SerializeObject(Storage),
        };
        var text = ByteOrderMark + AESHasher.Encrypt(m_EncryptionKey, JsonConvert.SerializeObject(record));
        m_RequestStorageSave = !SafeFile.TryWrite(
            m_ExternalStorageFilePath,
            text,
            out var error,
            ownerOnly: m_IsSecret
        );
        // Only the first of a run of failures is logged, since the watcher tries again every few
        // seconds; a save that succeeds arms the report again.
        if (m_RequestStorageSave && !m_DidReportFailure)
            Log.Error($"[AndroidStorageHandler] Could not save {m_FileName}: {error}");
        m_DidReportFailure = m_RequestStorageSave;
    }

    Dictionary<string, string?> Initialize()
    {
        var isUsable =
            AndroidPermissionUtil.IsPermissionGranted(ReadExternalStoragePermission)
            && AndroidPermissionUtil.IsPermissionGranted(WriteExternalStoragePermission)
            && AndroidExternalStorageUtil.IsExternalStorageMounted();
        if (!isUsable || AndroidExternalStorageUtil.GetExternalPublicDirectory() is not { Length: > 0 } folder)
            return [];
        var path = Path.Join(folder, m_FileName);
        var stored = File.Exists(path) ? Load(path) : [];
        // Null means a file that could not be read, unlike the empty dictionary of a first run. If
        // it cannot be set aside, the path stays unset, so that no save overwrites it.
        if (stored == null && !SafeFile.SetAside(path, "it is damaged or was written with another pass phrase"))
            return [];
        m_ExternalStorageFilePath = path;
        m_IsSupported = true;
        AndroidStorageSaveWatcher.Instance?.Watch(this);
        return stored ?? [];
    }

    // A few hundred short values.
    const long MaxStoredBytes = 4 << 20;

    Dictionary<string, string?>? Load(string path)
    {
        try
        {
            // Decrypting leaves the zero padding on: 30 bytes of JSON come back as 32, with two
            // '\0' at the end. As spaces they are whitespace that JSON allows.
            var text = AESHasher
                .Decrypt(m_EncryptionKey, SafeFile.ReadAllText(path, MaxStoredBytes))
                .Replace('\0', ' ');
            return JsonConvert.DeserializeObject<Dictionary<string, string?>>(
                JsonConvert.DeserializeObject<SerializedJson>(text).data
            );
        }
        catch (Exception e)
            when (e is FormatException or CryptographicException or JsonException || SafeFile.IsFailure(e))
        {
            return null;
        }
    }
}
