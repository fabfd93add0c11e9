/*
 * Moves the object off its parent's origin by half the picture's size, so that the chosen point
 * lies on that origin, then gives the parent the opposite local position, replacing the one it
 * had. This runs on creation with the saved point and again whenever SetOriginPoint is called.
 */
namespace Brumel.Utils;

/// <summary>
/// The order matters: SetOriginPoint reads the value as a cell in rows of three.
/// </summary>
public enum OriginPoint
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    CenterCenter,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>Shifts its object against its parent, so that the parent scales about a chosen point of the picture.</summary>
public sealed class OriginPointAdjuster : Component
{
    [Saved]
    OriginPoint m_StartingOrigin;

    public event Action? OnOriginAdjusted;

    public void SetOriginPoint(OriginPoint originPoint) =>
        SetOriginPoint(
            originPoint,
            GetInChildren<Renderer>()?.Bounds.Extents.XY
                ?? GetInChildren<Graphic>()?.Get<AnchoredRect>()?.Rect.Size / 2
                ?? default
        );

    public void SetOriginPoint(OriginPoint originPoint, Vector2 extents)
    {
        // TopLeft is row 0, column 0, giving (1, -1): right and down by the extents.
        var (row, column) = Math.DivRem((int)originPoint, 3);
        Transform.LocalPosition = (extents * new Vector2(1 - column, row - 1)).XYZ;
        Transform.Parent?.LocalPosition = -Transform.LocalPosition;
        OnOriginAdjusted?.Invoke();
    }

    protected override void OnCreate() => SetOriginPoint(m_StartingOrigin);
}
