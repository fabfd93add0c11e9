namespace Brumel.App;

/// <summary>
/// Raises the events of a move from one screen to another. A listener that throws must neither end the move nor keep the
/// others from hearing of it.
/// </summary>
public static class Announcements
{
    public static void Announce(Action? listeners) => Raise(listeners, listener => listener());

    public static void Announce<T>(Action<T>? listeners, T value) => Raise(listeners, listener => listener(value));

    public static void Raise<T>(T? listeners, Action<T> call)
        where T : Delegate
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                call(listener);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
