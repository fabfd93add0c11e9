namespace Brumel.Engine;

/// <summary>The calls that content has bound to an event.</summary>
public abstract class SavedEventBase
{
    [Saved]
    public List<SavedCall> Calls { get; set; } = [];

    private protected void InvokeCalls<T>(Type? passed, T value)
    {
        foreach (var call in Calls)
            call.Invoke(passed, value);
    }
}

/// <summary>An event that content can bind methods to, and code can listen to.</summary>
public sealed class SavedEvent : SavedEventBase
{
    public event Action? Raised;

    /// <summary>Drops every listener, also those that content bound.</summary>
    public void Clear() => (Calls, Raised) = ([], null);

    public void Invoke()
    {
        InvokeCalls<object?>(null, null);
        Raised?.Invoke();
    }
}

/// <summary>A <see cref="SavedEvent"/> with a value, which bound methods without a constant receive.</summary>
public sealed class SavedEvent<T> : SavedEventBase
{
    public event Action<T>? Raised;

    /// <summary>Drops every listener, also those that content bound.</summary>
    public void Clear() => (Calls, Raised) = ([], null);

    public void Invoke(T value)
    {
        InvokeCalls(typeof(T), value);
        Raised?.Invoke(value);
    }
}
