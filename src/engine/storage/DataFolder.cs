namespace Brumel.Engine;

/// <summary>The folder in which everything that outlives a run is kept; <c>BRUMEL_DATA</c> names another.</summary>
public static class DataFolder
{
    public const string Variable = "BRUMEL_DATA";

    static string? s_Path;

    /// <summary>The folder's full path. It is made on first use where that is possible.</summary>
    public static string Path => s_Path ??= Locate();

    /// <summary>
    /// False when the folder could not be made or is read-only. Play goes on without saving; the log says so once, and
    /// a save that fails there says nothing more.
    /// </summary>
    public static bool CanSave
    {
        get
        {
            _ = Path;
            return s_CanSave;
        }
    }

    static bool s_CanSave = true;

    public static string Combine(params ReadOnlySpan<string> names) => System.IO.Path.Join([Path, .. names]);

    static string Locate()
    {
        var path = System.IO.Path.GetFullPath(
            Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } named
                ? named
                : System.IO.Path.Combine(
                    Environment.GetFolderPath(
                        Environment.SpecialFolder.LocalApplicationData,
                        Environment.SpecialFolderOption.DoNotVerify
                    ),
                    "Brumel"
                )
        );
        try
        {
            Directory.CreateDirectory(path);
            var probe = System.IO.Path.Join(path, $".probe-{Guid.NewGuid():N}");
            File.Create(probe, bufferSize: 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            s_CanSave = false;
            Log.Warning($"[DataFolder] Nothing can be saved in {path}, and play goes on without: {exception.Message}");
        }
        return path;
    }
}
