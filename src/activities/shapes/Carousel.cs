using Brumel.Utils;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Shapes;

/// <summary>The kind of shape that a carousel tile shows.</summary>
public enum TileType
{
    None = 0,
    Square = 1,
    Circle = 2,
    Triangle = 3,
}

/// <summary>
/// An endless row of tiles that a finger swipes and that springs to the tile nearest its centre once let go. Only the
/// tiles inside its window are active, each moved to the copy of itself nearest the centre.
/// </summary>
public sealed class Carousel : Component, IGrabbable
{
    [Saved]
    Transform? m_LeftBound;

    [Saved]
    Transform? m_RightBound;

    // Scene units between neighbouring tiles.
    [Saved]
    float m_TileWidth = 1;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_TileContainer;

    // Share of the remaining way covered each frame while held.
    [Saved]
    float m_DragResponse = 0.5f;

    [Saved]
    float m_SpringStrength = 0.1f;

    [Saved]
    float m_SpringDamping = 0.7f;

    // Scene units of scroll per screen pixel of finger movement.
    [Saved]
    float m_TouchResponse = 0.006f;

    // The scroll, its target and its speed, on a ring as long as the row.
    ScrollTrack m_Track;
    float m_LastTouchX;
    List<CarouselTile>? m_Tiles;

    public Grabbable Grabbable => m_Grabbable ??= RequireInChildren<Grabbable>();
    public IReadOnlyList<CarouselTile> Tiles => m_Tiles ??= GetAllInChildren<CarouselTile>(true);
    public float TileWidth => m_TileWidth;
    public float Width => m_TileWidth * Tiles.Count;
    public float Center => Transform.Position.X;
    public float DragResponse => m_DragResponse;
    public float SpringStrength => m_SpringStrength;
    public float SpringDamping => m_SpringDamping;
    public float TouchResponse => m_TouchResponse;

    public float ScrollSpeed
    {
        get => m_Track.Velocity;
        set => m_Track.Velocity = value;
    }

    public float Scroll
    {
        get => m_Track.Position;
        set
        {
            var wrapped = ClampedScroll(value);
            if (wrapped == m_Track.Position)
                return;
            m_Track.Position = wrapped;
            ApplyScroll();
        }
    }

    public float TargetScroll
    {
        get => m_Track.Target;
        set => m_Track.Target = ClampedScroll(value);
    }

    public int CurrentIndex => TileIndexAt(Transform.Position2D);
    public int LeftIndex => m_LeftBound != null ? TileIndexAt(m_LeftBound.Position2D) : CurrentIndex;
    public int RightIndex => m_RightBound != null ? TileIndexAt(m_RightBound.Position2D) : CurrentIndex;
    public int TargetIndex => TileIndexAtScroll(m_Track.Target);
    public CarouselTile CurrentTile => Tiles[CurrentIndex];
    public CarouselTile LeftTile => Tiles[LeftIndex];
    public CarouselTile RightTile => Tiles[RightIndex];

    Transform Container => m_TileContainer != null ? m_TileContainer.Transform : Transform;

    /// <summary>Wraps a scroll into [-W/2, W/2], keeping the sign of exactly half a width.</summary>
    public static float ClampedScroll(float value, float width) => width <= 0 ? 0 : ScrollTrack.Wrap(value, width);

    public int ClampedTileIndex(int index)
    {
        var n = Tiles.Count;
        if (n == 0)
            return 0;
        var i = index % n;
        return i < 0 ? i + n : i;
    }

    public int TileIndexAt(Vector2 point)
    {
        if (m_TileWidth == 0)
            return 0;
        var x = Container.InverseTransformPoint(point).X;
        return ClampedTileIndex((int)MathF.Round(x / m_TileWidth, MidpointRounding.ToEven));
    }

    public int TileIndexAtScroll(float scroll) => TileIndexAt(Container.TransformPoint(new Vector2(scroll, 0)));

    public float ScrollForTile(CarouselTile tile) => Container.InverseTransformPoint(tile.Transform.Position2D).X;

    public void ScrollToNextTile() => TargetScroll = ScrollForIndex(TargetIndex + 1);

    public void ScrollToPreviousTile() => TargetScroll = ScrollForIndex(TargetIndex - 1);

    public void UpdateScrollDrag(float delta)
    {
        ScrollSpeed = m_DragResponse * delta;
        Scroll += ScrollSpeed;
    }

    /// <summary>Released, the row's spring loses its share of the speed before the row moves.</summary>
    public void UpdateScrollSpring(float delta)
    {
        ScrollSpeed = SpringConfig.Keep(SpringConfig.Pull(ScrollSpeed, delta, m_SpringStrength), m_SpringDamping);
        Scroll += ScrollSpeed;
    }

    /// <summary>One frame of scrolling: after the finger while held, on the spring to the target otherwise.</summary>
    public void UpdateScroll()
    {
        if (Grabbable.IsGrabbed)
        {
            var x = Grabbable.Touch!.Position.X;
            m_Track.Drag(-(x - m_LastTouchX) * m_TouchResponse);
            m_LastTouchX = x;
            UpdateScrollDrag(m_Track.Gap);
        }
        else
            UpdateScrollSpring(m_Track.Gap);
    }

    /// <summary>Shows the tiles inside the window, each as the copy nearest the centre, and hides the rest.</summary>
    public void UpdateTiles()
    {
        var n = Tiles.Count;
        if (n == 0)
            return;
        var (left, right) = (LeftIndex, RightIndex);
        var end = ClampedTileIndex(right + 1);
        if (end == left)
            return;
        for (var i = end; i != left; i = ClampedTileIndex(i + 1))
        {
            if (Tiles[i].Object.Active)
                Tiles[i].Object.Active = false;
        }
        var width = Width;
        for (var i = left; i != end; i = ClampedTileIndex(i + 1))
        {
            var tile = Tiles[i];
            var k = MathF.Round((Center - tile.Transform.Position.X) / width, MidpointRounding.ToEven);
            if (k != 0)
                tile.Transform.Position += new Vector3(k * width, 0, 0);
            if (!tile.Object.Active)
                tile.Object.Active = true;
        }
    }

    protected override void OnEnable()
    {
        var grabbable = Grabbable;
        grabbable.OnGrab += OnGrab;
        grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            grabbable.OnGrab -= OnGrab;
            grabbable.OnRelease -= OnRelease;
        });
    }

    // The row steps its own two ways, so the track's spring is never stepped.
    protected override void OnCreate() => m_Track = new(response: 0, damping: 0, period: Width);

    protected override void OnStart()
    {
        for (var i = 0; i < Tiles.Count; i++)
        {
            var tile = Tiles[i].Transform;
            tile.LocalPosition = new(m_TileWidth * i, 0, tile.LocalPosition.Z);
        }
        m_Track.Position = 0;
        ApplyScroll();
    }

    float ClampedScroll(float value) => ClampedScroll(value, Width);

    float ScrollForIndex(int index) => ScrollForTile(Tiles[ClampedTileIndex(index)]);

    void ApplyScroll()
    {
        var position = Container.Position;
        Container.Position = new(Center - m_Track.Position, position.Y, position.Z);
        UpdateTiles();
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_LastTouchX = touch.Position.X;
        TargetScroll = m_Track.Position;
        ScrollSpeed = 0;
    }

    void OnRelease(Grabbable grabbable, Touch touch) => TargetScroll = ScrollForTile(CurrentTile);
}
