namespace TovikPlayset.Core;

/// <summary>
/// Searches that stay within one piece. They pass over whatever is stacked on it, and they work while it waits in a
/// switched-off pool.
/// </summary>
public static class OwnParts
{
    /// <summary>The first match on the root's object or its active descendants.</summary>
    public static T? Find<T>(Component root)
        where T : class
    {
        if (root.Get<T>() is { } found)
            return found;
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            if (transform.Children[i] is var child && IsOwn(child) && Find<T>(child) is { } below)
                return below;
        return null;
    }

    public static T[] FindAll<T>(Component root)
        where T : class
    {
        List<T> found = [];
        Collect(root.Transform, found);
        return [.. found];
    }

    /// <summary>The same, refilling a list and allocating nothing: empty it once done, or it keeps the scene alive.</summary>
    public static List<T> FindAll<T>(Component root, List<T> results)
        where T : class
    {
        results.Clear();
        Collect(root.Transform, results);
        return results;
    }

    /// <summary>The nearest match at or above a component, active or not.</summary>
    public static T? Above<T>(Component start)
        where T : class => start.GetInParent<T>(includeInactive: true);

    /// <summary>Whether the root's own drawings hide a point, leaving out what it holds.</summary>
    public static bool Covers(Component root, Vector2 point)
    {
        var covers = false;
        foreach (var drawing in FindAll(root, s_Drawings))
            if (drawing.DrawsAt(point, opaque: true))
            {
                covers = true;
                break;
            }
        s_Drawings.Clear();
        return covers;
    }

    /// <summary>The root's own drawing that is drawn in front of its others at a point, leaving out what it holds.</summary>
    public static Renderer? TopAt(Component root, Vector2 point)
    {
        Renderer? top = null;
        foreach (var drawing in FindAll(root, s_Drawings))
            if (drawing.DrawsAt(point, opaque: true) && (top == null || drawing.IsDrawnOver(top)))
                top = drawing;
        s_Drawings.Clear();
        return top;
    }

    static readonly List<Renderer> s_Drawings = [];

    static void Collect<T>(Transform transform, List<T> found)
        where T : class
    {
        found.AddRange(transform.GetAll(Scratch<T>.Found));
        Scratch<T>.Found.Clear();
        foreach (var child in transform.Children)
            if (IsOwn(child))
                Collect(child, found);
    }

    // What one object holds, gathered before it is added to the results.
    static class Scratch<T>
        where T : class
    {
        public static readonly List<T> Found = [];
    }

    static bool IsOwn(Transform child) => child.Object.Active && !IsHeld(child);

    static bool IsHeld(Transform child) => child.Get<Socketable>()?.Socket != null;
}
