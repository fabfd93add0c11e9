namespace Brumel.Activity.Micro.Panels;

/// <summary>How a signal's holder drives it.</summary>
public enum SignalType
{
    Unknown,
    Self,
    User,
}

/// <summary>Where a strip or a wheel stands. One control at a time holds and drives it; the others follow.</summary>
public sealed class Signal : Component
{
    public event Action<Signal>? OnLock;
    public event Action<Signal>? OnUnlock;

    /// <summary>The detent.</summary>
    [Saved]
    public int Index { get; set; }

    /// <summary>The offset from the detent, in detents.</summary>
    [Saved]
    public float Value { get; set; }

    public object? Context { get; private set; }
    public SignalType Type { get; private set; }

    /// <summary>Which of a ring of pictures shows at a detent: they pass by backwards.</summary>
    public static int ItemAt(int index, int count) => Maths.Repeat(-index, count);

    /// <summary>Unknown for anything but the holder.</summary>
    public SignalType TypeFor(object context) => Context == context ? Type : SignalType.Unknown;

    public bool Lock(object context, SignalType type)
    {
        if (Context != null)
            return false;
        (Context, Type) = (context, type);
        OnLock?.Invoke(this);
        return true;
    }

    public bool Unlock()
    {
        if (Context == null)
            return false;
        (Context, Type) = (null, SignalType.Unknown);
        OnUnlock?.Invoke(this);
        return true;
    }

    /// <summary>Locks the signal, whoever holds it.</summary>
    public void Take(object context, SignalType type)
    {
        Unlock();
        Lock(context, type);
    }
}
