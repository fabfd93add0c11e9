namespace TovikStore;

/// <summary>Steps the routines of plain objects, across changes of scene.</summary>
public abstract class RoutineHost<T> : Component
    where T : RoutineHost<T>, new()
{
    const float StandardDelay = 0.1f;

    static T? _Instance;

    public static T? Instance => PersistentService.Get(ref _Instance);

    public static void Delay(Action? action) => DelayForSeconds(StandardDelay, action);

    public static void DelayForSeconds(float seconds, Action? action) =>
        Instance?.After(seconds, () => action?.Invoke());
}

/// <summary>Hosts the routines of the flows and models.</summary>
public sealed class CoroutineRunner : RoutineHost<CoroutineRunner>;

/// <summary>Hosts the routines of the account's web requests.</summary>
public sealed class WebServiceCoroutineRunner : RoutineHost<WebServiceCoroutineRunner>;
