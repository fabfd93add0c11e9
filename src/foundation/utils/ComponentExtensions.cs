namespace TovikUtils;

/// <summary>Searches below an object that the engine's own searches do not offer.</summary>
public static class ComponentExtensions
{
    /// <summary>With <paramref name="breadthFirst"/>, a match on any child comes before one on a grandchild.</summary>
    public static T? GetComponentInChildren<T>(this SceneNode comp, bool includeInactive, bool breadthFirst = false)
        where T : class
    {
        if (!breadthFirst)
            return comp.GetInChildren<T>(includeInactive);
        var queue = new Queue<Transform>([comp.Transform]);
        while (queue.TryDequeue(out var next))
        {
            if (!includeInactive && !next.Object.IsActiveInScene)
                continue;
            if (next.Get<T>() is { } found)
                return found;
            EnqueueChildren(queue, next);
        }
        return null;
    }

    static void EnqueueChildren(Queue<Transform> queue, Transform parent)
    {
        foreach (var child in parent.Children)
            queue.Enqueue(child);
    }
}
