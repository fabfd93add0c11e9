namespace TovikPlayset.Sockets;

/// <summary>
/// Lets a snapping socket take a piece let go anywhere over an area about it, and not only near its own point: an oven's
/// rack takes a dough let go anywhere over the oven's window.
/// </summary>
public sealed class SocketCatchArea : Component
{
    static readonly List<SocketCatchArea> s_Enabled = [];

    public SocketCatchArea() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    public static ListView<SocketCatchArea> AllEnabled => new(s_Enabled);

    /// <summary>
    /// The widest half-width and half-height from its socket that a catch area or a front may reach, in scene units.
    /// </summary>
    public const float Widest = 2;

    /// <summary>
    /// How far from its socket, across and up, the drawing that a scene names as a cover catches: a bouncy castle's walls
    /// stand far taller than the side of a crate. A piece let go asks this far afield.
    /// </summary>
    public const float WidestCover = 3.5f;

    /// <summary>The name of the drawing that stands in front of what a container holds: a bin's, a crate's or a tub's side.</summary>
    public const string FrontName = "Front";

    // How far below a socket the top of its front may end: the side of a crate stands about as high as its rim, or higher.
    const float FrontBelowRim = 0.35f;

    /// <summary>The area's middle, from the socket, in scene units.</summary>
    [Saved]
    Vector2 m_Center;

    /// <summary>Half the area's width and height, in scene units.</summary>
    [Saved]
    Vector2 m_Extents = new(0.5f, 0.5f);

    /// <summary>
    /// A drawing whose whole box catches as well, as far as <see cref="Widest"/> reaches: a machine's body under the socket on
    /// its top, or a front that is not the socket's own sibling. A socket's <see cref="FrontName"/> catches without one.
    /// </summary>
    [Saved]
    Transform? m_Cover;

    /// <summary>
    /// Whether the socket carries what stands on it, as a bouncy castle's floor: a friend walked up before it on its feet
    /// steps on, where it would stay on the floor before a crate or a bed.
    /// </summary>
    [Saved]
    bool m_CarriesRider;

    public bool CarriesRider => m_CarriesRider;

    /// <summary>
    /// The places nearby where a friend caught by the area goes while its socket is taken and nothing there takes it, the
    /// nearest free one first: a bird let go on a stage that already has its singer waits on a stump beside it, and does
    /// not drop before the stage's edge.
    /// </summary>
    [Saved]
    List<Socket> m_Overflow = [];

    public IReadOnlyList<Socket> Overflow => m_Overflow;

    /// <summary>Whether a piece let go with its anchor at a point, its drawing's box about it, is caught.</summary>
    public bool Contains(Vector2 point, Rect? drawn = null)
    {
        var from = point - (Transform.Position2D + m_Center);
        var extents = Vector2.Min(m_Extents, new(Widest));
        if (MathF.Abs(from.X) <= extents.X && MathF.Abs(from.Y) <= extents.Y)
            return true;
        return Covers(m_Cover, Transform, point, drawn, WidestCover)
            || (Get<Socket>() is { } socket && IsOnFront(socket, point, drawn));
    }

    /// <summary>Whether a socket takes a piece let go so, by its catch area or its front.</summary>
    public static bool Catches(Socket socket, Vector2 point, Rect? drawn = null) =>
        socket.Get<SocketCatchArea>() is { } area ? area.Contains(point, drawn) : IsOnFront(socket, point, drawn);

    /// <summary>
    /// Whether a piece let go with its anchor at a point, its drawing's box about it, is on the front of what holds the
    /// socket, with or without a catch area of its own: a crate, a pot or a tub takes what is let go on its face.
    /// </summary>
    public static bool IsOnFront(Socket socket, Vector2 point, Rect? drawn = null) =>
        Covers(FindFront(socket), socket.Transform, point, drawn, Widest);

    /// <summary>
    /// The drawing that stands in front of what a socket holds and hides its lower part, as the side of a crate hides the
    /// scraps in it: a later sibling of the socket named <see cref="FrontName"/>, drawn nearer than the socket, across its
    /// middle, from below it to about its height or above.
    /// </summary>
    public static Transform? FindFront(Socket socket)
    {
        var place = socket.Transform.Position;
        if (socket.Transform.Parent is not { } holder)
            return null;
        var children = holder.Children;
        for (var i = socket.Transform.SiblingIndex + 1; i < children.Count; i++)
            if (children[i].Object.Name == FrontName && IsFront(children[i], place))
                return children[i];
        return null;
    }

    // A handle that a finger drags, such as a truck's body, is not the side of a container, whatever its name.
    static bool IsFront(Transform drawing, Vector3 socket)
    {
        if (
            !drawing.Object.IsActiveInScene
            || drawing.Get<Layer>() == null
            || drawing.Get<TouchAreaGrabber>() is { TapsOnly: false }
        )
            return false;
        var bounds = drawing.GetFlatRendererBounds();
        var box = bounds.Rect;
        return bounds.Center.Z < socket.Z
            && box.Width > 0
            && box.X < socket.X
            && socket.X < box.XMax
            && box.Y < socket.Y
            && box.YMax > socket.Y - FrontBelowRim;
    }

    // A piece held by its middle hangs below the finger: over a front, its feet may be below the front's foot, or stand on
    // the floor in front of a low one with its middle above the front's top. It is on the front while its middle is across
    // the front and its drawing reaches down over it.
    static bool Covers(Transform? cover, Transform socket, Vector2 point, Rect? drawn, float widest)
    {
        if (cover == null || !cover.Object.IsActiveInScene)
            return false;
        var reach = Rect.FromMinMax(socket.Position2D - new Vector2(widest), socket.Position2D + new Vector2(widest));
        var box = cover.GetFlatRendererBounds().Rect;
        if (reach.Contains(point) && box.Contains(point))
            return true;
        return drawn is { } piece
            && reach.Contains(piece.Center)
            && piece.Center.X >= box.X
            && piece.Center.X < box.XMax
            && piece.Y < box.YMax
            && piece.YMax > box.Y;
    }
}
