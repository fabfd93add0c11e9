using TovikCore;

namespace TovikBiz;

/// <summary>Runs the toolkit's routines across scene changes.</summary>
public sealed class CoroutineRunner : Component
{
    const float ShortDelay = 0.1f;

    static CoroutineRunner? s_Instance;

    public static CoroutineRunner? Instance => PersistentService.Get(ref s_Instance);

    public static void Delay(Action? action) => DelayForSeconds(ShortDelay, action);

    public static void DelayForSeconds(float seconds, Action? action) =>
        Instance?.After(seconds, () => action?.Invoke());
}
