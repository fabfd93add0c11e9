namespace Brumel.Engine;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear
{
    Color,

    /// <summary>Depth and stencil only, so that it draws over the cameras before it.</summary>
    Depth,
    Nothing,
}

/// <summary>Looks along its transform's +z and draws what it sees to the screen or into a render texture.</summary>
/// <remarks>In screen and viewport points, z is the distance in front of the camera.</remarks>
public sealed class Camera : Component
{
    static readonly List<Camera> s_All = [];

    static Camera() => World.On(TickPhase.Cameras, Compositor.Tick);

    /// <summary>Raised on each tick for every enabled camera, and after every <see cref="Render"/>.</summary>
    public static event Action<Camera>? AnyDidRender;

    public event Action<Camera>? DidRender;

    /// <summary>The enabled cameras, in drawing order.</summary>
    public static IReadOnlyList<Camera> All
    {
        get
        {
            // An insertion sort: stable, and next to free while nothing has changed.
            for (int i = 1; i < s_All.Count; i++)
            for (int j = i; j > 0 && s_All[j - 1].Order > s_All[j].Order; j--)
                (s_All[j - 1], s_All[j]) = (s_All[j], s_All[j - 1]);
            return s_All;
        }
    }

    /// <summary>The first enabled camera marked as main, or failing that the first that draws to the screen.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var all = All;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].IsMain)
                    return all[i];
                if (all[i].Target == null)
                    first ??= all[i];
            }
            return first;
        }
    }

    [Saved]
    public bool IsMain { get; set; }

    /// <summary>Cameras of higher order draw later, on top.</summary>
    [Saved]
    public float Order { get; set; }

    /// <summary>The object layers that it sees.</summary>
    [Saved]
    public LayerMask Mask { get; set; } = LayerMask.All;

    /// <summary>The part of the screen or target that it draws into, in fractions.</summary>
    [Saved]
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    [Saved]
    public CameraClear Clear { get; set; }

    [Saved]
    public Color BackgroundColor { get; set; } = Color.Black;

    [Saved]
    public bool IsOrthographic { get; set; } = true;

    /// <summary>Half the height of an orthographic view, in scene units.</summary>
    [Saved]
    public float OrthographicSize { get; set; } = 3.2f;

    /// <summary>The height of a perspective view, in degrees.</summary>
    [Saved]
    public float FieldOfView { get; set; } = 60;

    [Saved]
    public float Near { get; set; } = 0.3f;

    [Saved]
    public float Far { get; set; } = 1000;

    /// <summary>Where it draws; null for the screen.</summary>
    [Saved]
    public RenderTexture? Target { get; set; }

    /// <summary>
    /// When set, an orthographic camera leaves out every renderer whose box lies wholly further than this many scene
    /// units beside its view: a small view of a wide world then costs what it shows. The margin covers what a material's
    /// effects move beyond a mesh's box.
    /// </summary>
    public float? CullMargin { get; set; }

    /// <summary>Whether a renderer's box reaches into the view, when <see cref="CullMargin"/> is set; always otherwise.</summary>
    internal bool MaySee(in Bounds box)
    {
        if (CullMargin is not { } margin || !IsOrthographic)
            return true;
        var half = HalfSizeAt(1) + new Vector2(margin);
        var middle = Transform.Position;
        return box.Max.X >= middle.X - half.X
            && box.Min.X <= middle.X + half.X
            && box.Max.Y >= middle.Y - half.Y
            && box.Min.Y <= middle.Y + half.Y;
    }

    /// <summary>The viewport in pixels of the screen or target.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = Target == null ? Screen.Size : Target.Size;
            return new(Viewport.X * size.X, Viewport.Y * size.Y, Viewport.Width * size.X, Viewport.Height * size.Y);
        }
        set
        {
            var size = Target == null ? Screen.Size : Target.Size;
            Viewport = new(value.X / size.X, value.Y / size.Y, value.Width / size.X, value.Height / size.Y);
        }
    }

    /// <summary>Width over height: the viewport's, unless <see cref="FixedAspect"/> is set.</summary>
    public float Aspect =>
        FixedAspect ?? (PixelRect is { Width: > 0, Height: > 0 } rect ? rect.Width / rect.Height : 1);

    public float? FixedAspect { get; set; }

    /// <summary>From the scene into the camera's own space; the transform's scale plays no part.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>From the camera's space to x and y in -1..1 and depth in 0..1.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            var scale = Vector2.One / HalfSizeAt(1);
            if (IsOrthographic)
                return Matrix4x4.CreateTranslation(0, 0, -Near)
                    * Matrix4x4.CreateScale(scale.X, scale.Y, 1 / (Far - Near));
            float depth = Far / (Far - Near);
            return new(scale.X, 0, 0, 0, 0, scale.Y, 0, 0, 0, 0, depth, 1, 0, 0, -Near * depth, 0);
        }
    }

    /// <summary>Half the width and height of the view at a distance, in scene units.</summary>
    public Vector2 HalfSizeAt(float distance) =>
        new Vector2(Aspect, 1)
        * (IsOrthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));

    public Vector3 ViewportToScene(Vector3 point)
    {
        var across = (new Vector2(point.X, point.Y) * 2 - Vector2.One) * HalfSizeAt(point.Z);
        return Transform.Position + Vector3.Transform(new Vector3(across, point.Z), Transform.Rotation);
    }

    public Vector3 SceneToViewport(Vector3 point)
    {
        var local = Vector3.Transform(point - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var half = HalfSizeAt(local.Z);
        var across = half.Y == 0 ? Vector2.Zero : new Vector2(local.X, local.Y) / half;
        return new((across + Vector2.One) / 2, local.Z);
    }

    public Vector3 ScreenToViewport(Vector3 point)
    {
        var rect = PixelRect;
        return new((new Vector2(point.X, point.Y) - rect.Min) / Vector2.Max(rect.Size, new(1e-6f)), point.Z);
    }

    public Vector3 ViewportToScreen(Vector3 point)
    {
        var rect = PixelRect;
        return new(rect.Min + new Vector2(point.X, point.Y) * rect.Size, point.Z);
    }

    public Vector3 ScreenToScene(Vector3 point) => ViewportToScene(ScreenToViewport(point));

    public Vector3 SceneToScreen(Vector3 point) => ViewportToScreen(SceneToViewport(point));

    /// <summary>The scene's x and y under a screen point; in perspective, where its ray meets the plane z = 0.</summary>
    public Vector2 ScreenToScene(Vector2 point) => ViewportToScene(ScreenToViewport(new(point, 0)).XY);

    /// <inheritdoc cref="ScreenToScene(Vector2)"/>
    public Vector2 ViewportToScene(Vector2 point)
    {
        var from = ViewportToScene(new Vector3(point, 0));
        if (IsOrthographic)
            return from.XY;
        var along = ViewportToScene(new Vector3(point, 1)) - from;
        return (along.Z == 0 ? from : from - along * (from.Z / along.Z)).XY;
    }

    public Vector2 SceneToScreen(Vector2 point) => SceneToScreen(new Vector3(point, 0)).XY;

    public Vector2 SceneToViewport(Vector2 point) => SceneToViewport(new Vector3(point, 0)).XY;

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenToRay(Vector2 point)
    {
        var origin = ScreenToScene(new Vector3(point, Near));
        return new(origin, Vector3.Normalize(ScreenToScene(new Vector3(point, Near + 1)) - origin));
    }

    /// <summary>Whether any of a box in the scene is in view.</summary>
    public bool Sees(Bounds bounds) => new Frustum(View * Projection).Touches(bounds);

    /// <summary>Draws into <see cref="Target"/> now, even when disabled.</summary>
    public void Render()
    {
        if (Target != null)
            Compositor.DrawCamera(this, Target);
        DidRender?.Invoke(this);
        AnyDidRender?.Invoke(this);
    }

    protected override void OnEnable() => s_All.Add(this);

    protected override void OnDisable() => s_All.Remove(this);
}
