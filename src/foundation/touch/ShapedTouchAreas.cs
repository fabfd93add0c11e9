using TovikUtils;

namespace TovikTouch;

/// <summary>An area that is hit only on the colliders below it, enabled or not.</summary>
public sealed class ColliderTouchArea : TouchArea
{
    /// <summary>While set, the colliders are looked for again at every test.</summary>
    [Saved]
    public bool IsDirty;

    List<Collider3D>? m_Colliders;
    List<Collider2D>? m_Colliders2D;

    public List<Collider3D> Colliders =>
        m_Colliders == null || IsDirty ? m_Colliders = GetAllInChildren(results: m_Colliders) : m_Colliders;

    public List<Collider2D> Colliders2D =>
        m_Colliders2D == null || IsDirty ? m_Colliders2D = GetAllInChildren(results: m_Colliders2D) : m_Colliders2D;

    public override bool HitTest(Vector3 screenPoint) =>
        base.HitTest(screenPoint)
        && Camera != null
        && (ColliderTest(Camera, screenPoint.XY) || ColliderTest2D(Camera, screenPoint.XY));

    bool ColliderTest(Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenToRay(screenPoint);
        foreach (var collider in Colliders)
        {
            if (collider != null && collider.Raycast(ray, 2 * camera.Far))
                return true;
        }
        return false;
    }

    bool ColliderTest2D(Camera camera, Vector2 screenPoint)
    {
        var point = camera.ScreenToScene(screenPoint);
        foreach (var collider in Colliders2D)
        {
            if (collider != null && collider.Contains(point))
                return true;
        }
        return false;
    }
}

/// <summary>An area that is hit only on the triangles of the meshes below it.</summary>
public sealed class MeshTouchArea : TouchArea
{
    /// <summary>While set, the meshes are looked for again at every test.</summary>
    [Saved]
    public bool IsDirty;

    public List<MeshRenderer> MeshFilters =>
        field == null || IsDirty ? field = GetAllInChildren(results: field) : field;

    public override bool HitTest(Vector3 screenPoint)
    {
        if (!base.HitTest(screenPoint) || Camera == null)
            return false;
        var ray = Camera.ScreenToRay(screenPoint.XY);
        foreach (var holder in MeshFilters)
        {
            if (holder != null && MeshCollider.Raycast(holder.Mesh, holder.Transform, ray, Camera.Far))
                return true;
        }
        return false;
    }
}

/// <summary>
/// A button's area, round within its extents: it takes every touch on what it draws, and in the margin round that a
/// touch that lands on nothing else drawn there that an observer below it would take.
/// </summary>
public sealed class YieldingTouchArea : TouchArea
{
    public override bool Covers(Vector3 screenPoint)
    {
        if (!base.Covers(screenPoint) || ScenePoint(screenPoint.XY) is not { } point)
            return false;
        var bounds = Bounds;
        var reach = Vector2.Abs(bounds.Extents.XY);
        // A button shrunk away to nothing, as the house is while a finger draws, is its box's one point, as any area's is.
        return reach.X <= 0 || reach.Y <= 0 || ((point - bounds.Center.XY) / reach).LengthSquared() <= 1;
    }

    public override bool HitTest(Vector3 screenPoint)
    {
        if (!base.HitTest(screenPoint))
            return false;
        if (TouchAnywhere || ScenePoint(screenPoint.XY) is not { } point)
            return true;
        return Transform.DrawsAt(point) || ShowsNothingBelow(screenPoint.XY);
    }
}

/// <summary>
/// An area drawn over other things, such as a word over what it names, that gives way to them: it takes only a touch
/// that lands where nothing below it that takes touches is drawn.
/// </summary>
public sealed class GiveWayTouchArea : TouchArea
{
    public override bool HitTest(Vector3 screenPoint) =>
        base.HitTest(screenPoint) && (TouchAnywhere || ShowsNothingBelow(screenPoint.XY));
}
