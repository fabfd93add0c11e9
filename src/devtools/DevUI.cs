using TovikCore;

namespace TovikDebug;

/// <summary>The hidden developer overlay.</summary>
public sealed partial class DevUI : Component
{
    static DevUI? s_Current;

    public static DevUI? Instance => PersistentService.Get(ref s_Current);

    /// <summary>The overlay, without making one.</summary>
    public static DevUI? Current => s_Current.OrNull();

    protected override void OnCreate() => LoadConsoleMessageGroups();
}
