namespace TovikUtils;

/// <summary>The bounds of what renderers draw, measured in the scene or in an object's own space.</summary>
public static class RendererExtensions
{
    const float EmptySizeSquared = 1e-10f;

    static readonly List<Renderer> Found = [];

    /// <summary>The renderer's scene bounds; one that draws nothing counts as a point at its own position.</summary>
    public static Bounds GetBounds(this Renderer renderer)
    {
        var bounds = renderer.Bounds;
        return bounds.Size.LengthSquared() < EmptySizeSquared
            ? bounds with
            {
                Center = renderer.Transform.Position,
            }
            : bounds;
    }

    /// <summary>The flat box, at the object's own depth, round the renderers on it and its active descendants.</summary>
    public static Bounds GetFlatRendererBounds(this Transform transform) => FlatBounds(transform, lasting: false);

    /// <summary>
    /// The same flat box, but without what a pool has lent out below the object, such as the bubbles of a stream: they come
    /// and go, and the object at rest has none of them.
    /// </summary>
    public static Bounds GetLastingRendererBounds(this Transform transform) => FlatBounds(transform, lasting: true);

    static Bounds FlatBounds(Transform transform, bool lasting)
    {
        Bounds? all = null;
        foreach (var renderer in transform.GetAllInChildren(results: Found))
        {
            if (
                lasting
                && renderer.Transform.GetInParent<SimplePooledObject>() is { } lent
                && lent.Transform.IsWithin(transform)
            )
                continue;
            all = all?.Including(renderer.GetBounds()) ?? renderer.GetBounds();
        }
        Found.Clear();
        var position = transform.Position;
        return all is { } box
            ? new(box.Center with { Z = position.Z }, box.Size with { Z = 0 })
            : new(position, Vector3.Zero);
    }

    /// <summary>A scene box in the transform's own space, by its centre and its highest corner.</summary>
    public static Bounds InverseTransformBounds(this Transform transform, Bounds bounds)
    {
        var center = transform.InverseTransformPoint(bounds.Center);
        return new(center, 2 * (transform.InverseTransformPoint(bounds.Max) - center));
    }
}
