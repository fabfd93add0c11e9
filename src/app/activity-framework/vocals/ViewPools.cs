namespace Brumel.Vocals;

/// <summary>Parks the parts of a text view below its own inactive object until the next text needs them.</summary>
public abstract class ViewPool<T> : Component
    where T : Component
{
    public void Put(T item)
    {
        item.Transform.SetParent(Transform, keepScenePose: false);
        item.Object.Active = false;
    }

    protected T? Take(Transform parent) =>
        GetInChildren<T>(includeInactive: true) is { } item ? Place(item, parent) : null;

    protected static T Place(T item, Transform parent)
    {
        item.Transform.SetParent(parent, keepScenePose: false);
        item.Object.Active = true;
        return item;
    }
}

public sealed class VocalizedTextFragmentViewPool : ViewPool<VocalizedTextFragmentView>
{
    public VocalizedTextFragmentView Get(Transform parent) => Take(parent) ?? VocalizedTextFragmentView.Create(parent);
}

public sealed class TextViewPool : ViewPool<TextLabel>
{
    public TextLabel? Template { get; set; }

    public TextLabel? Get(Transform parent) =>
        Take(parent) ?? (Template == null ? null : Place(Template.Clone(parent), parent));
}

public static class ViewPools
{
    /// <summary>The pool of this kind under a canvas, made if there is none, and hidden.</summary>
    public static T FindOrAddPool<T>(this Canvas canvas)
        where T : Component, new()
    {
        var pool =
            canvas.GetInChildren<T>(includeInactive: true) ?? canvas.Anchored.AddChild(typeof(T).Name).Object.Add<T>();
        pool.Object.Active = false;
        return pool;
    }
}
