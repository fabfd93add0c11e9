using System.Runtime.InteropServices;
using TovikCore;

namespace TovikDebug;

/// <summary>An overlay page that provokes failures on request, to see how the app and its crash reporting take them.</summary>
public sealed class CrashTest : Component
{
    /// <summary>A button of the page and the failure it provokes.</summary>
    public readonly record struct CrashTestItem(string Name, Action CrashMethod);

    const float ButtonWidth = 300;

    static readonly OrderedDictionary<string, CrashTestItem> CustomCrashes = [];

    static readonly OrderedDictionary<string, Action> BuiltInCrashes = new()
    {
        ["Application Exception"] = () => throw new ApplicationException(),
        ["Null Reference"] = ThrowNullReference,
        ["Float Divide By Zero"] = () =>
        {
            Log.Info($"{1f / 0f}");
            throw new DivideByZeroException();
        },
        ["Integer Divide By Zero"] = () => throw new DivideByZeroException(),
        ["Stack Overflow"] = () => Log.Info($"{OverflowStack}"),
        ["Duplicates in Dictionary"] = () =>
            _ = new Dictionary<string, string> { { "key1", "value1" }, { "key1", "value1" } },
        ["Out of Range in Array"] = () => Log.Info((new string[3])[10]),
        ["Null Reference in Thread"] = () => new Thread(ThrowNullReference).Start(),
        ["Native Crash"] = () => NativeLibrary.GetExport(NativeLibrary.GetMainProgramHandle(), "invalidMethod"),
    };

    static CrashTest? s_Instance;

    static int OverflowStack => OverflowStack + 1;

    public static void AddCrashTestItem(string? name, Action? crashMethod)
    {
        if (!string.IsNullOrEmpty(name) && crashMethod is not null)
            CustomCrashes[name] = new(name, crashMethod);
    }

    internal static void Create() => PersistentService.Get(ref s_Instance);

    protected override void OnStart() => DevUI.AddPage("Crash Test", this, OnDrawDevUIPage);

    static void ThrowNullReference() => throw new NullReferenceException();

    static void OnDrawDevUIPage(DevUIPage page)
    {
        foreach (var (name, crash) in BuiltInCrashes)
            if (Gui.Button(name, width: ButtonWidth))
                crash();
        foreach (var item in CustomCrashes.Values)
            if (Gui.Button(item.Name, width: ButtonWidth))
                item.CrashMethod();
    }
}

/// <summary>Makes the crash-test page once the first scene is up.</summary>
public static class CrashLogger
{
    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Initialize() => CrashTest.Create();
}
