using TovikTouch;

namespace Brumel.Testing;

/// <summary>Where things are on the logical screen.</summary>
public static class ScreenPoints
{
    public static bool IsOnScreen(Vector2 point) => Screen.SafeArea.Contains(point);

    /// <summary>A point of the scene, as the main camera sees it.</summary>
    public static Vector2 Of(Vector2 scenePoint) =>
        (Camera.Main ?? throw new PlaytestException("There is no camera.")).SceneToScreen(scenePoint);

    /// <summary>A point of the scene, as the camera that draws the object sees it.</summary>
    public static Vector2 Of(SceneObject item, Vector2 scenePoint) => Project(item, new(scenePoint, 0));

    /// <summary>The middle of an object's touch area, or of its rectangle on a canvas, or of what it draws.</summary>
    public static Vector2 Of(SceneObject item)
    {
        if (item.Get<AnchoredRect>() is { } rect && item.GetInParent<Canvas>() is { } canvas)
            return canvas.ToScreen(rect.ScenePoint(new(0.5f)));
        if (item.Get<Activities.Menu.ICellContent>() is { } tile)
            return Project(item, tile.WorldRect.Center.XYZ);
        if (item.GetAllInChildren<TouchArea>().Find(IsAimable) is { } area)
            return Of(area);

        var drawn = item.GetAllInChildren<Renderer>()
            .Where(r => r.Enabled && r is not ParticleSystem)
            .Select(r => r.Bounds)
            .ToList();
        return Project(
            item,
            drawn.Count > 0 ? drawn.Aggregate((a, b) => a.Including(b)).Center : item.Transform.Position
        );
    }

    /// <summary>A point on everything that answers a touch.</summary>
    public static IEnumerable<Vector2> Touchable() =>
        World
            .FindAll<TouchArea>()
            .Where(IsAimable)
            .Select(Of)
            .Concat(World.FindAll<CanvasControl>().Select(control => Of(control.Object)));

    /// <summary>Everything that answers a touch, with a point on it, in the order of <see cref="Touchable"/>.</summary>
    public static IEnumerable<(SceneObject Item, Vector2 Point)> TouchableObjects() =>
        World
            .FindAll<TouchArea>()
            .Where(IsAimable)
            .Select(area => (area.Object, Of(area)))
            .Concat(World.FindAll<CanvasControl>().Select(control => (control.Object, Of(control.Object))));

    /// <summary>A point that no piece, tile or button answers, where a drag pans the view, between the given shares of
    /// the screen's width and in its lower middle; null when every point there answers a touch.</summary>
    public static Vector2? Untouched(float left = 0.3f, float right = 0.7f)
    {
        var screen = Screen.SafeArea;
        var areas = World.FindAll<TouchArea>().Where(IsAimable).ToList();
        for (var y = 0.15f; y < 0.6f; y += 0.05f)
        for (var x = left; x < right; x += 0.05f)
        {
            var point = new Vector2(screen.X + x * screen.Width, screen.Y + y * screen.Height);
            if (!areas.Exists(area => area.HitTest(point.XYZ)))
                return point;
        }
        return null;
    }

    static bool IsAimable(TouchArea area) => area.Enabled && !area.TouchAnywhere;

    // The middle of a ring or a crescent is not on it, so the nearest point that is stands in.
    static Vector2 Of(TouchArea area)
    {
        const int Steps = 4;

        var bounds = area.Bounds;
        var middle = Project(area.Object, bounds.Center, area.Camera);
        if (area.HitTest(middle.XYZ))
            return middle;
        var offsets = Enumerable.Range(-Steps, 2 * Steps + 1).ToList();
        return offsets
            .SelectMany(x => offsets.Select(y => new Vector2(x, y) / (Steps + 0.5f)))
            .OrderBy(offset => offset.Length())
            .Select(offset => Project(area.Object, bounds.Center + offset * bounds.Extents.XY, area.Camera))
            .FirstOrDefault(point => area.HitTest(point.XYZ), middle);
    }

    static Vector2 Project(SceneObject item, Vector3 point, Camera? camera = null)
    {
        var seeing = Camera.All.Where(c => c.Target == null && c.Mask.Contains(item.RenderLayer));
        camera =
            camera.OrNull()
            ?? seeing
                .OrderBy(c => c.Transform.Root != item.Transform.Root)
                .ThenBy(c => c != Camera.Main)
                .FirstOrDefault();
        return (camera?.SceneToScreen(point) ?? point).XY;
    }
}
