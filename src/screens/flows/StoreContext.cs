using TovikDebug;

namespace TovikStore;

/// <summary>The log contexts under which the developer console files the messages of the flows.</summary>
public static class StoreContext
{
    public static EngineObject? Store => field ??= CreateGroup("TovikStore");
    public static EngineObject? Analytics => field ??= CreateGroup("TovikStoreAnalytics");

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => _ = (Store, Analytics);

    static EngineObject? CreateGroup(string name) => DevUI.Instance?.AddConsoleMessageGroup(name, 0);
}
