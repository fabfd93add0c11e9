using System.Reflection;
using TovikPlatform;

namespace Brumel.Desktop;

/// <summary>Starts the app, with or without a window.</summary>
public static class Boot
{
    static string? VariantScene =>
        PlatformUtil.ActivePlatformVariant?.FirstScene is { IsEmpty: false } scene ? scene.ScenePath : null;

    /// <summary>Runs the app's load hooks around its first scene, or around another scene in its place.</summary>
    public static void Start(string? scenePath = null) =>
        World.Start(
            AppAssemblies(),
            () =>
            {
                if ((scenePath ?? VariantScene ?? BuiltInContent.FirstScene) is not { } path)
                    Log.Error("[Boot] The content names no first scene.");
                else if (SceneLoader.LoadNow(path).Error is { } error)
                    Log.Error($"[Boot] {error}");
            }
        );

    // The compiler drops references that no code uses, and activities are reached only through content.
    static IEnumerable<Assembly> AppAssemblies() =>
        Directory
            .GetFiles(AppContext.BaseDirectory, "Brumel*.dll")
            .Order(StringComparer.Ordinal)
            .Select(file => Assembly.Load(Path.GetFileNameWithoutExtension(file)));
}
