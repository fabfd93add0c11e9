using System.Reflection;
using Brumel.App.Project;
using TovikCore.AssetBundles;
using TovikPlatform;
using TovikUtils;

namespace Brumel.Desktop;

/// <summary>Starts the app, with or without a window.</summary>
public static class Boot
{
    static readonly Lazy<ILookup<LoadPhase, Action>> s_Hooks = new(() => LoadHookAttribute.FindAll(AppAssemblies()));

    static string? VariantScene =>
        PlatformUtil.ActivePlatformVariant?.FirstScene is { IsEmpty: false } scene ? scene.ScenePath : null;

    /// <summary>Does on other threads, while the window opens, the part of starting that touches neither the engine nor saved data.</summary>
    public static void Prepare()
    {
        Task.Run(() => s_Hooks.Value);
        Task.Run(BuiltInContent.Prepare);

        // The first use of the JSON library takes a tenth of a second, whatever it reads.
        Task.Run(() =>
            JsonConvert.DeserializeObject<AssetBundleMap.Json>(
                JsonConvert.SerializeObject(new AssetBundleMap().ToJson())
            )
        );
    }

    /// <summary>Runs the app's load hooks around its first scene, or around another scene in its place.</summary>
    /// <remarks>A topic's menu or one of its activities comes once the topic has been entered, as on the way from the shelf.</remarks>
    public static void Start(string? scenePath = null)
    {
        (TopicInfo Topic, IActivityInfo? Activity)? owner = null;
        World.Start(
            s_Hooks.Value,
            () =>
            {
                if (scenePath != null && (owner = ProjectNavigator.FindOwner(scenePath)) != null)
                    return;
                Load(scenePath ?? VariantScene ?? BuiltInContent.FirstScene);
            }
        );
        if (owner is ({ } topic, var activity) && ProjectNavigator.Instance is { } navigator)
            navigator.EnterInPlace(topic, activity, () => Load(scenePath));
    }

    static void Load(string? path)
    {
        if (path is null)
            Log.Error("[Boot] The content names no first scene.");
        else if (SceneLoader.LoadNow(path).Error is { } error)
            Log.Error($"[Boot] {error}");
    }

    // The compiler drops references that no code uses, and activities are reached only through content.
    static IEnumerable<Assembly> AppAssemblies() =>
        Directory
            .GetFiles(AppContext.BaseDirectory, "Brumel*.dll")
            .Where(file => !file.EndsWith(".r2r.dll", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(file => Assembly.Load(Path.GetFileNameWithoutExtension(file)));
}
