/*
 * Fetches the console group on first use and keeps it; while DevUI gives none, Store is null and
 * the next read tries again.
 */
using TovikDebug;

namespace TovikStore;

/// <summary>The framework's log channels.</summary>
public static class StoreContext
{
    public static EngineObject? Store => field ??= DevUI.Instance?.AddConsoleMessageGroup("TovikStore");
}
