/*
 * Builds the path of a bundle in the streaming assets folder and opens it in a routine that the
 * constructor starts. The routine copies the request's progress on each step, then ends in Succeed
 * or Fail, whose effects the base class holds.
 */
namespace TovikCore.AssetBundles;

public record struct StreamingAssetsAdaptorOptions(string StreamingAssetsPath)
{
    /// <summary>
    /// Path.Join keeps the folder even if the name begins with a slash, where Path.Combine would
    /// drop it.
    /// </summary>
    public readonly string GetAssetBundlePath(string assetBundleName) =>
        Path.Join(StreamingAssetsPath, assetBundleName);
}

/// <summary>Opens a package that ships inside the app.</summary>
public sealed class StreamingAssetsAdaptor : RoutineAssetBundleAdaptor
{
    public StreamingAssetsAdaptor(string assetBundleName, StreamingAssetsAdaptorOptions options, bool downloadOnly)
        : base(assetBundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetBundleName);
        ArgumentException.ThrowIfNullOrEmpty(options.StreamingAssetsPath);
        Start(Open(options.GetAssetBundlePath(assetBundleName), downloadOnly));
    }

    IEnumerator Open(string path, bool downloadOnly)
    {
        if (downloadOnly)
        {
            Log.Info($"[StreamingAssetsAdaptor] Bundle loading skipped : {assetBundleName}");
            // A download-only request has nothing to fetch here, so it succeeds with a null
            // package.
            Succeed(null);
            yield break;
        }
        Log.Info($"[StreamingAssetsAdaptor] Load asset bundle : {assetBundleName}");
        var request = ContentPackage.OpenAsync(path);
        while (!request.IsDone)
        {
            progress = request.Progress;
            yield return null;
        }
        if (request.Package is { } package)
            Succeed(package);
        else
            Fail($"Could not load asset bundle from file: {path}");
    }
}
