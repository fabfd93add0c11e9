using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection;

namespace TovikStore;

/// <summary>Keeps each token encrypted in a file of its own, in a folder that only the user can open.</summary>
static class TokenVault
{
    const string Purpose = "Brumel.AccountTokens";

    // A token or a key takes a kilobyte or two.
    const long MaxFileBytes = 1 << 20;

    static readonly Dictionary<string, string?> s_Tokens = [];

    static string Folder => DataFolder.Combine("account");
    static IDataProtector Protector => field ??= CreateProtector();

    /// <summary>Null when there is none.</summary>
    public static string? Read(string key) =>
        s_Tokens.TryGetValue(key, out var token) ? token : s_Tokens[key] = Load(Path.Join(Folder, key));

    /// <summary>
    /// Keeps other instances of the app on this data folder from changing the tokens meanwhile. Within it, read them
    /// again before acting on them.
    /// </summary>
    public static IDisposable Lock() => SafeFile.Lock(DataFolder.Combine("account-tokens"));

    /// <summary>Forgets what this run knows of the tokens, so that the next read sees what another instance stored.</summary>
    public static void Forget() => s_Tokens.Clear();

    /// <summary>An empty token deletes the stored one. One that cannot be stored still holds for this run.</summary>
    public static void Write(string key, string? token)
    {
        var path = Path.Join(Folder, key);
        s_Tokens[key] = token = string.IsNullOrEmpty(token) ? null : token;
        try
        {
            if (token != null)
                SafeFile.Write(path, Protector.Protect(Encoding.UTF8.GetBytes(token)), ownerOnly: true);
            else if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is CryptographicException || SafeFile.IsFailure(exception))
        {
            Log.Error($"[TokenVault] Could not save {key}: {exception.Message}");
        }
    }

    static string? Load(string path)
    {
        try
        {
            return File.Exists(path)
                ? Encoding.UTF8.GetString(Protector.Unprotect(SafeFile.ReadAllBytes(path, MaxFileBytes)))
                : null;
        }
        catch (Exception exception) when (exception is CryptographicException || SafeFile.IsFailure(exception))
        {
            // A token that only the disk keeps from us may serve again on another day.
            if (SafeFile.IsFailure(exception.GetBaseException()) && exception is not UnreadableFileException)
                Log.Warning($"[TokenVault] Could not read {path}: {exception.GetBaseException().Message}");
            else
                SafeFile.SetAside(path, exception.Message);
            return null;
        }
    }

    // One such file would keep every key from being read, and any new one from being made.
    static void SetDamagedKeysAside(DirectoryInfo folder)
    {
        foreach (var key in folder.GetFiles("*.xml"))
        {
            try
            {
                XDocument.Parse(SafeFile.ReadAllText(key.FullName, MaxFileBytes));
            }
            catch (XmlException exception)
            {
                SafeFile.SetAside(key.FullName, exception.Message);
            }
            catch (UnreadableFileException exception)
            {
                SafeFile.SetAside(key.FullName, exception.Reason);
            }
        }
    }

    static IDataProtector CreateProtector()
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        var folder = Directory.CreateDirectory(Folder);
        if (!OperatingSystem.IsWindows() && folder.UnixFileMode != OwnerOnly)
            folder.UnixFileMode = OwnerOnly;
        SetDamagedKeysAside(folder);
        var provider = DataProtectionProvider.Create(
            folder,
            builder =>
            {
                // Without a name of its own the keys would be tied to where the app is installed.
                builder.SetApplicationName(Purpose);
                if (OperatingSystem.IsWindows())
                    builder.ProtectKeysWithDpapi();
            }
        );
        return provider.CreateProtector(Purpose);
    }
}
