namespace Brumel.Engine;

/// <summary>Something other than a renderer that draws: a canvas, or the developer overlay.</summary>
public interface IDrawSource
{
    /// <summary>Called for every camera that draws, then with a null <see cref="DrawList.Camera"/> for the overlay.</summary>
    /// <remarks>It is not called on every tick, nor at all without a window, so it must not drive any logic.</remarks>
    void Submit(DrawList list);
}

/// <summary>What went to the graphics device, or would have gone without one.</summary>
public readonly record struct DrawCounts(int Draws, int Meshes, int Triangles)
{
    public static DrawCounts operator +(DrawCounts a, DrawCounts b) =>
        new(a.Draws + b.Draws, a.Meshes + b.Meshes, a.Triangles + b.Triangles);
}

/// <summary>Turns cameras, renderers and other sources into pictures.</summary>
public static class Compositor
{
    static readonly List<(IDrawSource Source, long Serial)> s_Sources = [];
    static readonly List<Camera> s_Ticking = [];
    static readonly Stack<DrawList> s_IdleLists = [];
    static readonly OneTickDraws s_OneTick = new();

    /// <summary>Set by the host; null when nothing can be drawn.</summary>
    public static IGraphicsDevice? Device { get; set; }

    public static long ScreensDrawn { get; private set; }

    public static void Add(IDrawSource source) => s_Sources.Add((source, DrawList.NextSerial()));

    public static void Remove(IDrawSource source)
    {
        for (int i = s_Sources.Count - 1; i >= 0; i--)
            if (s_Sources[i].Source == source)
                s_Sources.RemoveAt(i);
    }

    /// <summary>Draws a mesh on this tick only, for one camera or all that see the layer. The block is copied now.</summary>
    public static void DrawOnce(
        Mesh mesh,
        in Matrix4x4 toScene,
        Material? material = null,
        PropertyBlock? block = null,
        Camera? camera = null,
        int layer = 0
    ) => s_OneTick.Add(mesh, toScene, material, block, camera, layer);

    /// <summary>Draws the screen's cameras and then the overlay, stretched over a target.</summary>
    public static DrawCounts DrawScreen(RenderTexture target)
    {
        ScreensDrawn++;
        var whole = PixelRect.Of(target);
        var list = Begin(null, PixelProjection(Screen.Size), whole);
        SubmitSources(list);
        list.Close(clears: !list.IsEmpty, background: null);
        return DrawOver(Camera.All.Count, list, target);
    }

    /// <summary>The camera step of a tick: off-screen cameras draw whether or not the window will.</summary>
    internal static void Tick()
    {
        Renderer.AnnounceVisibility();
        var cameras = Camera.All;
        for (int i = 0; i < cameras.Count; i++)
            s_Ticking.Add(cameras[i]);
        var drewOffScreen = false;
        foreach (var camera in s_Ticking)
        {
            try
            {
                if (!camera.IsActiveAndEnabled)
                    continue;
                drewOffScreen |= camera.Target != null;
                camera.Render();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        s_Ticking.Clear();

        // A software rasteriser keeps what is drawn into one target, tick after tick, until something makes it
        // draw: with no window drawn in between, that held hundreds of megabytes and cost a long tick to catch up.
        if (drewOffScreen)
            Device?.Flush();
    }

    internal static void DrawCamera(Camera camera, RenderTexture target)
    {
        if (Device != null)
        {
            if (Compose(camera, target) is { } list)
                Finish(list, target);
        }
        else if (camera.Clear == CameraClear.Color)
            target.ClearedTo = camera.BackgroundColor;
    }

    /// <summary>Lets go of the idle lists, whose buffers are as large as the most that was ever drawn through them.</summary>
    /// <remarks>Called as a scene goes, so that what it drew is not kept for the scenes that follow.</remarks>
    internal static void ForgetIdleLists() => s_IdleLists.Clear();

    internal static void DrawNow(RenderTexture target, Mesh mesh, in Matrix4x4 toPixels, in DrawStyle style)
    {
        if (Device == null)
            return;
        var list = Begin(null, PixelProjection(target.Size), PixelRect.Of(target));
        list.Add(mesh, toPixels, style);
        list.Close(clears: false, background: null);
        Finish(list, target);
    }

    internal static void Clear(RenderTexture target, PixelRect area, Color? color)
    {
        target.ClearedTo = color ?? target.ClearedTo;
        Device?.Clear(target, area, color);
    }

    // Depth is flattened, so that nothing drawn in pixels is lost to the near or far plane.
    static Matrix4x4 PixelProjection(Vector2 size) =>
        Matrix4x4.CreateScale(2 / size.X, 2 / size.Y, 0) * Matrix4x4.CreateTranslation(-1, -1, 0.5f);

    // Lists are gathered from the front, so that cameras which a later one hides altogether cost nothing.
    static DrawCounts DrawOver(int camerasBehind, DrawList list, RenderTexture target)
    {
        if (list.Covers(target))
            return Finish(list, target);
        for (int i = camerasBehind - 1; i >= 0; i--)
            if (Camera.All[i].Target == null && Compose(Camera.All[i], target) is { } behind)
                return DrawOver(i, behind, target) + Finish(list, target);
        Clear(target, PixelRect.Of(target), Color.Black);
        return Finish(list, target);
    }

    static DrawList? Compose(Camera camera, RenderTexture target)
    {
        var viewport = PixelRect.Of(target).Part(camera.Viewport);
        if (viewport.IsEmpty)
            return null;
        var list = Begin(camera, camera.View * camera.Projection, viewport);
        Renderer.SubmitAll(list, camera);
        s_OneTick.Submit(list, camera);
        SubmitSources(list);
        list.Close(camera.Clear != CameraClear.Nothing, camera.Clear == CameraClear.Color ? Background(camera) : null);
        return list;
    }

    // Nothing lies behind the screen.
    static Color Background(Camera camera) =>
        camera.Target == null ? camera.BackgroundColor.WithAlpha(1) : camera.BackgroundColor;

    static void SubmitSources(DrawList list)
    {
        for (int i = 0; i < s_Sources.Count; i++)
        {
            list.BeginSource(s_Sources[i].Serial, 0, 0);
            try
            {
                s_Sources[i].Source.Submit(list);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // Lists are pooled because a source may draw into a texture of its own while it is submitting.
    static DrawList Begin(Camera? camera, in Matrix4x4 viewProjection, PixelRect viewport)
    {
        var list = s_IdleLists.TryPop(out var idle) ? idle : new();
        list.Begin(camera, viewProjection, viewport);
        return list;
    }

    static DrawCounts Finish(DrawList list, RenderTexture target)
    {
        var counts = list.Draw(target);
        s_IdleLists.Push(list);
        return counts;
    }
}
