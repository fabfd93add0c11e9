/*
 * Answers how deeply two posed shapes overlap and whether a ray hits one. Penetration sends a pair
 * with a sphere in it to PushOut, and two boxes to SeparateBoxes; both give a signed depth and a
 * unit direction to move along. Rays and sphere centres are first turned into the solid's own
 * frame, where a box lines up with the axes.
 */
namespace Brumel.Engine;

/// <summary>A posed sphere (no extents) or box (no radius), with the geometry that the 3D queries need.</summary>
readonly record struct Solid(Vector3 Center, Quaternion Rotation, Vector3 Extents, float Radius)
{
    const float Tiny = 1e-6f;

    bool IsSphere => Extents == Vector3.Zero;

    public static Solid Sphere(Vector3 center, float radius) => new(center, Quaternion.Identity, Vector3.Zero, radius);

    public Bounds Bounds =>
        new(Center, 2 * new Vector3(Reach(Vector3.UnitX), Reach(Vector3.UnitY), Reach(Vector3.UnitZ)));

    /// <summary>How far this must move, and which way, to leave the other; not above 0 when they are apart.</summary>
    public float Penetration(in Solid other, out Vector3 direction)
    {
        if (IsSphere)
            return other.PushOut(Center, Radius, out direction);
        if (!other.IsSphere)
            return SeparateBoxes(other, out direction);
        // PushOut says where the sphere should go, so the box goes the opposite way.
        var depth = PushOut(other.Center, other.Radius, out direction);
        direction = -direction;
        return depth;
    }

    public bool IsHitBy(Ray ray, float maxDistance)
    {
        Vector3 origin = ToLocal(ray.Origin - Center),
            direction = ToLocal(ray.Direction);
        // Tests the point of the ray nearest the centre, which this finds only for a direction of
        // length 1.
        if (IsSphere)
            return (origin + direction * Math.Clamp(-Vector3.Dot(origin, direction), 0, maxDistance)).Length()
                <= Radius;

        float enter = 0,
            leave = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < Tiny)
            {
                // A ray parallel to these two faces never crosses them, so it must start between
                // them.
                if (MathF.Abs(origin[axis]) > Extents[axis])
                    return false;
                continue;
            }
            float middle = -origin[axis] / direction[axis],
                half = Extents[axis] / MathF.Abs(direction[axis]);
            // The ray must be between all three pairs of faces at once: from -5 at speed 1, half
            // extent 1 gives 4 to 6.
            enter = MathF.Max(enter, middle - half);
            leave = MathF.Min(leave, middle + half);
        }
        return enter <= leave;
    }

    float PushOut(Vector3 center, float radius, out Vector3 direction)
    {
        var local = ToLocal(center - Center);
        var outside = local - Vector3.Clamp(local, -Extents, Extents);
        var distance = outside.Length();
        if (distance > Tiny)
        {
            direction = Vector3.Transform(outside / distance, Rotation);
            return radius + Radius - distance;
        }

        // The centre is inside, so it leaves by the nearest face: extents (2, 1, 3) and local
        // (1.5, 0, 0) leave 0.5 along X.
        var depths = Extents - Vector3.Abs(local);
        var nearest =
            depths.X <= depths.Y && depths.X <= depths.Z ? 0
            : depths.Y <= depths.Z ? 1
            : 2;
        direction = local[nearest] < 0 ? -Axis(nearest) : Axis(nearest);
        return radius + Radius + depths[nearest];
    }

    float SeparateBoxes(in Solid other, out Vector3 direction)
    {
        var least = float.MaxValue;
        direction = Vector3.UnitZ;
        // The candidates are the three faces of each box, then the nine pairs of edges.
        for (var i = 0; i < 15; i++)
        {
            var axis =
                i < 3 ? Axis(i)
                : i < 6 ? other.Axis(i - 3)
                : Vector3.Cross(Axis(i / 3 - 2), other.Axis(i % 3));
            // Parallel edges give no usable cross product to normalise.
            if (axis.LengthSquared() < Tiny)
                continue;
            axis = Vector3.Normalize(axis);
            var gap = Vector3.Dot(Center - other.Center, axis);
            // Negative when this axis separates the boxes, which makes the least depth negative
            // too.
            var depth = Reach(axis) + other.Reach(axis) - MathF.Abs(gap);
            if (depth < least)
                (least, direction) = (depth, gap < 0 ? -axis : axis);
        }
        return least;
    }

    /// <summary>
    /// Half the width along a unit axis: a unit cube turned 45 degrees about Z reaches 0.71 along
    /// X.
    /// </summary>
    float Reach(Vector3 axis) => Radius + Vector3.Dot(Vector3.Abs(ToLocal(axis)), Extents);

    Vector3 Axis(int index) => Vector3.Transform(Vector3.Zero.WithElement(index, 1), Rotation);

    Vector3 ToLocal(Vector3 vector) => Vector3.Transform(vector, Quaternion.Conjugate(Rotation));
}
