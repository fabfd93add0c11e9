namespace Brumel.Engine;

/// <summary>The order in which Tab visits controls: as they stand in the hierarchy, skipping those that are covered.</summary>
static class TabOrder
{
    public static CanvasControl? Next(CanvasControl? current, int step)
    {
        var controls = Canvas
            .Shown.SelectMany(canvas => canvas.GetAllInChildren<CanvasControl>())
            .Distinct()
            .Where(control =>
                control == current || control is { IsUsable: true, TabStop: true } && IsUncovered(control)
            )
            .ToList();
        if (controls.Count == 0)
            return null;
        var index = current == null ? -1 : controls.IndexOf(current);
        return controls[
            index < 0 ? (step > 0 ? 0 : controls.Count - 1) : (index + step + controls.Count) % controls.Count
        ];
    }

    // A control that is merely scrolled out of sight counts as long as its scroll view can be reached.
    public static bool IsUncovered(RectComponent part)
    {
        var hit = Canvas.HitTest(part.Canvas?.ToScreen(part.Anchored.ScenePoint(new(0.5f))) ?? -Vector2.One);
        if (hit != null && hit.Transform.IsWithin(part.Transform))
            return true;
        return part.Transform.Parent?.GetInParent<CanvasScrollView>() is { } view && IsUncovered(view);
    }
}
