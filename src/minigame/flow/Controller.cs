namespace Brumel.Minigame;

/// <summary>Holds things of one kind and updates them together, at its place in the game's order.</summary>
public abstract class Controller<T> : Component
    where T : class
{
    readonly List<T> m_Walk = [];

    protected List<T> Elements { get; } = [];

    public void Add(T element)
    {
        if (Elements.Contains(element))
            return;
        Elements.Add(element);
        OnAdd(element);
    }

    public void Remove(T element)
    {
        if (Elements.Remove(element))
            OnRemove(element);
    }

    /// <summary>Forgets everything without calling <see cref="OnRemove"/>.</summary>
    public void Clear() => Elements.Clear();

    public virtual void _Update() { }

    protected virtual void OnAdd(T element) { }

    protected virtual void OnRemove(T element) { }

    /// <summary>Visits what is held now. A visit may add and remove: the added waits, the removed is passed over.</summary>
    protected void Walk<TState>(TState state, Action<T, TState> visit, bool newestFirst = false)
    {
        var start = m_Walk.Count;
        var count = Elements.Count;
        m_Walk.AddRange(Elements);
        try
        {
            for (var step = 0; step < count; step++)
            {
                var i = newestFirst ? count - 1 - step : step;
                var element = m_Walk[start + i];
                if ((i < Elements.Count && Elements[i] == element) || Elements.Contains(element))
                    visit(element, state);
            }
        }
        finally
        {
            m_Walk.RemoveRange(start, count);
        }
    }

    protected void Walk(Action<T> visit, bool newestFirst = false) =>
        Walk(visit, static (element, action) => action(element), newestFirst);
}
