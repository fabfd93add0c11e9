namespace Brumel.Engine;

/// <summary>The folder in which everything that outlives a run is kept; <c>BRUMEL_DATA</c> names another.</summary>
public static class DataFolder
{
    public const string Variable = "BRUMEL_DATA";

    static string? s_Path;

    /// <summary>The folder's full path. It is made on first use where that is possible.</summary>
    public static string Path => s_Path ??= Locate();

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
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            Log.Warning($"[DataFolder] Nothing can be saved in {path}: {exception.Message}");
        }
        return path;
    }
}
