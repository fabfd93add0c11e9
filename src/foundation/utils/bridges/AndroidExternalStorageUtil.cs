/*
 * Asks the current device bridge about the shared storage and logs each answer. A question that
 * throws has its reason logged by the bridge helper and gives the fallback instead.
 */
namespace TovikUtils;

/// <summary>The storage that outlives the app and that the maker's other apps can reach.</summary>
public static class AndroidExternalStorageUtil
{
    public static bool IsExternalStorageMounted()
    {
        var mounted = DeviceBridge.Ask(
            bridge => bridge.IsExternalStorageReadAndWritable(),
            false,
            "Failed to check if external storage is mounted. Reason: "
        );
        Log.Info($"Is external storage mounted? [{mounted}]");
        return mounted;
    }

    /// <summary>
    /// Callers must be ready for an empty path, which is what a failed question gives.
    /// </summary>
    public static string GetExternalPublicDirectory()
    {
        var path = DeviceBridge.Ask(
            bridge => bridge.GetExternalPublicDirectory(),
            "",
            "Failed to get external storage file path. Reason: "
        );
        Log.Info($"External storage file path is [{path}]");
        return path;
    }
}
