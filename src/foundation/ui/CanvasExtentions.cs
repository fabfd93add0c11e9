namespace TovikUI;

/// <summary>Measures parts of a canvas on the screen.</summary>
public static class CanvasExtentions
{
    /// <summary>The rectangle in screen pixels from the top left, with y growing downwards.</summary>
    public static Rect GetScreenRect(this Canvas canvas, AnchoredRect rectTransform)
    {
        return Rect.FromMinMax(FromTopLeft(Vector2.UnitY), FromTopLeft(Vector2.UnitX));

        Vector2 FromTopLeft(Vector2 corner)
        {
            var point = canvas.ToScreen(rectTransform.ScenePoint(corner));
            return new(point.X, Screen.Height - point.Y);
        }
    }
}
