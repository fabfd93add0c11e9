namespace TovikPlayset.Sockets;

/// <summary>Tells whether a thrown piece is out of view. No piece is ever discarded: all come down again.</summary>
public sealed class TossedPieceDiscarder : Component
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    float m_ScreenRectPadding = 1;

    Rect? m_ScreenRect;

    public Camera Camera => (m_Camera ??= Camera.Main)!;

    public Rect ScreenRect =>
        m_ScreenRect ??= Rect.FromMinMax(
            Camera.ViewportToScene(Vector2.Zero) - Vector2.UnitX * m_ScreenRectPadding,
            Camera.ViewportToScene(Vector2.One) + Vector2.UnitX * m_ScreenRectPadding
        );

    public bool IsOffscreenSide(IPiece piece) =>
        piece.Moveable.Position.X is var x && (x < ScreenRect.Min.X || x > ScreenRect.Max.X);

    public bool IsOffscreenTop(IPiece piece) =>
        (piece.Alignable?.GetAnchor<FootAnchor>()?.Position ?? piece.Moveable.Position).Y > ScreenRect.Max.Y;
}
