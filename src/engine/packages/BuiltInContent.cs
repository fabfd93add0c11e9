namespace Brumel.Engine;

/// <summary>The content that ships with the app and is always at hand.</summary>
public static class BuiltInContent
{
    public const string BuiltInFolderName = "built-in";
    public const string PackagesFolderName = "packages";
    public const string FirstSceneResource = "FirstScene";

    static readonly List<ContentPackage> s_Packages = [];
    static readonly Dictionary<string, List<ContentPackage.Slot>> s_Resources = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, EngineObject> s_Kept = [];
    static readonly Lock s_Mounting = new();
    static volatile string? s_Folder;

    /// <summary>The folder that the content build wrote.</summary>
    public static string Folder
    {
        get
        {
            EnsureMounted();
            return s_Folder!;
        }
    }

    /// <summary>Where the packages that ship with the app lie, each under its name.</summary>
    public static string PackagesFolder => Path.Combine(Folder, PackagesFolderName);

    /// <summary>The path of the scene that the app starts in, or null when content names none.</summary>
    public static string? FirstScene => Load<TextContent>(FirstSceneResource)?.Text;

    /// <summary>Takes the built-in content from a folder, in place of what was there.</summary>
    public static void Mount(string folder)
    {
        lock (s_Mounting)
        {
            foreach (var package in s_Packages)
                package.Close();
            s_Packages.Clear();
            s_Resources.Clear();
            s_Kept.Clear();
            if (s_Folder != null)
                LoadedAssets.Forget();
            foreach (string file in FilesIn(Path.Combine(folder, BuiltInFolderName)))
                Add(file);
            s_Folder = folder;
        }
    }

    /// <summary>Reads the indexes of the built-in packages now, on any thread, so that the first load need not wait.</summary>
    public static void Prepare() => EnsureMounted();

    /// <summary>Opens every shipped package for good, so that a tool can load any scene without going through the app.</summary>
    public static void OpenAllPackages()
    {
        foreach (string file in FilesIn(PackagesFolder))
            Add(file);
    }

    /// <summary>The asset with a resource path or an asset path, or null. A template also answers for its root and the root's components.</summary>
    public static EngineObject? Load(string? resourcePath, Type type)
    {
        if (string.IsNullOrEmpty(resourcePath))
            return null;
        EnsureMounted();
        if (!s_Resources.TryGetValue(resourcePath, out var slots))
            return ContentPackage.FindPath(resourcePath) is { } slot
                ? LoadedAssets.View(LoadedAssets.Load(slot), type)
                : null;
        foreach (var slot in slots)
        {
            if (LoadedAssets.View(LoadedAssets.Load(slot), type) is { } found)
                return found;
        }
        return null;
    }

    public static T? Load<T>(string? resourcePath)
        where T : class => Load(resourcePath, typeof(T)) as T;

    /// <summary>
    /// As <see cref="Load{T}"/>, and held for as long as this content is mounted: for the tables that loads look things
    /// up in, which nothing else holds and which would otherwise be freed, and read again whole, at every change of scene.
    /// </summary>
    public static T? LoadKept<T>(string resourcePath)
        where T : EngineObject
    {
        lock (s_Mounting)
            if (s_Kept.GetValueOrDefault(resourcePath) is T kept)
                return kept;
        var found = Load<T>(resourcePath);
        if (found != null)
            lock (s_Mounting)
                s_Kept[resourcePath] = found;
        return found;
    }

    internal static void EnsureMounted()
    {
        if (s_Folder != null)
            return;
        lock (s_Mounting)
            if (s_Folder == null)
                Mount(FindFolder());
    }

    // Beside a published app, or in the build folder above a developer's binaries.
    static string FindFolder()
    {
        for (var above = new DirectoryInfo(AppContext.BaseDirectory); above != null; above = above.Parent)
        {
            string folder = Path.Combine(above.FullName, "content");
            if (Directory.Exists(Path.Combine(folder, BuiltInFolderName)))
                return folder;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    // A package being written is put aside under a name that starts with a dot and renamed into place once whole, so a
    // run started beside a build must pass such a file over: by the time it is opened it may be gone, or half written.
    static IEnumerable<string> FilesIn(string folder) =>
        Directory.Exists(folder)
            ? Directory
                .GetFiles(folder)
                .Where(file => !Path.GetFileName(file).StartsWith('.'))
                .Order(StringComparer.Ordinal)
            : [];

    static void Add(string file)
    {
        ContentPackage package;
        try
        {
            package = ContentPackage.Browse(file).RegisterBuiltIn();
        }
        catch (Exception error) when (ContentPackage.IsBadPackage(error))
        {
            Log.Error($"Could not open the built-in package {file}: {error.Message}");
            return;
        }
        s_Packages.Add(package);
        foreach (var slot in package.Slots.Where(slot => slot.Entry.ResourcePath != ""))
        {
            if (!s_Resources.TryGetValue(slot.Entry.ResourcePath, out var slots))
                s_Resources[slot.Entry.ResourcePath] = slots = [];
            slots.Add(slot);
        }
    }
}
