using TovikCore;
using TovikUtils;

namespace TovikMoments;

/// <summary>Keeps each account's moments on the device, a folder to a moment, until they are uploaded.</summary>
public sealed partial class MomentsCache : Component
{
    public const string MomentFilename = "moment.json";

    const string ConfigurationResource = "MomentsCacheConfiguration";
    const long BuiltInCacheSize = 100 << 20;

    readonly record struct CleanupInfo(DirectoryInfo MomentFolder, DateTime LastModified, long Size);

    static MomentsCache? s_Instance;

    public static event Action<Moment>? OnMomentWasCached;

    /// <summary>Null until the app is ready for the cache.</summary>
    public static MomentsCache? Instance =>
        s_Instance != null || MomentsAdaptor.CanUseMomentsCache ? PersistentService.Get(ref s_Instance) : null;

    /// <summary>Whether writing so many bytes would leave too little room.</summary>
    public static Func<long, bool>? IsDiskSpaceLow { get; set; }

    /// <summary>The built-in configuration, with whatever override the app had when it was first needed.</summary>
    public static MomentsCacheConfiguration Configuration
    {
        get => field ??= Updated(LoadDefaultConfiguration());
        set;
    }

    public static void OnApplicationStart() => _ = Instance;

    /// <summary>Null for an id that is no plain name: it comes from the server, and this folder gets emptied.</summary>
    public static string? GetAccountUploadFolder(string? accountId) =>
        SafeFile.IsPlainName(accountId) ? Path.Join(MomentsAdaptor.MomentsFolder, "Upload", accountId) : null;

    public static void Save(Moment moment)
    {
        if (string.IsNullOrEmpty(moment.AccountId) || Configuration.AreAllMomentsDisabled)
            return;
        var modifiers = Configuration.SaveModifiers.FindAll(modifier => modifier.Affects(moment));
        if (modifiers.Exists(modifier => modifier.IsMomentDiscarded))
            return;
        if (GetAccountUploadFolder(moment.AccountId) is not { } accountFolder || !SafeFile.IsPlainName(moment.CacheId))
        {
            Log.Warning("[MomentsCache] The moment is not saved: its ids cannot name a folder.", DebugContext.Moments);
            return;
        }

        try
        {
            // Another instance's clean-up would take a folder that has no record yet for a left-over.
            using var held = SafeFile.Lock(accountFolder);
            if (!Write(ref moment, accountFolder, modifiers))
                return;
            OnMomentWasCached?.Invoke(moment);
        }
        catch (Exception e)
        {
            var file = Path.Join(accountFolder, moment.CacheId, MomentFilename);
            DebugContext.LogFailure($"Failed to write Moment JSON '{file}'", e);
        }
        Instance?.StartProcessingUpdate();
    }

    protected override void OnStart() => MomentsDevUI.Install();

    protected override void OnEnable() => MomentsAdaptor.OnEnableMomentsCache();

    protected override void OnDisable() => MomentsAdaptor.OnDisableMomentsCache();

    static MomentsCacheConfiguration LoadDefaultConfiguration()
    {
        var resource = BuiltInContent.Load<TextContent>(ConfigurationResource);
        if (resource == null)
            Log.Error($"Failed to load default MomentsCacheConfiguration from 'Resources/{ConfigurationResource}'");
        var json = JsonConvert.DeserializeObject<MomentsCacheConfiguration.Json>(resource?.Text);
        return json.enabled ? new(json) : MomentsCacheConfiguration.Default;
    }

    static MomentsCacheConfiguration Updated(MomentsCacheConfiguration configuration)
    {
        if (MomentsAdaptor.GetCacheConfiguration() is not { } additional)
            return configuration;
        Log.Info(
            additional.IsEnabled
                ? "Applying updated MomentsCacheConfiguration"
                : "Updated MomentsCacheConfig is disabled; not applying",
            DebugContext.Moments
        );
        configuration.Apply(additional);
        return configuration;
    }

    /// <summary>False when the moment is there already, is not wanted or does not fit.</summary>
    static bool Write(ref Moment moment, string accountFolder, List<MomentSaveModifier> modifiers)
    {
        var folder = Path.Join(accountFolder, moment.CacheId);
        var file = Path.Join(folder, MomentFilename);
        if (File.Exists(file))
            return false;
        CleanUp(accountFolder, isForced: !MomentsAdaptor.HasUserRequestedMoments);
        if (!MomentsAdaptor.HasUserRequestedMoments)
            return false;

        if (!modifiers.Exists(modifier => modifier.AreImagesDiscarded))
            SaveImages(ref moment, folder);
        if (!modifiers.Exists(modifier => modifier.AreVideosDiscarded))
            SaveVideos(ref moment, folder);

        // The record comes last: a folder without it is no moment.
        var text = moment.ToJson(pretty: false);
        if (!HasRoomFor(text.Length))
            return false;
        SafeFile.Write(file, text);
        return true;
    }

    static bool HasRoomFor(long bytes) => IsDiskSpaceLow?.Invoke(bytes) != true;

    static void SaveImages(ref Moment moment, string folder)
    {
        foreach (var image in moment.Images)
            if (WriteToUploadCache(image, folder) is { } path)
                moment.MarkImageAsSaved(image, path);
    }

    static void SaveVideos(ref Moment moment, string folder)
    {
        foreach (var video in moment.VideoAssets)
            if (CopyVideoToUploadCache(video.m_SourceVideoPath, folder) is { } name)
                moment.MarkVideoAsCopied(video, name, WriteToUploadCache(video.m_PosterFrame, folder));
    }

    /// <summary>Returns the full path of the new file.</summary>
    static string? WriteToUploadCache(Texture? momentImage, string folder)
    {
        if (momentImage == null)
            return null;
        var path = Path.Join(folder, $"image-{Guid.NewGuid()}.png");
        try
        {
            var png = momentImage.EncodePng();
            if (!HasRoomFor(png.Length))
                return null;
            SafeFile.Write(path, png);
            return path;
        }
        catch (Exception e)
        {
            DebugContext.LogFailure($"Exception while writing image to upload cache: {Path.GetFileName(path)}", e);
            return null;
        }
    }

    /// <summary>Returns the name of the copy.</summary>
    static string? CopyVideoToUploadCache(string? sourceVideoPath, string folder)
    {
        if (!File.Exists(sourceVideoPath) || !HasRoomFor(new FileInfo(sourceVideoPath).Length))
            return null;
        var name = $"video-{Guid.NewGuid()}{Path.GetExtension(sourceVideoPath)}";
        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(sourceVideoPath, Path.Join(folder, name));
            return name;
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            DebugContext.LogFailure($"Exception while copying video to upload cache: {sourceVideoPath} => {name}", e);
            return null;
        }
    }

    /// <summary>Deletes the oldest moments until the account is below its limit, or all of them when forced.</summary>
    static void CleanUp(string accountFolder, bool isForced)
    {
        if (!Directory.Exists(accountFolder))
            return;
        try
        {
            var moments = Survey(accountFolder);
            var total = moments.Sum(moment => moment.Size);
            var limit = Configuration.DefaultCacheSize > 0 ? Configuration.DefaultCacheSize : BuiltInCacheSize;
            if (total <= limit && !isForced)
                return;

            foreach (var (folder, _, size) in moments.OrderBy(moment => moment.LastModified))
            {
                Log.Info(
                    $"Deleting old cached Moment data from the Upload queue because it is too full: {folder.FullName}",
                    DebugContext.Moments
                );
                folder.Delete(recursive: true);
                total -= size;
                if (total < limit && !isForced)
                    return;
            }
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            DebugContext.LogFailure($"Exception while trying to clean up Moments in '{accountFolder}'", e);
        }
    }

    /// <summary>Lists an account's moments, and deletes the folders that hold none.</summary>
    static List<CleanupInfo> Survey(string accountFolder)
    {
        List<CleanupInfo> moments = [];
        foreach (var folder in new DirectoryInfo(accountFolder).GetDirectories())
        {
            var files = folder.GetFiles();
            if (files.Any(file => file.Name == MomentFilename))
                moments.Add(new(folder, files.Max(file => file.LastWriteTimeUtc), files.Sum(file => file.Length)));
            else
                folder.Delete(recursive: true);
        }
        return moments;
    }
}
