namespace Brumel.Engine;

/// <summary>Overlap and penetration queries between colliders in space, as they stand at the call.</summary>
public static class Physics3D
{
    internal static readonly CreationOrder<Collider3D> Colliders = new();

    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Fills the list with the enabled colliders that reach into a sphere, in the order they were made.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider3D> results)
    {
        results.Clear();
        var sphere = Solid.Sphere(center, radius);
        foreach (var collider in Colliders)
            if ((QueriesHitTriggers || !collider.IsTrigger) && sphere.Penetration(collider.Solid, out _) >= 0)
                results.Add(collider);
        return results.Count;
    }

    /// <summary>
    /// Whether a collider, put at the given pose, overlaps another where that stands, and the shortest move that frees it.
    /// </summary>
    public static bool Penetration(
        Collider3D collider,
        Vector3 position,
        Quaternion rotation,
        Collider3D other,
        out Vector3 direction,
        out float distance
    )
    {
        distance = MathF.Max(0, collider.At(position, rotation).Penetration(other.Solid, out direction));
        return distance > 0;
    }
}
