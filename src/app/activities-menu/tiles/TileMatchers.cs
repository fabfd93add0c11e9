/*
 * Four components keep an object in step with a tile, and differ in how they learn of changes. The
 * attachment and the depth matcher read the tile again after every frame, so they subscribe to
 * nothing. The colour and size matchers copy the tile's state once in Register and then follow its
 * events until Deregister. The base class calls that pair when the component is enabled or
 * disabled and when its Tile is replaced.
 */
namespace Brumel.Activities.Menu;

/// <summary>Keeps its object at an edge, a corner or the middle of a tile.</summary>
public sealed class ActivitiesMenuTileAttachment : ActivitiesMenuTileObserver
{
    [Saved]
    HorizontalAnchor m_HorizontalAnchor;

    [Saved]
    VerticalAnchor m_VerticalAnchor;

    public enum AnchorSource
    {
        Background,
        Icon,
    }

    public enum HorizontalAnchor
    {
        Left,
        Right,
        Center,
    }

    public enum VerticalAnchor
    {
        Top,
        Bottom,
        Mid,
    }

    [Saved]
    public AnchorSource Source { get; set; }

    [Saved]
    public Vector2 Offset { get; set; }
    /// <summary>
    /// Without a tile this is an empty rectangle at the origin, which OnAfterFrame avoids using by
    /// returning first.
    /// </summary>
    public Rect SourceRect => (Source == AnchorSource.Icon ? Tile?.IconRect : Tile?.WorldRect) ?? default;

    protected override void OnAfterFrame()
    {
        if (Tile == null)
            return;
        var x = m_HorizontalAnchor switch
        {
            HorizontalAnchor.Left => 0,
            HorizontalAnchor.Right => 1,
            _ => 0.5f,
        };
        var y = m_VerticalAnchor switch
        {
            VerticalAnchor.Bottom => 0,
            VerticalAnchor.Top => 1,
            _ => 0.5f,
        };
        // The anchors become a point in fractions of the rectangle: Left with Top gives (0, 1),
        // Center with Mid gives (0.5, 0.5). Offset is added afterwards, so it does not grow with
        // the tile.
        Transform.Position2D = SourceRect.PointAt(new(x, y)) + Offset;
    }
}

/// <summary>Keeps its object at the depth of a tile's icon.</summary>
public sealed class ActivitiesMenuTileDepthMatcher : ActivitiesMenuTileObserver
{
    [Saved]
    public float Offset { get; set; }

    protected override void OnAfterFrame()
    {
        // Only Z is replaced, which leaves X and Y free for another component to set.
        if (Tile?.IconRoot is { } icon)
            Transform.Position = Transform.Position with { Z = icon.Position.Z + Offset };
    }
}

/// <summary>Gives a renderer the colour of a tile.</summary>
public sealed class ActivitiesMenuTileColorMatcher : ActivitiesMenuTileObserver
{
    [Saved]
    public MeshRenderer? MeshRenderer { get; set; }

    protected override void Register(IActivitiesMenuTile tile)
    {
        // Copied by hand first, since the event tells only of later changes.
        Match(tile, tile.Color);
        tile.ColorDidChange += Match;
    }

    protected override void Deregister(IActivitiesMenuTile tile) => tile.ColorDidChange -= Match;

    void Match(IActivitiesMenuTile tile, Color color) => ActivitiesMenuUtil.SetTileColor(MeshRenderer, color);
}

/// <summary>Gives a renderer, or a canvas rectangle, the width or height of a tile or its icon.</summary>
public sealed class ActivitiesMenuTileSizeMatcher : ActivitiesMenuTileObserver
{
    [Saved]
    RectSource m_Source;

    [Saved]
    Transform? m_ScaleRoot;

    [Saved]
    bool m_MatchVertical;

    [Saved]
    bool m_MatchHorizontal;

    [Saved]
    bool m_PreserveAspectRatio;

    [Saved]
    bool m_OnlyResizeOnce;

    public bool IsMatchingVerticalSize => m_MatchVertical;
    public bool IsMatchingHorizontalSize => m_MatchHorizontal;
    public bool IsMatchingAnySize => m_MatchVertical || m_MatchHorizontal;
    public bool IsOnlyResizingOnce => m_OnlyResizeOnce;
    public bool IsPreservingAspectRatio => m_PreserveAspectRatio;

    public enum RectSource
    {
        Background,
        Icon,
    }

    [Saved]
    public MeshRenderer? MeshRenderer { get; set; }

    protected override void Register(IActivitiesMenuTile tile)
    {
        Match(tile, m_Source == RectSource.Icon ? tile.IconRect : tile.WorldRect);
        // Without a subscription the size is still matched again at each new registration, such as
        // after re-enabling.
        if (m_OnlyResizeOnce)
            return;
        if (m_Source == RectSource.Icon)
            tile.IconDidResize += MatchIcon;
        else
            tile.BackgroundDidResize += Match;
    }

    protected override void Deregister(IActivitiesMenuTile tile)
    {
        // Both handlers are taken off whichever was added; removing one that is not there does
        // nothing.
        tile.IconDidResize -= MatchIcon;
        tile.BackgroundDidResize -= Match;
    }

    /// <summary>
    /// A size of zero gives 1, which leaves that axis unscaled and avoids a division by zero.
    /// </summary>
    static float Ratio(float wanted, float size) => size > 0 ? wanted / size : 1;

    void MatchIcon(IActivitiesMenuTile tile, Vector2 scale) => Match(tile, tile.IconRect);

    void Match(IActivitiesMenuTile tile, Rect rect)
    {
        if (MeshRenderer == null || m_ScaleRoot == null)
            return;
        var layout = m_ScaleRoot.Get<AnchoredRect>();
        // A canvas rectangle's own size is multiplied by its scene scale, so that it can be
        // compared with the tile's rectangle.
        var size = layout != null ? layout.Size * m_ScaleRoot.SceneScale.XY : MeshRenderer.Bounds.Size.XY;
        var (x, y) = (Ratio(rect.Width, size.X), Ratio(rect.Height, size.Y));
        // For a rectangle of 4 by 3 and a present size of 2 by 2, x is 2 and y is 1.5. Matching
        // the width alone gives (2, 1), or (2, 2) with the aspect ratio kept. With both axes
        // matched, that setting has no effect.
        Vector2 factor = (m_MatchHorizontal, m_MatchVertical) switch
        {
            (true, true) => new(x, y),
            (true, false) => new(x, m_PreserveAspectRatio ? x : 1),
            (false, true) => new(m_PreserveAspectRatio ? y : 1, y),
            _ => Vector2.One,
        };
        if (layout != null)
            layout.Size *= factor;
        else
            m_ScaleRoot.LocalScale *= factor.WithZ(1);
    }
}
