using TovikCore;
using TovikUtils;

namespace TovikMoments;

/// <summary>Keeps each account's moments on the device, a folder to a moment, until they are uploaded.</summary>
public sealed partial class MomentsCache : Component
{
    public const string MomentFilename = "moment.json";
    const string SetAsideRecord = $"{MomentFilename}.unreadable";

    const string ConfigurationResource = "MomentsCacheConfiguration";
    const long BuiltInCacheSize = 100 << 20;

    readonly record struct CleanupInfo(DirectoryInfo MomentFolder, DateTime LastModified, long Size);

    static MomentsCache? s_Instance;
    static Task s_Writing = Task.CompletedTask;
    static int s_Unwritten;

    public static event Action<Moment>? OnMomentWasCached;

    /// <summary>Null until the app is ready for the cache.</summary>
    public static MomentsCache? Instance =>
        s_Instance != null || MomentsAdaptor.CanUseMomentsCache ? PersistentService.Get(ref s_Instance) : null;

    /// <summary>Whether writing so many bytes would leave too little room.</summary>
    public static Func<long, bool>? IsDiskSpaceLow { get; set; }

    /// <summary>The built-in configuration, with whatever override the app had when it was first needed.</summary>
    public static MomentsCacheConfiguration Configuration
    {
        get
        {
            if (field is not null)
                return field;
            LoadDefaultConfiguration();
            field ??= MomentsCacheConfiguration.Default;
            UpdateConfiguration();
            return field;
        }
        set;
    }

    static string UploadFolder => Path.Join(MomentsAdaptor.MomentsFolder, "Upload");

    public static void OnApplicationStart()
    {
        _ = Instance;
        Application.Quitting += WaitForWriting;
    }

    /// <summary>Null for an id that is no plain name: it comes from the server, and this folder gets emptied.</summary>
    public static string? GetAccountUploadFolder(string? accountId) =>
        SafeFile.IsPlainName(accountId) ? Path.Join(UploadFolder, accountId) : null;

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

        // Encoding a photo takes a tenth of a second or more, so the files are written on another thread, one moment
        // after another. Only a render target's picture is read here, as only this thread may ask the device.
        var discardsImages = modifiers.Exists(modifier => modifier.AreImagesDiscarded);
        var discardsVideos = modifiers.Exists(modifier => modifier.AreVideosDiscarded);
        var isRequested = MomentsAdaptor.HasUserRequestedMoments;
        var limit = Configuration.DefaultCacheSize > 0 ? Configuration.DefaultCacheSize : BuiltInCacheSize;
        List<(Texture Image, Texture Copy)> pictures = discardsImages
            ? []
            : [.. moment.Images.Where(image => image != null).Select(image => (image, Copy(image)))];
        var posters = discardsVideos
            ? []
            : moment
                .VideoAssets.Where(video => video.m_PosterFrame != null)
                .ToDictionary(video => video.m_PosterFrame!, video => Copy(video.m_PosterFrame!));
        s_Unwritten++;
        s_Writing = s_Writing.ContinueWith(
            _ =>
            {
                bool isWritten = false;
                try
                {
                    // Another instance's clean-up would take a folder that has no record yet for a left-over.
                    using var held = SafeFile.Lock(accountFolder);
                    isWritten = Write(
                        ref moment,
                        accountFolder,
                        isRequested,
                        limit,
                        pictures,
                        discardsVideos ? null : posters
                    );
                }
                catch (Exception e)
                {
                    var file = Path.Join(accountFolder, moment.CacheId, MomentFilename);
                    Report($"Failed to write Moment JSON '{file}'", e);
                }
                finally
                {
                    var saved = moment;
                    World.Post(() => Finish(saved, isWritten));
                }
            },
            TaskScheduler.Default
        );
    }

    /// <summary>Whether moments are still being written: the processing pass waits for them.</summary>
    public static bool IsWriting => s_Unwritten > 0;

    /// <summary>
    /// Waits until every moment saved so far is on disk, or could not be kept. A picture is shown as kept only then:
    /// the app may be stopped at any moment after that.
    /// </summary>
    public static IWaitable UntilWritten() => Wait.Until(() => !IsWriting);

    static Texture Copy(Texture image) => image is RenderTexture target ? target.Read() : image;

    static void Finish(Moment moment, bool isWritten)
    {
        s_Unwritten--;
        if (isWritten)
            OnMomentWasCached?.Invoke(moment);
        Instance?.StartProcessingUpdate();
    }

    // Off the game thread, the log is written to on its next tick.
    static void Report(string message, Exception e) => World.Post(() => DebugContext.LogFailure(message, e));

    // What a child made and the app could not keep is told, though nothing is wrong with the app.
    static void Warn(string message) => World.Post(() => Log.Warning(message, DebugContext.Moments));

    /// <summary>For a host that ticks faster than real time: gives the writing a tick's worth of it.</summary>
    public static void KeepPace()
    {
        if (IsWriting)
            s_Writing.Wait(TimeSpan.FromSeconds(Clock.UnscaledDelta));
    }

    static void WaitForWriting()
    {
        // Long enough for a few photos on a slow machine, and short of what a system allows a closing app.
        const int LongestWaitMs = 5000;
        s_Writing.Wait(LongestWaitMs);
    }

    protected override void OnStart() => MomentsDevUI.Install();

    protected override void OnEnable() => MomentsAdaptor.OnEnableMomentsCache();

    protected override void OnDisable()
    {
        // A disabled host ends its routines but not their keys, and a pass must be able to start again.
        Routines.StopCoroutine(CoKeyProcessing);
        MomentsAdaptor.OnDisableMomentsCache();
    }

    // Without the built-in resource the cache goes on with the defaults.
    static void LoadDefaultConfiguration()
    {
        if (BuiltInContent.Load<TextContent>(ConfigurationResource) is { } resource)
            LoadConfiguration(resource.Text);
        else
            Log.Error($"Failed to load default MomentsCacheConfiguration from 'Resources/{ConfigurationResource}'");
    }

    static void LoadConfiguration(string jsonSourceText)
    {
        var json = JsonConvert.DeserializeObject<MomentsCacheConfiguration.Json>(jsonSourceText);
        Configuration = json.enabled ? new(json) : MomentsCacheConfiguration.Default;
    }

    static void UpdateConfiguration()
    {
        if (MomentsAdaptor.GetCacheConfiguration() is not { } additional)
            return;
        Log.Info(
            additional.IsEnabled
                ? "Applying updated MomentsCacheConfiguration"
                : "Updated MomentsCacheConfig is disabled; not applying",
            DebugContext.Moments
        );
        Configuration.Apply(additional);
    }

    /// <summary>False when the moment is there already, is not wanted or does not fit.</summary>
    static bool Write(
        ref Moment moment,
        string accountFolder,
        bool isRequested,
        long limit,
        List<(Texture Image, Texture Copy)> pictures,
        Dictionary<Texture, Texture>? posters
    )
    {
        var folder = Path.Join(accountFolder, moment.CacheId);
        var file = Path.Join(folder, MomentFilename);
        if (File.Exists(file))
            return false;
        CleanUp(accountFolder, isForced: !isRequested, limit);
        if (!isRequested)
            return false;

        foreach (var (image, copy) in pictures)
            if (WriteToUploadCache(copy, folder) is { } path)
                moment.MarkImageAsSaved(image, path);
        if (posters != null)
            foreach (var video in moment.VideoAssets)
                if (CopyVideoToUploadCache(video.m_SourceVideoPath, folder) is { } name)
                {
                    var poster =
                        video.m_PosterFrame is { } frame && posters.TryGetValue(frame, out var copy) ? copy : null;
                    moment.MarkVideoAsCopied(video, name, WriteToUploadCache(poster, folder));
                }

        // The record comes last: a folder without it is no moment.
        var text = moment.ToJson(pretty: false);
        if (!HasRoomFor(text.Length))
        {
            Warn("Moment cannot be saved because there is not enough disk space");
            return false;
        }
        SafeFile.Write(file, text);
        return true;
    }

    static bool HasRoomFor(long bytes) => IsDiskSpaceLow?.Invoke(bytes) != true;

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
            {
                Warn("Image cannot be saved because there is not enough disk space");
                return null;
            }
            SafeFile.Write(path, png);
            return path;
        }
        catch (Exception e)
        {
            Report($"Exception while writing image to upload cache: {Path.GetFileName(path)}", e);
            return null;
        }
    }

    /// <summary>Returns the name of the copy.</summary>
    static string? CopyVideoToUploadCache(string? sourceVideoPath, string folder)
    {
        if (!File.Exists(sourceVideoPath))
            return null;
        if (!HasRoomFor(new FileInfo(sourceVideoPath).Length))
        {
            Warn("Video cannot be copied because there is not enough disk space");
            return null;
        }
        var name = $"video-{Guid.NewGuid()}{Path.GetExtension(sourceVideoPath)}";
        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(sourceVideoPath, Path.Join(folder, name));
            return name;
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Report($"Exception while copying video to upload cache: {sourceVideoPath} => {name}", e);
            return null;
        }
    }

    /// <summary>Deletes the oldest moments until the account is below its limit, or all of them when forced.</summary>
    static void CleanUp(string accountFolder, bool isForced, long limit)
    {
        if (!Directory.Exists(accountFolder))
            return;
        try
        {
            var moments = Survey(accountFolder);
            var total = moments.Sum(moment => moment.Size);
            if (total <= limit && !isForced)
                return;

            foreach (var (folder, _, size) in moments.OrderBy(moment => moment.LastModified))
            {
                var name = folder.FullName;
                World.Post(() =>
                    Log.Info(
                        $"Deleting old cached Moment data from the Upload queue because it is too full: {name}",
                        DebugContext.Moments
                    )
                );
                folder.Delete(recursive: true);
                total -= size;
                if (total < limit && !isForced)
                    return;
            }
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Report($"Exception while trying to clean up Moments in '{accountFolder}'", e);
        }
    }

    /// <summary>
    /// Lists an account's moments, and deletes the folders that hold none. One whose record was set aside as unreadable
    /// keeps its pictures, and counts as a moment here.
    /// </summary>
    static List<CleanupInfo> Survey(string accountFolder)
    {
        List<CleanupInfo> moments = [];
        foreach (var folder in new DirectoryInfo(accountFolder).GetDirectories())
        {
            var files = folder.GetFiles();
            if (
                files.Any(file =>
                    file.Name == MomentFilename || file.Name.StartsWith(SetAsideRecord, StringComparison.Ordinal)
                )
            )
                moments.Add(new(folder, files.Max(file => file.LastWriteTimeUtc), files.Sum(file => file.Length)));
            else
                folder.Delete(recursive: true);
        }
        return moments;
    }
}
