namespace Brumel.Engine;

/// <summary>
/// The searches shared by scene objects and components. They go depth first, self first, by class or interface, and
/// pass over inactive relatives unless asked. An object always searches itself, and a template's own switches count.
/// </summary>
public abstract class SceneNode : EngineObject
{
    private protected SceneNode() { }

    /// <summary>The scene object itself, or the one that the component is on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform { get; internal set; } = null!;

    public T? Get<T>()
        where T : class
    {
        foreach (var component in Object.ComponentList)
            if (component is T match)
                return match;
        return null;
    }

    public Component? Get(Type type) => Object.ComponentList.Find(type.IsInstanceOfType);

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => (component = Get<T>()) is not null;

    /// <summary>
    /// A component that must be there. To remember it: <c>Moveable Body => field ??= Require&lt;Moveable&gt;();</c>
    /// </summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw Lacks<T>("on");

    public T RequireInParent<T>()
        where T : class => GetInParent<T>(includeInactive: true) ?? throw Lacks<T>("on or above");

    public T RequireInChildren<T>()
        where T : class => GetInChildren<T>(includeInactive: true) ?? throw Lacks<T>("on or below");

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;
        foreach (var child in Transform.ChildList)
            if ((includeInactive || child.Object.Active) && child.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public T? GetInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var at = Transform; at is not null; at = at.Parent)
            if (IsSearched(at, includeInactive) && at.Get<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>Every match on this object. Given a list, these searches refill it and allocate nothing.</summary>
    public List<T> GetAll<T>(List<T>? results = null)
        where T : class
    {
        results = Emptied(results);
        Collect(results);
        return results;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results = Emptied(results);
        CollectDown(results, includeInactive);
        return results;
    }

    public List<T> GetAllInParent<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results = Emptied(results);
        for (var at = Transform; at is not null; at = at.Parent)
            if (IsSearched(at, includeInactive))
                at.Collect(results);
        return results;
    }

    internal void CollectDown<T>(List<T> results, bool includeInactive)
    {
        Collect(results);
        foreach (var child in Transform.ChildList)
            if (includeInactive || child.Object.Active)
                child.CollectDown(results, includeInactive);
    }

    void Collect<T>(List<T> results)
    {
        foreach (var component in Object.ComponentList)
            if (component is T match)
                results.Add(match);
    }

    bool IsSearched(Transform ancestor, bool includeInactive) =>
        includeInactive || ancestor.Object.Active || ReferenceEquals(ancestor, Transform);

    static List<T> Emptied<T>(List<T>? list)
    {
        list?.Clear();
        return list ?? [];
    }

    InvalidOperationException Lacks<T>(string where) => new($"There is no {typeof(T).Name} {where} {Object.Path}.");
}
