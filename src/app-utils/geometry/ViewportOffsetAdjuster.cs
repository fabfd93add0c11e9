namespace Brumel.Utils;

public enum ScreenEdge
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>Moves its object, when asked, to a fixed distance from the left or right edge of the view.</summary>
public sealed class ViewportOffsetAdjuster : Component
{
    [Saved]
    ScreenEdge m_ScreenEdgeToOffsetFrom;

    [Saved]
    float m_XOffsetAmount;

    public void AdjustPosition()
    {
        var edge = Camera.Main!.ViewportToScene(new Vector2(m_ScreenEdgeToOffsetFrom == ScreenEdge.Left ? 0 : 1, 0));
        Transform.Position = Transform.Position with { X = edge.X + m_XOffsetAmount };
    }
}
