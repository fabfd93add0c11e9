namespace TovikTouch;

/// <summary>An observer's place in the order in which touches are offered.</summary>
public abstract class TouchBinding<TObserver>(TObserver observer, int priority)
    where TObserver : class
{
    static int UniqueIdentifier;

    public int Identifier { get; } = UniqueIdentifier++;
    public TObserver Observer => observer;
    public int Priority { get; internal set; } = priority;

    internal bool IsLeaving { get; set; }
    internal bool IsObserverActive =>
        observer is not Component component || (component != null && component.Object.IsActiveInScene);

    /// <summary>The higher priority first, then the older binding.</summary>
    public static int Compare(TouchBinding<TObserver> binding, TouchBinding<TObserver> other) =>
        binding.Priority != other.Priority
            ? other.Priority.CompareTo(binding.Priority)
            : binding.Identifier.CompareTo(other.Identifier);
}

/// <summary>Keeps bindings in order, and holds back changes that observers ask for during a dispatch.</summary>
public abstract class TouchHandler<TObserver, TBinding>(string lockedMessage)
    where TObserver : class
    where TBinding : TouchBinding<TObserver>
{
    readonly Dictionary<TObserver, TBinding> m_ByObserver = new(ReferenceEqualityComparer.Instance);
    int m_DispatchLockCount;
    bool m_HasLeavers;

    protected List<TBinding> Bindings { get; } = [];

    /// <summary>Bindings asked for during a dispatch, which join when the outermost dispatch ends.</summary>
    protected List<TBinding> BindingsToAdd { get; } = [];
    protected bool Dirty { get; set; }

    public void Remove(TObserver observer)
    {
        if (GetBinding(observer) is { } binding)
            RemoveBinding(binding);
    }

    public void Clear()
    {
        if (m_DispatchLockCount > 0)
            throw new InvalidOperationException(lockedMessage);
        m_ByObserver.Clear();
        BindingsToAdd.Clear();
        Bindings.Clear();
    }

    protected TBinding? GetBinding(TObserver observer) => m_ByObserver.GetValueOrDefault(observer);

    protected void AddBinding(TBinding binding)
    {
        m_ByObserver[binding.Observer] = binding;
        BindingsToAdd.Add(binding);
    }

    // During a dispatch the binding is only marked, so that the loop over the bindings stays whole.
    protected void RemoveBinding(TBinding binding)
    {
        binding.IsLeaving = m_HasLeavers = true;
        if (m_DispatchLockCount == 0)
            m_ByObserver.Remove(binding.Observer);
    }

    /// <summary>Sorting waits for a touch, so that depth changes cost nothing while nobody touches the screen.</summary>
    protected void BeginDispatch()
    {
        if (m_DispatchLockCount == 0)
        {
            ApplyPendingChanges();
            if (Dirty)
                Bindings.Sort(static (a, b) => TouchBinding<TObserver>.Compare(a, b));
            Dirty = false;
        }
        m_DispatchLockCount++;
    }

    protected void EndDispatch()
    {
        m_DispatchLockCount--;
        ApplyPendingChanges();
    }

    protected void ApplyPendingChanges()
    {
        if (m_DispatchLockCount > 0)
            return;
        Dirty |= BindingsToAdd.Count > 0;
        Bindings.AddRange(BindingsToAdd);
        BindingsToAdd.Clear();
        if (!m_HasLeavers)
            return;
        m_HasLeavers = false;
        foreach (var binding in Bindings)
        {
            if (binding.IsLeaving && GetBinding(binding.Observer) == binding)
                m_ByObserver.Remove(binding.Observer);
        }
        Bindings.RemoveAll(static binding => binding.IsLeaving);
    }
}
