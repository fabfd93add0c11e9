namespace TovikPlayset.Flooring;

/// <summary>A button drawn over a corner of the view, as the way home.</summary>
public interface ICornerButton
{
    /// <summary>Where it lies over the screen, in shares of the screen, while it is shown.</summary>
    Rect? ScreenArea { get; }
}

/// <summary>
/// The buttons drawn over the view's corners: where one lies, the view's top comes down to its foot, so that a friend is
/// not put on a place there with the button over her head, as she is not put where the screen's edge would cut her.
/// </summary>
public static class CornerButtons
{
    static readonly List<ICornerButton> s_Shown = [];

    public static void Add(ICornerButton button)
    {
        if (!s_Shown.Contains(button))
            s_Shown.Add(button);
    }

    public static void Remove(ICornerButton button) => s_Shown.Remove(button);

    /// <summary>
    /// How high in the scene a thing between two sides may reach and be seen whole: the top of the view, or where a
    /// button lies over that stretch of it, the button's foot.
    /// </summary>
    public static float TopOver(float left, float right, Camera camera)
    {
        var top = camera.ViewportToScene(Vector2.One).Y;
        foreach (var button in s_Shown)
            if (button.ScreenArea is { } area)
            {
                var (low, high) = (camera.ViewportToScene(area.Min), camera.ViewportToScene(area.Max));
                if (MathF.Max(low.X, high.X) > left && MathF.Min(low.X, high.X) < right)
                    top = MathF.Min(top, MathF.Min(low.Y, high.Y));
            }
        return top;
    }

    /// <summary>
    /// How far the view must move to bring a box in the scene out from under the buttons, as the camera shows it: left,
    /// below 0, from under one in the view's left half, and right from under one in its right half; 0 where no button
    /// lies over it.
    /// </summary>
    public static float Clearing(Vector2 min, Vector2 max, Camera camera)
    {
        var move = 0f;
        var middle = camera.ViewportToScene(new Vector2(0.5f)).X;
        foreach (var button in s_Shown)
            if (button.ScreenArea is { } area)
            {
                var (a, b) = (camera.ViewportToScene(area.Min), camera.ViewportToScene(area.Max));
                var (low, high) = (Vector2.Min(a, b), Vector2.Max(a, b));
                if (high.X <= min.X || low.X >= max.X || high.Y <= min.Y || low.Y >= max.Y)
                    continue;
                move = (low.X + high.X) / 2 < middle ? MathF.Min(move, min.X - high.X) : MathF.Max(move, max.X - low.X);
            }
        return move;
    }
}
