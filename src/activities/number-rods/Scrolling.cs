/*
 * Moves the scene's contents left in steps and keeps backgrounds endless. ScrollDriver hands one
 * step to each IScroll below it; a ParallaxLayer adds its share of that to a Carousel's scroll
 * position. The Carousel shifts its whole body, then carries tiles that left the half-period range
 * round to the other side, with m_LeftIndex marking the leftmost tile.
 */
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.NumberRods.Scrolling;

/// <summary>Something that the scene's scroll moves left.</summary>
public interface IScroll
{
    void Scroll(Vector2 delta);
}

/// <summary>Passes each scroll step to the levels and the parallax layers.</summary>
public sealed class ScrollDriver : Component
{
    public Vector2 ScrollVelocity { get; set; }
    /// <summary>
    /// Looked up once and kept, so contents added after the first use are not scrolled.
    /// </summary>
    public List<IScroll> Contents => field ??= GetAllInChildren<IScroll>();

    public void Scroll(Vector2 velocity)
    {
        foreach (var content in Contents)
            content.Scroll(velocity);
    }

    /// <summary>
    /// Applies the velocity as one whole step per call, without scaling by time.
    /// </summary>
    public void ApplyScrollVelocity() => Scroll(ScrollVelocity);
}

/// <summary>A background that moves at a share of the levels' speed.</summary>
public sealed class ParallaxLayer : Component, IScroll
{
    [Saved]
    float m_Ratio = 0.5f;
    Carousel? m_Carousel;

    public Carousel Carousel => m_Carousel ??= Require<Carousel>();

    public void Scroll(Vector2 delta) => Carousel.SetScrollPosition(Carousel.ScrollPosition + m_Ratio * delta);
}

/// <summary>An endless row of tiles: a tile that falls more than half a period from the origin comes round the other side.</summary>
public sealed class Carousel : Component
{
    [Saved]
    float m_ScrollSize = 12;

    int m_LeftIndex;
    Vector2 m_ScrollPosition;
    Vector2 m_ScrollOrigin;
    bool m_HasStarted;

    public Moveable Moveable => field ??= Require<Moveable>();
    public float ScrollSize => m_ScrollSize;
    public int ChildCount => Transform.ChildCount;
    public int RightIndex => WrappedChildIndex(m_LeftIndex + ChildCount - 1);

    public int LeftIndex
    {
        get => m_LeftIndex;
        set => m_LeftIndex = WrappedChildIndex(value);
    }

    public Vector2 ScrollPosition
    {
        get => m_ScrollPosition;
        set => SetScrollPosition(value);
    }

    public Vector2 ScrollOrigin
    {
        get => m_ScrollOrigin;
        set
        {
            m_ScrollOrigin = value;
            SetScrollPosition(m_ScrollPosition);
        }
    }

    public void SetScrollPosition(Vector2 value)
    {
        // Makes sure the origin has been taken from the starting position before the body moves
        // away from it.
        Start();
        m_ScrollPosition = WrappedScrollPosition(value);
        Moveable.Position = m_ScrollOrigin - m_ScrollPosition;
        // When the scroll position wraps, the body jumps by nearly a period and many tiles fall
        // out of range. Sweeping inwards from both edges brings them back, each sweep stopping at
        // the first tile in range.
        WrapChildren(m_LeftIndex, 1);
        WrapChildren(RightIndex, -1);
    }

    public Vector2 WrappedScrollPosition(Vector2 value) => new(Maths.Repeat(value.X, m_ScrollSize), value.Y);

    public void WrapChildren(int index, int increment)
    {
        for (var guard = 0; guard < ChildCount && WrapChildAt(index); guard++)
            index = WrappedChildIndex(index + increment);
    }

    public bool WrapChildAt(int index)
    {
        if (GetChildAt(index) is not { } child)
            return false;
        var d = child.Position2D - m_ScrollOrigin;
        var w = MathUtil.WrappedPeriodic(d.X, m_ScrollSize);
        if (w == d.X)
            return false;
        // With a period of 12, a tile at -7 goes to 5: it was leftmost, so the left index steps
        // up. One going from 7 to -5 becomes leftmost, and the index steps down.
        LeftIndex = m_LeftIndex + MathF.Sign(w - d.X);
        child.Position = new(w + m_ScrollOrigin.X, child.Position.Y, child.Position.Z);
        return true;
    }

    public Transform? GetChildAt(int index) => ChildCount == 0 ? null : Transform.Children[WrappedChildIndex(index)];

    /// <summary>
    /// The remainder of a negative index is negative, hence the second round: with 4 tiles, -1
    /// becomes 3.
    /// </summary>
    public int WrappedChildIndex(int index) => ChildCount == 0 ? 0 : ((index % ChildCount) + ChildCount) % ChildCount;

    protected override void OnStart() => Start();

    void Start()
    {
        if (m_HasStarted)
            return;
        // Set before SetScrollPosition, which calls Start again and would otherwise recurse
        // without end.
        m_HasStarted = true;
        m_ScrollOrigin = Moveable.Position;
        SetScrollPosition(m_ScrollPosition);
    }
}
