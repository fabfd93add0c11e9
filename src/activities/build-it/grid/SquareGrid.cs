/*
 * Converts between positions and cells in both directions, going through the transform that
 * carries the grid when a position is in world space. It holds no state, so separate instances
 * give the same results.
 */
namespace Brumel.Activity.Buildit;

/// <summary>The geometry of every grid: square cells of 0.35 units, cell (0, 0) centred on the carrying transform.</summary>
public sealed class SquareGrid
{
    public const float Size = 0.35f;

    public float CellSize => Size;

    /// <summary>
    /// Rounding picks the nearest cell centre, where a bare cast would cut towards zero: x = -0.2
    /// gives -0.57 and so cell -1. A quotient of exactly 0.5 goes to 0.
    /// </summary>
    public Coordinate GetCoordinateForLocalPosition(Vector2 pos) =>
        new(
            (int)MathF.Round(pos.X / Size, MidpointRounding.ToEven),
            (int)MathF.Round(pos.Y / Size, MidpointRounding.ToEven)
        );

    public Coordinate GetCoordinate(Vector2 worldPos, Transform transform) =>
        GetCoordinateForLocalPosition(transform.InverseTransformPoint(new Vector3(worldPos.X, worldPos.Y, 0)).XY);

    public Vector2 CellLocalPosition(Coordinate coordinate) => new(coordinate.x * Size, coordinate.y * Size);

    public Vector2 CellWorldPosition(Coordinate coordinate, Transform transform) =>
        CellWorldPosition(coordinate, transform, Vector2.Zero);

    public Vector2 CellWorldPosition(Coordinate coordinate, Transform transform, Vector2 offset)
    {
        // The offset is added in local space, so it turns and scales with the grid.
        var local = CellLocalPosition(coordinate) + offset;
        return transform.TransformPoint(new Vector3(local.X, local.Y, 0)).XY;
    }
}
