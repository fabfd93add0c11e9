using TovikCore;

namespace TovikUtils;

/// <summary>Writes the backup files that have changed: every few seconds, on pause and on quit.</summary>
public sealed class AndroidStorageSaveWatcher : Component
{
    static AndroidStorageSaveWatcher? s_Instance;

    readonly List<AndroidStorageHandler> m_Handlers = [];

    public static AndroidStorageSaveWatcher? Instance => PersistentService.Get(ref s_Instance);

    internal void Watch(AndroidStorageHandler handler) => m_Handlers.Add(handler);

    // These come after the components' own pause and quit steps, which may still store something.
    protected override void OnCreate()
    {
        Application.PauseChanged += _ => SaveAll();
        Application.Quitting += SaveAll;
    }

    protected override IEnumerator OnStartRoutine()
    {
        var interval = Wait.Seconds(AndroidStorageHandler.SaveInterval);
        while (true)
        {
            yield return interval;
            SaveAll();
        }
    }

    void SaveAll() => m_Handlers.ForEach(static handler => handler.SaveIfRequested());
}
