/*
 * Tests a straight motion between two path points against the feet of blocks. DetectObstacle takes
 * from DetectFoot the facing foot of each block, which IsBetween must place on the stretch from A
 * to B, and keeps the nearest to A.
 */
namespace Brumel.Activity.Obstacles.Path;

/// <summary>Finds the foot of a body that lies across a motion.</summary>
public static class PathBodyUtil
{
    public static bool IsBetween(Vector2 point, Vector2 a, Vector2 b)
    {
        // Without this, t below would be 0/0, which is NaN.
        if (a == b)
            return point == a;
        var ab = b - a;
        var ap = point - a;
        var collinear = PathUtil.Round(PathUtil.Cross(ab, ap), 2) == 0;
        var t = PathUtil.Round(Vector2.Dot(ab, ap) / ab.LengthSquared(), 2);
        return collinear && t >= 0 && t <= 1;
    }

    /// <summary>The foot that faces a motion from A to B, when it lies on the way.</summary>
    public static PathPoint DetectFoot(PathBody body, PathPoint pointA, PathPoint pointB)
    {
        var (a, b) = (pointA.Position, pointB.Position);
        var dx = b.X - a.X;
        if (dx == 0)
            return PathPoint.Undefined;
        // A motion from x = 2 to 3.5 meets feet at 3 and 4 on the left one, 3.
        var candidate = dx > 0 ? body.LeftFoot : body.RightFoot;
        return IsBetween(candidate.Position, a, b) ? candidate : PathPoint.Undefined;
    }

    public static PathPoint DetectObstacle(PathPoint pointA, PathPoint pointB, IEnumerable<Block> blocks)
    {
        var nearest = PathPoint.Undefined;
        var best = float.PositiveInfinity;
        var a = pointA.Position;
        foreach (var block in blocks)
        {
            var foot = DetectFoot(block.PathBody, pointA, pointB);
            if (!foot.IsDefined)
                continue;
            var distance = (foot.Position - a).LengthSquared();
            // Strictly less, so the earlier block wins a tie.
            if (distance < best)
                (best, nearest) = (distance, foot);
        }
        return nearest;
    }
}
