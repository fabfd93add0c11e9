/*
 * Builds the soft-edged quads of a stroke one after another; Update must be called in stroke
 * order, because each quad takes its starting normal from the one before.
 */
namespace TovikDrawing;

/// <summary>The quad between two points of a stroke. It starts across the quad before it, so that the two share an edge.</summary>
public struct LineSegment
{
    public Vector2 NormalA;
    public Vector2 NormalB;
    public float Overdraw;
    public LinePoint PointA;
    public LinePoint PointB;

    public void Reset(float overdraw) => this = new() { Overdraw = overdraw };

    public void Update(LinePoint pointA, LinePoint pointB)
    {
        var normal = (pointB.Position - pointA.Position).Perpendicular.Normalized;
        // After Reset both points are default, so the first quad starts square to itself. NormalB
        // must be read here before the next line replaces it.
        NormalA = PointA == default && PointB == default ? normal : NormalB;
        (NormalB, PointA, PointB) = (normal, pointA, pointB);
    }

    /// <summary>
    /// Vertices 0 to 3 are the solid core and 4 to 7 the faded rim; the indices make two triangles
    /// each for core, positive side and negative side.
    /// </summary>
    public readonly void Apply(LineGeometry geometry) =>
        geometry.Add(
            [
                PointA.Edge(NormalA),
                PointA.Edge(-NormalA),
                PointB.Edge(NormalB),
                PointB.Edge(-NormalB),
                PointA.Rim(NormalA, Overdraw),
                PointB.Rim(NormalB, Overdraw),
                PointA.Rim(-NormalA, Overdraw),
                PointB.Rim(-NormalB, Overdraw),
            ],
            [0, 2, 1, 1, 2, 3, 4, 5, 0, 0, 5, 2, 1, 3, 6, 6, 3, 7]
        );
}
