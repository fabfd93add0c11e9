using Brumel.Utils;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activities.Menu;

// The finger, the glide and the spring at the ends.
public sealed partial class ColumnView : IHandedTouchObserver, IDrawnTouchObserver
{
    const float CutoffScrollDistance = 0.01f;

    // How far a drag can pull the strip past an end.
    const float ScrollBufferSize = 1;

    // How far off where a tile's card is seen a tap below it is still the tile's, in scene units: a fingertip's edge.
    const float CardReach = 0.12f;

    // Ways round a finger in which the card is looked for.
    const int CardReachWays = 8;

    [Saved]
    int m_Priority = -10;

    // Is told how the strip speeds up and slows down, so that what hangs on it swings.
    [Saved]
    Moveable? m_ScrollRootMoveable;

    [Saved]
    float m_MoveableImpulseScale = 0.005f;

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_DampingScale = 0.95f;

    [Saved]
    float m_TetherDampingScale = 0.85f;

    [Saved]
    float m_TetherStrength = 50;

    [Saved]
    bool m_TapAlignsCroppedColumn;

    float m_TouchStartScroll;

    public event Action<ICellContent, Touch>? CellContentTapped;
    public event Action<ColumnView, Touch>? ViewGrabbed;
    public event Action<ColumnView>? ViewReleased;

    public bool CanGrab { get; set; }
    public Touch? Touch { get; private set; }
    public float ScrollVelocity { get; private set; }

    /// <summary>Where a spring pulls the scroll position, if one does.</summary>
    public float? TetherPosition { get; private set; }
    public bool IsTethered => TetherPosition != null;
    public bool IsGrabbed => Touch != null;
    public bool IsResting =>
        SpringConfig.IsAtRest(
            ScrollVelocity,
            TetherPosition - ScrollPosition ?? 0,
            CutoffScrollDistance,
            CutoffScrollDistance
        );

    /// <summary>Where along the strip the first column starts; it moves only in endless mode.</summary>
    float m_LeftScrollColumnLimit;

    public float LeftScrollColumnLimit => m_LeftScrollColumnLimit;
    public float RightScrollColumnLimit => MathF.Max(LeftScrollColumnLimit, LastTotalWidth - ScreenWidth);
    public float LeftScrollBufferedLimit => LeftScrollColumnLimit - ScrollBufferSize;
    public float RightScrollBufferedLimit => RightScrollColumnLimit + ScrollBufferSize;

    /// <summary>The velocity at the start of the current update.</summary>
    public float LastScrollVelocity { get; private set; }

    /// <summary>The share of the velocity kept each sixtieth of a second.</summary>
    public float DampingScale => IsTethered ? m_TetherDampingScale : m_DampingScale;
    public float ScrollStrength => m_TetherStrength;
    public float MoveableImpulseScale => m_MoveableImpulseScale;
    public float DragResponse => m_DragResponse;
    public int Priority => m_Priority;
    public bool TapAlignsCroppedColumn => m_TapAlignsCroppedColumn;
    public Moveable? ScrollRootMoveable => m_ScrollRootMoveable;

    public int NumberOfColumnsOffScreenToLeft => CountColumns(Column.OffScreenContext.OffScreenLeft);
    public int NumberOfColumnsOffScreenToRight => CountColumns(Column.OffScreenContext.OffScreenRight);

    /// <summary>The point of the strip that is at the screen's left edge.</summary>
    public float ScrollPosition
    {
        get => -ScrollRoot.LocalPosition.X;
        set => ScrollRoot.LocalPosition = ScrollRoot.LocalPosition with { X = -value };
    }

    bool IsAtTether => MathF.Abs(TetherPosition - ScrollPosition ?? 0) < CutoffScrollDistance;

    public float GetScrollPosition(Vector2 scenePoint) => ScrollRoot.InverseTransformPoint(scenePoint).X;

    public void ScrollTo(ICellContent content, bool animated)
    {
        if (GetColumn(content) is { } column)
            ScrollTo(column, animated);
    }

    public void ScrollTo(Column column, bool animated)
    {
        var target = WithinLimits(column.ViewPosition);
        TetherPosition = animated ? target : null;
        if (!animated)
            ScrollPosition = target;
    }

    public bool OnTouchBegan(Touch touch) => CanGrab && Grab(touch);

    public void OnTouchMoved(Touch touch) { }

    // The strip has stood still under the finger since it came down, so it takes it from there.
    public bool OnTouchHandedOn(Touch touch) => CanGrab && !IsGrabbed && Grab(touch);

    public void OnTouchEnded(Touch touch) => Release(touch, touch.IsTap);

    public void OnTouchCancelled(Touch touch) => Release(touch, isTap: false);

    protected override void OnEnable()
    {
        TouchDispatcher.Instance?.Add(this, m_Priority, swallowsTouches: true);
        UntilDisabled(() => TouchDispatcher.Instance?.Remove(this));
    }

    bool Grab(Touch touch)
    {
        Touch = touch;
        m_TouchStartScroll = GetScrollPosition(Camera.ScreenToScene(touch.InitialPosition));
        (ScrollVelocity, TetherPosition) = (0, null);
        ViewGrabbed?.Invoke(this, touch);
        return true;
    }

    int CountColumns(Column.OffScreenContext side)
    {
        var count = 0;
        foreach (var column in Columns)
            count += column.OffScreenType == side ? 1 : 0;
        return count;
    }

    float WithinLimits(float position) => Maths.Clamp(position, LeftScrollColumnLimit, RightScrollColumnLimit);

    void Release(Touch? touch, bool isTap)
    {
        if (touch == null || touch != Touch)
            return;
        (Touch, TetherPosition) = (null, null);
        if (isTap)
            HandleTap(touch);
        ViewReleased?.Invoke(this);
    }

    /// <summary>
    /// Takes a tap that a part on the strip took and left unanswered, so that it opens what it landed on, as the strip's
    /// own taps do. Like those, it counts only while the strip could be grabbed: a zoom, an entry or a split drops any
    /// other movement asked for meanwhile, and a tile chosen then would never open.
    /// </summary>
    public void HandOnTap(Touch touch)
    {
        if (CanGrab && !IsGrabbed)
            HandleTap(touch);
    }

    void HandleTap(Touch touch)
    {
        var point = Camera.ScreenToScene(touch.Position);
        if (ColumnAt(point) is not { } column)
            return;
        var content = ContentAt(column, point);
        var aligns = m_TapAlignsCroppedColumn || column.TapAlignsCropped;
        if (aligns && column.Left < ScreenLeft)
            TetherPosition = column.ViewPosition;
        else if (aligns && column.Right > ScreenRight)
            TetherPosition = column.ViewPosition - ScreenWidth + column.Width;
        if (content != null)
            CellContentTapped?.Invoke(content, touch);
    }

    /// <summary>What a tap at this point of the screen would choose, if anything.</summary>
    public ICellContent? ContentAt(Vector2 screenPosition)
    {
        var point = Camera.ScreenToScene(screenPosition);
        return ColumnAt(point) is { } column ? ContentAt(column, point) : null;
    }

    /// <summary>
    /// Whether a tap at this point of the screen would land on a tile where its picture is seen: the colour that closes
    /// over a tile as it opens is clear while it rests, and a tap there beside the house is the house's; so is one below
    /// a tile on a flower that the wheel of the tile's game, shown only through its window, would cover.
    /// </summary>
    public bool ShowsAt(Vector2 screenPosition)
    {
        if (ContentAt(screenPosition) is not { } content)
            return false;
        var (root, point) = (content.ContentRoot, Camera.ScreenToScene(screenPosition));
        return root.DrawsAt(point, renderer => renderer.IsSeenAt(point, root));
    }

    /// <summary>
    /// Whether a point of the screen lies on the open ground below the tiles, under the card of a column's lowest tile
    /// and clear of it, where a tap chooses nothing: the road, the grass or the craters along the bottom edge.
    /// </summary>
    public bool IsOnGroundAt(Vector2 screenPosition)
    {
        var point = Camera.ScreenToScene(screenPosition);
        return ColumnAt(point) is { Cells: [.., { Content: { } content } lowest] }
            && lowest.HitTest(point)
            && IsBelowFace(content, point);
    }

    Column? ColumnAt(Vector2 point) => Columns.Find(column => column.Left <= point.X && point.X <= column.Right);

    // A column cut by an edge gives its tiles only where they are drawn, unless half of it shows; and its lowest tile
    // has only what is drawn of it below its card, where the cell reaches down over the ground.
    ICellContent? ContentAt(Column column, Vector2 point)
    {
        var visibleWidth = MathF.Min(column.Right, ScreenRight) - MathF.Max(column.Left, ScreenLeft);
        if (column.GetCell(point) is not { Content: { } content } cell)
            return null;
        var anywhere = visibleWidth >= column.Width / 2 && !(cell == column.Cells[^1] && IsBelowFace(content, point));
        return anywhere || content.HitTest(point) ? content : null;
    }

    // Below its card, and beside the card's foot, the lowest tile's cell reaches over the ground, which is the tile's
    // only where a child who aimed at the card lands just off it.
    static bool IsBelowFace(ICellContent content, Vector2 point) =>
        point.Y < content.FaceRect.YMin + CardReach && !IsNearCard(content, point);

    static bool IsNearCard(ICellContent content, Vector2 point)
    {
        if (content.HitTest(point))
            return true;
        for (var i = 0; i < CardReachWays; i++)
        {
            var angle = i * 2 * MathF.PI / CardReachWays;
            if (content.HitTest(point + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * CardReach))
                return true;
        }
        return false;
    }

    Func<TouchArea, bool>? m_IsOnStrip;

    // A finger that a part on the strip took, and that has run further than a tap along the strip, no more than 25
    // degrees off, swipes the menu if the part has stood still while the finger ran off it, or answers only taps, or if
    // the finger sweeps quickly and far, as a hand across the menu does.
    void TakeSwipes()
    {
        if (CanGrab && !IsGrabbed)
            TouchDispatcher.Instance?.HandOnSideways(m_IsOnStrip ??= IsOnStrip, takesSweeps: true);
    }

    bool IsOnStrip(Component part)
    {
        for (var at = part.Transform.Parent; at is not null; at = at.Parent)
        {
            if (at == ScrollRoot)
                return true;
        }
        return false;
    }

    void UpdateScroll()
    {
        TakeSwipes();
        var delta = Clock.Delta;
        LastScrollVelocity = ScrollVelocity;
        if (Touch != null && delta > 0)
        {
            var offset = m_TouchStartScroll - GetScrollPosition(Camera.ScreenToScene(Touch.Position));
            var response = ScrollTrack.LeadResponse(
                ScrollPosition,
                offset,
                LeftScrollColumnLimit,
                RightScrollColumnLimit,
                ScrollBufferSize,
                m_DragResponse
            );
            ScrollVelocity = offset * response / delta;
        }
        if (TetherPosition is { } tether)
            ScrollVelocity = SpringConfig.Pull(ScrollVelocity, tether - ScrollPosition, ScrollStrength * delta);
        ScrollVelocity *= MathF.Pow(DampingScale, delta * Clock.TicksPerSecond);
        if (!IsGrabbed && !IsTethered)
            TetherPosition = ScrollTrack.EndToRestOn(ScrollPosition, LeftScrollColumnLimit, RightScrollColumnLimit);
        ScrollPosition += ScrollVelocity * delta;
        Moveable.TriggerAccelerationEvent(
            m_ScrollRootMoveable,
            new((LastScrollVelocity - ScrollVelocity) * m_MoveableImpulseScale, 0)
        );
    }
}
