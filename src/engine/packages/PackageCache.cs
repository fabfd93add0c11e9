namespace Brumel.Engine;

/// <summary>Downloaded packages, kept in the data folder by name and version.</summary>
public static class PackageCache
{
    public static string Folder => DataFolder.Combine("packages");

    public static bool Contains(string? name, PackageHash hash) =>
        hash.IsValid && SafeFile.IsPlainName(name) && File.Exists(PathOf(name!, hash));

    /// <summary>Deletes every version of a package but one; false when some could not be deleted.</summary>
    public static bool RemoveOtherVersions(string name, PackageHash keep)
    {
        if (!SafeFile.IsPlainName(name))
            return false;
        string folder = Path.Combine(Folder, name);
        try
        {
            foreach (string file in Directory.Exists(folder) ? Directory.GetFiles(folder) : [])
            {
                // A partial file may be another instance's download.
                if (file != PathOf(name, keep) && !file.EndsWith(PendingFile.Suffix, StringComparison.Ordinal))
                    File.Delete(file);
            }
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal static string PathOf(string name, PackageHash hash) => Path.Combine(Folder, name, hash.ToString());
}
