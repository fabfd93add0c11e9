using TovikPlayset.Pieces;
using TovikTouch;

namespace TovikPlayset.Sockets;

/// <summary>
/// A hat worn on the ears, as earmuffs are: put on a friend's head, its pads sit on the friend's ears, or where a friend
/// with no ears drawn would have them, and its band reaches over the top of the head from one pad to the other. Taken
/// off, it is as drawn again.
/// </summary>
public sealed class WornOverEars : Component
{
    // How far above the top of the head the middle of the band lies, as a share of its drawn rise above the pads.
    const float Clearance = 0.15f;

    // How far the band's rise is squeezed or stretched at most, as a share of its drawn rise: on a friend whose ears are
    // on top of its head the band still arches over, and on one with ears far down it still reaches them.
    const float LeastRise = 0.55f;
    const float MostRise = 1.4f;

    // How much wider or narrower than drawn the band is pulled at most, to keep its curve a curve.
    const float LeastSpread = 0.7f;
    const float MostSpread = 1.5f;

    /// <summary>The arch between the pads, drawn round the point between their middles.</summary>
    [Saved]
    Transform m_Band = null!;

    [Saved]
    Transform m_PadLeft = null!;

    [Saved]
    Transform m_PadRight = null!;

    /// <summary>Taken on the whole drawing while the hat is lying about, and on its ink alone while it is worn.</summary>
    [Saved]
    TouchArea m_Handle = null!;

    Socketable? m_Socketable;
    Drawn? m_Drawn;
    bool m_IsOnEars;

    Socketable Socketable => m_Socketable ??= OwnParts.Above<Socketable>(this)!;

    Transform? Top => OwnParts.Above<IPiece>(this)?.Socket?.Transform;

    protected override void OnEnable()
    {
        Socketable.OnDidAttach += PutOn;
        Socketable.OnWillDetach += TakeOff;
        UntilDisabled(() =>
        {
            m_Socketable?.OnDidAttach -= PutOn;
            m_Socketable?.OnWillDetach -= TakeOff;
        });
    }

    void PutOn(Socket socket, Socketable piece)
    {
        TakeOff(socket, piece);
        if (Wearer(socket) is not { } friend || Ears(friend) is not var (left, right, crown))
            return;
        m_Drawn ??= new(
            m_PadLeft.LocalPosition2D,
            m_PadRight.LocalPosition2D,
            m_Band.LocalScale.XY,
            Top?.LocalPosition2D,
            m_Handle.Transform.LocalPosition2D,
            m_Handle.Center,
            m_Handle.Extents,
            m_Handle.InkFirst
        );
        var body = Socketable.Moveable;
        var drawn = m_Drawn.Value;
        var middle = (drawn.PadLeft + drawn.PadRight) / 2;
        var rise = BandRise();

        // The pads' middle goes to the ears' middle; the pads, the band and the top are laid out round it.
        var ears = (left + right) / 2;
        body.Position += body.Transform.TransformPoint(ears) - body.Transform.TransformPoint(middle);
        m_PadLeft.LocalPosition2D = middle + left - ears;
        m_PadRight.LocalPosition2D = middle + right - ears;
        var spread = Maths.Clamp(
            (right.X - left.X) / MathF.Max(drawn.PadRight.X - drawn.PadLeft.X, 1e-3f),
            LeastSpread,
            MostSpread
        );
        var lift = Maths.Clamp((crown - ears.Y + Clearance * rise) / MathF.Max(rise, 1e-3f), LeastRise, MostRise);
        m_Band.LocalScale = new(drawn.Band.X * spread, drawn.Band.Y * lift, 1);
        if (Top is { } top && drawn.Top is { } place)
        {
            top.LocalPosition2D = new(place.X, middle.Y + (place.Y - middle.Y) * lift);
            top.Get<PartAnchor>()?.RefreshAnchorPoint();
        }

        // Worn, the hat takes a finger on what it draws, and the face between its pads is the friend's.
        var box = Box(m_Band).Including(Box(m_PadLeft)).Including(Box(m_PadRight));
        m_Handle.Transform.LocalPosition2D = box.Center.XY;
        m_Handle.Center = Vector2.Zero;
        m_Handle.Extents = box.Extents.XY + drawn.Extents - DrawnBox(drawn).Extents.XY;
        m_Handle.InkFirst = true;
        m_IsOnEars = true;
    }

    void TakeOff(Socket socket, Socketable piece)
    {
        if (!m_IsOnEars || m_Drawn is not { } drawn)
            return;
        m_IsOnEars = false;
        m_PadLeft.LocalPosition2D = drawn.PadLeft;
        m_PadRight.LocalPosition2D = drawn.PadRight;
        m_Band.LocalScale = new(drawn.Band.X, drawn.Band.Y, 1);
        if (Top is { } top && drawn.Top is { } place)
        {
            top.LocalPosition2D = place;
            top.Get<PartAnchor>()?.RefreshAnchorPoint();
        }
        m_Handle.Transform.LocalPosition2D = drawn.HandlePlace;
        (m_Handle.Center, m_Handle.Extents, m_Handle.InkFirst) = (drawn.Center, drawn.Extents, drawn.InkFirst);
    }

    // The height of the band's drawing above the middle of the pads, in the hat's own units.
    float BandRise() => m_Band.LocalScale.Y * Drawing(m_Band).Max.Y;

    static Bounds Drawing(Transform part) => part.Get<MeshRenderer>()?.Mesh?.Bounds ?? default;

    // The box round what a part draws, in the hat's own units, placed and scaled so: the hat's scene bounds would be
    // squashed as it lands.
    static Bounds Box(Transform part, Vector2 place, Vector2 scale)
    {
        var drawn = Drawing(part);
        return new(place.XYZ + drawn.Center * scale.XYZ, drawn.Size * Vector3.Abs(scale.XYZ));
    }

    static Bounds Box(Transform part) => Box(part, part.LocalPosition2D, part.LocalScale.XY);

    // The box round the pads and the band as drawn.
    Bounds DrawnBox(Drawn drawn) =>
        Box(m_Band, m_Band.LocalPosition2D, drawn.Band)
            .Including(Box(m_PadLeft, drawn.PadLeft, m_PadLeft.LocalScale.XY))
            .Including(Box(m_PadRight, drawn.PadRight, m_PadRight.LocalScale.XY));

    // The friend whose own head the socket is.
    static IPiece? Wearer(Socket socket) =>
        OwnParts.Above<IPiece>(socket) is { } friend
        && friend.Socket == socket
        && friend.Moveable.Get<PersonalSpace>() != null
            ? friend
            : null;

    // The middles of a friend's ears, and the height of the top of its head, in the hat's own units. An ear drawn
    // counts by the middle of its drawing, and one not drawn by its joint, where the drawing puts it.
    (Vector2 Left, Vector2 Right, float Crown)? Ears(IPiece friend)
    {
        Transform? left = null,
            right = null,
            skull = null;
        foreach (var part in OwnParts.FindAll<Transform>(friend.Moveable))
            switch (part.Name)
            {
                case "EarLeft":
                    left ??= part;
                    break;
                case "EarRight":
                    right ??= part;
                    break;
                case "Skull":
                    skull ??= part;
                    break;
            }
        if (left == null || right == null || skull == null)
            return null;
        var own = Socketable.Transform;
        var (a, b) = (own.InverseTransformPoint(MiddleOf(left)), own.InverseTransformPoint(MiddleOf(right)));
        var crown = own.InverseTransformPoint(skull.GetFlatRendererBounds().Max.XY).Y;
        return a.X <= b.X ? (a, b, crown) : (b, a, crown);
    }

    static Vector2 MiddleOf(Transform ear)
    {
        var box = ear.GetFlatRendererBounds();
        return box.Size.XY.LengthSquared() > 0 ? box.Center.XY : ear.Position2D;
    }

    readonly record struct Drawn(
        Vector2 PadLeft,
        Vector2 PadRight,
        Vector2 Band,
        Vector2? Top,
        Vector2 HandlePlace,
        Vector2 Center,
        Vector2 Extents,
        bool InkFirst
    );
}
