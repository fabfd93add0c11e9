namespace TovikDrawing;

/// <summary>The disc at an end or a sharp turn of a stroke.</summary>
public struct LineCap
{
    // The last wedge lies on the first, so that rounding leaves no crack.
    const int WedgeCount = 30;
    const float WedgeDegrees = 360f / (WedgeCount - 1);

    public float Overdraw;
    public LinePoint Point;

    public void Reset(float overdraw) => this = new() { Overdraw = overdraw };

    public void Update(LinePoint point) => Point = point;

    public readonly void Apply(LineGeometry geometry)
    {
        for (var i = 0; i < WedgeCount; i++)
        {
            var (from, to) = (Vector2.FromAngle((i - 1) * WedgeDegrees), Vector2.FromAngle(i * WedgeDegrees));
            geometry.Add(
                [
                    Point.Edge(Vector2.Zero),
                    Point.Edge(from),
                    Point.Edge(to),
                    Point.Rim(from, Overdraw),
                    Point.Rim(to, Overdraw),
                ],
                [0, 1, 2, 3, 4, 1, 1, 4, 2]
            );
        }
    }
}
