namespace Brumel.Minigame;

/// <summary>The rectangle between two objects, which may move.</summary>
public sealed class Bound : Component
{
    [Saved]
    Transform m_Anchor_Up_Left = null!;

    [Saved]
    Transform m_Anchor_Down_Right = null!;

    public Vector2 ApplyBound(Vector2 position)
    {
        var (upLeft, downRight) = (m_Anchor_Up_Left.Position, m_Anchor_Down_Right.Position);
        return new(
            MathF.Min(MathF.Max(position.X, upLeft.X), downRight.X),
            MathF.Max(MathF.Min(position.Y, upLeft.Y), downRight.Y)
        );
    }
}

/// <summary>Tests where points lie. Edges count as inside.</summary>
public static class Calculator
{
    public static bool PositionInRadius(Vector2 origin, float radius, Vector2 position) =>
        Vector2.Distance(origin, position) <= radius;

    public static bool PositionInRectangle(Vector2 rectTopLeft, Vector2 rectBottomRight, Vector2 position) =>
        position.X >= rectTopLeft.X
        && position.X <= rectBottomRight.X
        && position.Y >= rectBottomRight.Y
        && position.Y <= rectTopLeft.Y;

    /// <summary>The view is widened on every side by <paramref name="threshold"/> of its size.</summary>
    public static bool PositionIsOutOfView(Camera camera, Vector2 position, float threshold) =>
        !PositionInRectangle(
            new(-threshold, 1 + threshold),
            new(1 + threshold, -threshold),
            camera.SceneToViewport(position)
        );
}
