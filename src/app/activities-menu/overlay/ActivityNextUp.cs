/*
 * Moves the tile's window through its states: the public methods only check whether the current
 * state allows a change, and Enter carries it out. Enter stops the running routines, sets touch,
 * visibility and scale for the new state, and starts the routine that belongs to it. Appearing and
 * Hiding spring the content's scale until it rests, then enter Normal or Hidden. Maximizing grows
 * the tile and its hole over the screen, then calls back. Init supplies the tile; without one the
 * window goes through the same states empty.
 */
using TovikEasing;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activities.Menu;

public enum NextUpState
{
    Unknown,
    Hiding,
    Hidden,
    Appearing,
    Normal,
    Maximizing,
    Maximized,
}

/// <summary>A window onto the next activity's tile, which springs up in the lower right corner and can grow over the screen.</summary>
public sealed class ActivityNextUp : Component
{
    // Squared, as the lengths that they are compared with.
    const float ScaleCutoff = 2.5e-5f;
    /// <summary>
    /// At rest means within 0.005 of the target scale (0.005 squared is 2.5e-5) and no faster than
    /// 0.01 (squared, 1e-4).
    /// </summary>
    const float ScaleVelocityCutoff = 1e-4f;

    /// <summary>
    /// The floor for each axis of ContentScale, and the size at which the content counts as hidden.
    /// </summary>
    public static readonly Vector2 MinimumScale = new(0.01f);

    [Saved]
    MeshRenderer m_ExtendedBackgroundRenderer = null!;

    [Saved]
    Transform m_ContentRoot = null!;

    [Saved]
    Transform m_TileRoot = null!;

    [Saved]
    MeshRenderer m_DepthMaskRenderer = null!;

    [Saved]
    MeshRenderer m_HoleRenderer = null!;

    [Saved]
    float m_Strength = 2;

    [Saved]
    float m_Damping = 0.875f;

    // The side of the grown hole, in diagonals of the screen.
    [Saved]
    float m_MaximizedHoleScale = 1;

    public float MaximizedHoleScale => m_MaximizedHoleScale;

    [Saved]
    float m_MaximizeDuration = 1;

    // Undoes the growing, for a tile that is offered again because it led nowhere.
    Action? m_Shrink;
    Vector2 m_TargetScale = Vector2.One;

    public event Action? TouchDown;
    public event Action? Tap;

    /// <summary>Called once, when the tile has grown over the screen; then emptied.</summary>
    public event Action? OnDidMaximize;

    [Saved]
    public Camera Camera { get; private set; } = null!;

    [Saved]
    public TouchArea TouchArea { get; private set; } = null!;
    public NextUpState State { get; private set; }
    public IActivitiesMenuTile? Tile { get; private set; }
    public Vector2 IconScale => Tile?.IconScale ?? Vector2.One;
    public Vector2 ScaleVelocity { get; private set; }

    /// <summary>The spring has come to rest at its target, or the content is mirrored away.</summary>
    public bool IsDoneScaling =>
        ContentScale.X < 0
        || Vector2.DistanceSquared(ContentScale, m_TargetScale) <= ScaleCutoff
            && ScaleVelocity.LengthSquared() <= ScaleVelocityCutoff;

    public Vector2 ContentPosition
    {
        get => m_ContentRoot.Position2D;
        set => m_ContentRoot.Position2D = value;
    }

    public Vector2 ContentScale
    {
        get => m_ContentRoot.LocalScale.XY;
        private set => m_ContentRoot.LocalScale = Vector2.Max(value, MinimumScale).WithZ(1);
    }

    public static Rect Lerp(Rect start, Rect end, float t) =>
        Rect.FromMinMax(Maths.Lerp(start.Min, end.Min, t), Maths.Lerp(start.Max, end.Max, t));

    /// <summary>
    /// Fits a square with the longer side, so a rectangle of 4 by 3 is covered by one of 4 by 4
    /// about the same centre.
    /// </summary>
    public static void AdjustToCoverRect(MeshRenderer renderer, Rect rect) =>
        ActivitiesMenuUtil.Fit(
            renderer.Transform,
            Rect.FromCenter(rect.Center, new(MathF.Max(rect.Width, rect.Height)))
        );

    public void Init(IActivityInfo? activityInfo)
    {
        // The touches are hooked up before the tile is made, so they are reported even when there
        // is no activity to show.
        var observer = TouchArea.Object.GetOrAdd<TouchAreaObserver>();
        observer.TouchDownDelegate = (_, _) => TouchDown?.Invoke();
        observer.TouchTapDelegate = OnTap;
        Tile = ActivitiesMenuUtil.CreateNextUpTile(activityInfo);
        if (Tile == null)
            return;
        // The window may already be hidden at scale 0.01, where the hole's bounds would be tiny.
        // The tile is therefore attached and fitted at full size, and the old scale is put back
        // afterwards.
        var scale = ContentScale;
        ContentScale = Vector2.One;
        ActivitiesMenuUtil.AttachTo(m_TileRoot, Tile.ContentRoot);
        ActivitiesMenuUtil.SetTileColor(m_ExtendedBackgroundRenderer, Tile.Color);
        Tile.AlwaysResizeIcon = true;
        Tile.SetRect(m_HoleRenderer.Bounds.Rect);
        ContentScale = scale;
    }

    public void Show()
    {
        // A tile caught while hiding turns round at the scale it has, since Enter does not reset
        // the scale for Appearing.
        if (State is NextUpState.Unknown or NextUpState.Hiding or NextUpState.Hidden)
            Enter(NextUpState.Appearing);
    }

    public void ShowImmediate()
    {
        if (State is not (NextUpState.Normal or NextUpState.Maximizing))
            Enter(NextUpState.Normal);
    }

    public void Hide()
    {
        if (State is NextUpState.Unknown or NextUpState.Appearing or NextUpState.Normal)
            Enter(NextUpState.Hiding);
    }

    public void HideImmediate()
    {
        // Maximized is let through, which is how a grown tile gets back to its corner; a growth in
        // progress is not cut short.
        if (State is not (NextUpState.Hidden or NextUpState.Maximizing))
            Enter(NextUpState.Hidden);
    }

    /// <summary>Calls back at once when the tile is not there to grow.</summary>
    public void Maximize(Action? onDidMaximize)
    {
        if (State is not (NextUpState.Appearing or NextUpState.Normal or NextUpState.Maximizing))
        {
            onDidMaximize?.Invoke();
            return;
        }
        // A call during the growth adds its callback to those waiting and does not start the
        // growth again.
        OnDidMaximize += onDidMaximize;
        if (State != NextUpState.Maximizing)
            Enter(NextUpState.Maximizing);
    }

    void Enter(NextUpState state)
    {
        StopAllRoutines();
        // Runs before the scale is set below, while the content still has the full scale at which
        // the starting rectangle was measured.
        m_Shrink?.Invoke();
        m_Shrink = null;
        State = state;
        TouchArea.Enabled = state is NextUpState.Appearing or NextUpState.Normal;
        m_ExtendedBackgroundRenderer.Enabled = state == NextUpState.Maximizing;
        Object.Active = state != NextUpState.Hidden;
        // The two springs go on from the present scale and place the content themselves on each
        // tick; the other states jump to their final scale here.
        if (state is not (NextUpState.Appearing or NextUpState.Hiding))
        {
            ContentScale = state == NextUpState.Hidden ? MinimumScale : Vector2.One;
            UpdatePosition();
            UpdateDepthMask();
        }

        if (state == NextUpState.Appearing)
            StartRoutine(ShowAsync());
        else if (state == NextUpState.Hiding)
            StartRoutine(HideAsync());
        else if (state == NextUpState.Maximizing)
            StartRoutine(MaximizeAsync());
    }

    /// <summary>
    /// Viewport point (1, 0) is the lower right corner, so the content stays there when the view
    /// changes.
    /// </summary>
    void UpdatePosition() => ContentPosition = Camera.ViewportToScene(Vector2.UnitX);

    void UpdateDepthMask() => ActivitiesMenuUtil.ScaleToFillCameraBounds(m_DepthMaskRenderer.Transform, Camera);

    void UpdateExtendedBackground() =>
        ActivitiesMenuUtil.ScaleToFillCameraBounds(m_ExtendedBackgroundRenderer.Transform, Camera);

    // The pull is added once a tick, whatever its length; the damping is per tick of 60 a second.
    void UpdateScale()
    {
        ScaleVelocity = SpringConfig.Pull(ScaleVelocity, m_TargetScale - ContentScale, m_Strength);
        // A tick of 1/30 second counts as two, so the default damping becomes 0.875 squared, about
        // 0.77.
        ScaleVelocity *= MathF.Pow(m_Damping, Clock.Delta * Clock.TicksPerSecond);
        ContentScale += ScaleVelocity * Clock.Delta;
    }

    IEnumerator ShowAsync() => SpringTo(Vector2.One, NextUpState.Normal);

    IEnumerator HideAsync() => SpringTo(MinimumScale, NextUpState.Hidden);

    /// <summary>
    /// The target is raised to the floor because ContentScale cannot go below it: with a target of
    /// 0 the squared distance would stay at 0.0002, above the cutoff, and the loop would never end.
    /// Enter comes last, as it stops this routine too.
    /// </summary>
    IEnumerator SpringTo(Vector2 target, NextUpState then)
    {
        (m_TargetScale, ScaleVelocity) = (Vector2.Max(target, MinimumScale), Vector2.Zero);
        while (!IsDoneScaling)
        {
            UpdatePosition();
            UpdateScale();
            UpdateDepthMask();
            yield return null;
        }
        Enter(then);
    }

    IEnumerator MaximizeAsync()
    {
        // Measured after Enter has set full scale and before anything grows, so m_Shrink can
        // return tile and hole to exactly this rectangle.
        var start = m_HoleRenderer.Bounds.Rect;
        m_Shrink = () =>
        {
            Tile?.IconPadding = 0;
            Tile?.SetRect(start);
            ActivitiesMenuUtil.Fit(m_HoleRenderer.Transform, start);
        };
        var screen = ActivitiesMenuUtil.GetScreenWorldRect(Camera);
        // The hole's side is the screen's diagonal times the setting: a screen of 4 by 3 at scale
        // 1 gives a square of 5 by 5, which covers it.
        var hole = Rect.FromCenter(screen.Center, new(screen.Size.Length() * m_MaximizedHoleScale));
        UpdateDepthMask();
        UpdateExtendedBackground();
        yield return Tween.Over(
            m_MaximizeDuration,
            t =>
            {
                Tile?.IconPadding = t;
                Tile?.SetRect(Lerp(start, screen, t));
                AdjustToCoverRect(m_HoleRenderer, Lerp(start, hole, t));
            },
            Cubic.InOut
        );
        // Set directly, because Enter would run m_Shrink and undo the growth. It must precede the
        // callbacks, since HideImmediate refuses a tile that is still Maximizing.
        State = NextUpState.Maximized;
        var callbacks = OnDidMaximize;
        // Emptied before the call, so that a callback added by one of these handlers is not wiped
        // out.
        OnDidMaximize = null;
        callbacks?.Invoke();
    }

    void OnTap(TouchArea touchArea, Touch touch) => Tap?.Invoke();
}
