namespace Brumel.Activity.Signals;

public enum SignalType
{
    Unknown,

    /// <summary>Moved by a spring of its holder.</summary>
    Self,

    /// <summary>Moved by the child's finger.</summary>
    User,
}

/// <summary>The position of one control of a page, shared by all that show it and moved by one holder at a time.</summary>
public sealed class Signal : Component
{
    public event Action<Signal>? OnLock;
    public event Action<Signal>? OnUnlock;

    /// <summary>The step that it points at. It may run past either end of a set; readers wrap it.</summary>
    [Saved]
    public int Index { get; set; }

    /// <summary>The offset from the index, in steps.</summary>
    [Saved]
    public float Value { get; set; }

    public float Position => Index + Value;
    public EngineObject? Context { get; private set; }
    public SignalType Type { get; private set; }

    /// <summary>Which of a ring of pictures shows at an index: they pass by backwards.</summary>
    public static int ItemAt(int index, int count) => Maths.Repeat(-index, count);

    /// <summary>Points at the nearest of steps this far apart to a place, with the place's offset from it in steps.</summary>
    public void Place(float place, float spacing)
    {
        Index = Maths.RoundToInt(place / spacing);
        Value = place / spacing - Index;
    }

    /// <summary>Unknown for anything but the holder.</summary>
    public SignalType TypeFor(EngineObject context) => Context == context ? Type : SignalType.Unknown;

    public bool IsHeldBy(EngineObject? context, SignalType type) => Context == context && Type == type;

    public bool Lock(EngineObject context, SignalType type)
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

    /// <summary>Takes the signal from whoever has it, unless this holder has it in this way already.</summary>
    public bool Take(EngineObject context, SignalType type)
    {
        if (!IsHeldBy(context, type))
            Unlock();
        return Lock(context, type);
    }

    /// <summary>Ends a settling motion on the step that it has reached.</summary>
    public void Rest()
    {
        Value = 0;
        Unlock();
    }
}

/// <summary>Something on a page that moves or shows a signal. The page drives it while it is in view.</summary>
public interface ISignalView
{
    void CancelTouches();

    /// <summary>Runs after every view of the page has had its <see cref="UpdateView"/>.</summary>
    void LateUpdateView();
    void SetupView();
    void UpdateView();
}
