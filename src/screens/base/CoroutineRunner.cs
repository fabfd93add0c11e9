using TovikCore;

namespace TovikStore;

/// <summary>Runs routines for plain objects, across scene changes. Each subclass has an object of its own.</summary>
public abstract class RoutineHost<T> : Component
    where T : RoutineHost<T>, new()
{
    const float ShortDelay = 0.1f;

    static T? s_Instance;

    public static T? Instance => PersistentService.Get(ref s_Instance);

    public static void Delay(Action? action) => DelayForSeconds(ShortDelay, action);

    public static void DelayForSeconds(float seconds, Action? action) =>
        Instance?.After(seconds, () => action?.Invoke());
}

public sealed class CoroutineRunner : RoutineHost<CoroutineRunner>;

public sealed class WebServiceCoroutineRunner : RoutineHost<WebServiceCoroutineRunner>;
