namespace Brumel.Utils.Polygons;

/// <summary>A point on the polygon grid, whose unit is 1/65536 of a scene unit.</summary>
public readonly record struct PolygonPoint(long X, long Y)
{
    public static PolygonPoint operator +(PolygonPoint a, PolygonPoint b) => new(a.X + b.X, a.Y + b.Y);

    public static PolygonPoint operator -(PolygonPoint a, PolygonPoint b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>Positive when <paramref name="b"/> points to the left of <paramref name="a"/>.</summary>
    public static long Cross(PolygonPoint a, PolygonPoint b) => a.X * b.Y - a.Y * b.X;

    public static long DistanceSquared(PolygonPoint a, PolygonPoint b) =>
        (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);
}
