/*
 * Shows a customer's order as a model built of real pieces inside a speech bubble, and draws the
 * bubble's meshes. PlaceOrder finds the customer's anchor, chains the pieces onto the bubble's
 * socket, sizes and places the body around them and starts the pop-in. UpdateDriver then keeps the
 * bubble at the anchor, HoldOrder shrinks it, and CloseOrderAsync pops it out and stashes the
 * model. Bubble.Scale is shared: measuring divides by it and the animations write it, so the steps
 * of PlaceOrder depend on their order. Body and tail hold extents and colours as plain values,
 * which reach the screen only when the meshes are rebuilt.
 */
using System.Collections;
using TovikEasing;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>The point of a customer where the tip of the order bubble's tail goes.</summary>
public sealed class OrderBubbleAnchor : AlignableAnchor;

/// <summary>
/// Shows each order in a speech bubble beside the customer: a small model of the stack, made of real pieces, in a bubble
/// sized to fit it and kept below the top of the view. It pops in, shrinks to rest while the child works, and pops out.
/// </summary>
public sealed class OrderDriver : Component
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    OrderBubble? m_Bubble;

    [Saved]
    Grabbable? m_BubbleGrabbable;

    [Saved]
    Socket? m_BubbleSocket;

    [Saved]
    OrderGenerator? m_Generator;

    [Saved]
    float m_ViewportPadding = 0.04f;

    [Saved]
    float m_BubblePadding = 0.2f;

    [Saved]
    float m_SocketScale = 0.7f;

    [Saved]
    float m_AppearDuration = 0.12f;

    [Saved]
    float m_AppearOvershoot = 0.2f;

    [Saved]
    SceneObject? m_AppearAudio;

    [Saved]
    SceneObject? m_DisappearAudio;

    [Saved]
    float m_RestingDuration = 0.3f;

    [Saved]
    float m_RestingScale = 0.8f;

    [Saved]
    Socket[] m_PieceSearchLocations = [];

    public Camera? Camera => m_Camera ?? Camera.Main;
    public OrderBubble Bubble => m_Bubble!;
    public Grabbable? BubbleGrabbable => m_BubbleGrabbable;
    public Socket BubbleSocket => m_BubbleSocket!;
    public OrderGenerator Generator => m_Generator!;
    public AlignableAnchor? Anchor { get; private set; }

    /// <summary>
    /// With a padding of 0.04 the ceiling lies at 0.96 of the view's height. Without a camera it is
    /// infinite, so AlignBody pushes nothing down.
    /// </summary>
    public float BubbleCeiling =>
        Camera?.ViewportToScene(new Vector2(1 - m_ViewportPadding, 1 - m_ViewportPadding)).Y ?? float.PositiveInfinity;

    public void PlaceOrder(IAlignable? anchor)
    {
        // A customer without an anchor leaves everything as it was: no order is generated and no
        // piece is taken.
        if (anchor?.Alignable?.GetAnchor<OrderBubbleAnchor>() is not { } found)
            return;
        Anchor = found;
        // The pieces come before the layout, which measures them, and the bubble is moved to its
        // anchor before its body is compared with the ceiling.
        AttachPieces(Generator.GenerateOrder());
        AnchorBubble();
        LayoutOrder();
        // This comes last because it sets the scale to 0, by which GetOrderHeight would divide.
        ShowBubble();
    }

    public void HoldOrder() => StartRoutine(ScaleBubbleAsync(Bubble.Scale, m_RestingScale, m_RestingDuration));

    public void UpdateDriver() => AnchorBubble();

    public void CloseOrder() => StartRoutine(CloseOrderAsync());

    public IEnumerator CloseOrderAsync()
    {
        // The model is picked up before the wait, so what gets stashed is the order that was
        // showing when the closing began.
        var model = BubbleSocket.GetFirstContent() as IPiece;
        yield return HideBubbleAsync();
        StackUtil.Stash(model);
    }

    public void AttachPieces(List<string> order)
    {
        // The last pop-out left the scale at 0. The model is built and measured at 1.
        Bubble.Scale = 1;
        BubbleSocket.Scale = m_SocketScale;
        var socket = BubbleSocket;
        // Each piece goes onto the socket of the one before it, so the list runs from the bottom
        // up.
        foreach (var sku in order)
            socket = AttachPiece(socket, GetPiece(sku));
    }

    public Socket AttachPiece(Socket socket, IPiece? piece)
    {
        // A missing piece is left out: the same socket is handed back and the next piece takes its
        // place.
        if (piece == null)
            return socket;
        // The pieces here are only looked at, so their rig, socket and touch are switched off.
        PieceUtil.SetRigEnabled(piece, false);
        PieceUtil.SetSocketEnabled(piece, false);
        PieceUtil.SetTouchEnabled(piece, false);
        piece.Moveable.Position = socket.Position;
        socket.Attach(piece);
        return piece.Socket;
    }

    /// <summary>A piece of the kind; when the inventory has none left, one is taken back from where pieces lie about.</summary>
    public IPiece? GetPiece(string sku)
    {
        if (PieceUtil.GetPiece(sku) is { } piece)
            return piece;
        FindAndStashPiece(sku);
        // This is still null when the search locations had no such piece either; AttachPiece then
        // skips it.
        return PieceUtil.GetPiece(sku);
    }

    public void FindAndStashPiece(string sku) => PieceUtil.Stash(PieceUtil.FindPiece(sku, m_PieceSearchLocations));

    public void AnchorBubble()
    {
        // There is no anchor before the first order. Afterwards the last one stays, so the bubble
        // keeps following it even when popped out.
        if (Anchor != null)
            Bubble.Moveable.Position = Anchor.Position;
    }

    public void LayoutOrder()
    {
        var height = GetOrderHeight();
        // The body is aligned at the resting scale, so the ceiling is met at the size the bubble
        // has while the child works.
        Bubble.Scale = m_RestingScale;
        // Padding goes both under and over the stack: a height of 1.5 with 0.2 of padding gives
        // 1.9.
        Bubble.Height = height + 2 * m_BubblePadding;
        Bubble.RebuildMeshes();
        Bubble.AlignBody(BubbleCeiling);
        // The socket goes last, since it is placed by the body's final rectangle, after any push
        // from the ceiling.
        CenterBubbleSocket();
    }

    public float GetOrderHeight()
    {
        // An empty model has height 0, and the body then takes its smallest size.
        if (StackUtil.GetTopPiece(BubbleSocket.GetFirstContent() as IPiece) is not { } top)
            return 0;
        // Dividing turns scene units into the bubble's own: 1.2 in the scene at scale 0.8 is 1.5
        // in the bubble.
        return (PieceUtil.GetRendererBounds(top).Max.Y - BubbleSocket.Position.Y) / Bubble.Scale;
    }

    public void CenterBubbleSocket()
    {
        var rect = Bubble.Rect;
        var at = BubbleSocket.Transform.Position;
        // The padding is in bubble units, so it is scaled for the scene: 0.8 * 0.2 puts the stack
        // 0.16 above the rectangle's lower edge.
        BubbleSocket.Transform.Position = new(rect.Center.X, rect.Y + Bubble.Scale * m_BubblePadding, at.Z);
    }

    public void ShowBubble()
    {
        Bubble.Scale = 0;
        StartRoutine(ShowBubbleAsync());
    }

    /// <summary>
    /// One phase lasts longer for a taller bubble, by the square root of its height: at height 1.6
    /// it is 0.12 * 1.26, about 0.15 seconds. The extents are unscaled, so the current scale has no
    /// effect.
    /// </summary>
    float AppearDuration => m_AppearDuration * MathF.Sqrt(2 * Bubble.Body.Extents.Y);

    public IEnumerator ShowBubbleAsync()
    {
        var d = AppearDuration;
        var o = m_AppearOvershoot;
        AudioUtil.PlayAudio(m_AppearAudio);
        // With an overshoot of 0.2 the scale runs from 0 to 1.2, back to 0.9 and then to 1, each
        // in one phase.
        yield return ScaleBubbleAsync(Bubble.Scale, 1 + o, d);
        yield return ScaleBubbleAsync(1 + o, 1 - o / 2, d);
        yield return ScaleBubbleAsync(1 - o / 2, 1, d);
    }

    public IEnumerator HideBubbleAsync()
    {
        var d = AppearDuration;
        var s = Bubble.Scale;
        // The swell is relative to the current scale: a resting bubble goes from 0.8 to 0.96
        // before it shrinks to 0.
        yield return ScaleBubbleAsync(s, (1 + m_AppearOvershoot) * s, d);
        AudioUtil.PlayAudio(m_DisappearAudio);
        yield return ScaleBubbleAsync((1 + m_AppearOvershoot) * s, 0, d);
    }

    public IEnumerator ScaleBubbleAsync(float a, float b, float duration)
    {
        // Time advances before the scale is set, and the fraction is clamped, so the last step
        // lands on b exactly. A duration of 0 skips the loop and leaves the scale alone.
        for (var t = 0f; t < duration; )
        {
            t += TimeUtil.FixedDeltaTime;
            Bubble.Scale = Quadratic.EaseInOut(a, b, Math.Clamp(t / duration, 0, 1));
            yield return null;
        }
    }
}

/// <summary>The speech bubble: a rounded body beside a tail whose tip is the bubble's origin.</summary>
public sealed class OrderBubble : Component
{
    [Saved]
    OrderBubbleBody? m_Body;

    [Saved]
    OrderBubbleTail? m_Tail;

    [Saved]
    float m_Overlap = 0.05f;

    Moveable? m_Moveable;

    public OrderBubbleBody Body => m_Body ??= Object.GetInChildren<OrderBubbleBody>()!;
    public OrderBubbleTail Tail => m_Tail ??= Object.GetInChildren<OrderBubbleTail>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;

    public Color Color
    {
        get => Body.Color;
        // The colour is baked into the vertices, so it shows after the next RebuildMeshes.
        set => (Tail.Color, Body.Color) = (value, value);
    }

    public float Height
    {
        get => 2 * Body.Extents.Y;
        // The body is never lower than it is wide. With a half width of 0.8, a height of 1.9 gives
        // a half height of 0.95, while 1.4 is raised to 0.8, a height of 1.6.
        set => Body.Extents = new(Body.Extents.X, MathF.Max(Body.Extents.X, value / 2));
    }

    public Rect Rect
    {
        get
        {
            var e = Body.Extents;
            var a = Body.Transform.TransformPoint(new Vector3(-e.X, -e.Y, 0)).XY;
            // Taking the minimum and maximum of two opposite corners keeps the rectangle valid
            // when a transform mirrors the body.
            var b = Body.Transform.TransformPoint(new Vector3(e.X, e.Y, 0)).XY;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 Position => Moveable.Position;

    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new(value, value, 1);
    }

    /// <summary>Puts the body beside the tail, overlapping its base, and lowers it under the ceiling.</summary>
    public void AlignBody(float ceiling)
    {
        // The sign of the tail's X extent decides on which side of the tip the body lies.
        var s = Tail.Extents.X >= 0 ? 1 : -1;
        var body = Body.Extents;
        var tail = Tail.Extents;
        // With a tail of (0.5, 0.2), a body of (0.8, 0.8), a radius of 0.4 and tangents of 0.55,
        // this gives x = 0.5 + 0.8 - 0.05 = 1.25 and y = 0.8 - 0.2 - 0.45 * 0.4 = 0.42. The body's
        // lower edge is then 0.18 below the tail's base, which leaves room for the rounded corner.
        Body.Transform.LocalPosition = new(
            s * (MathF.Abs(tail.X) + MathF.Abs(body.X) - m_Overlap),
            MathF.Abs(body.Y) - MathF.Abs(tail.Y) - (1 - Body.CornerTangents.Y) * Body.CornerRadius,
            Body.Transform.LocalPosition.Z
        );
        // Measured after the body has its fresh position, so pushes from earlier orders don't add
        // up. Only the body moves; the tail's tip stays on the anchor.
        var push = MathF.Max(0, Rect.YMax - ceiling);
        if (push > 0)
            Body.Transform.Position -= new Vector3(0, push, 0);
    }

    public void RebuildMeshes()
    {
        Body.RebuildMesh();
        Tail.RebuildMesh();
    }
}

/// <summary>The bubble's rounded rectangle, a fan of triangles around its centre.</summary>
public sealed class OrderBubbleBody : Component
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    int m_CornerFidelity = 6;

    [Saved]
    float m_CornerRadius = 0.4f;

    [Saved]
    Vector2 m_CornerTangents = new(0.55f, 0.55f);

    [Saved]
    Vector2 m_Extents = new(0.8f, 0.8f);

    Mesh? m_Mesh;
    MeshRenderer? m_Renderer;
    readonly List<Color32> m_Colors = [];
    readonly List<int> m_Triangles = [];
    readonly List<Vector3> m_Vertices = [];

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }
    public float CornerRadius
    {
        get => m_CornerRadius;
        set => m_CornerRadius = value;
    }
    public Vector2 CornerTangents
    {
        get => m_CornerTangents;
        set => m_CornerTangents = value;
    }
    public Vector2 Extents
    {
        get => m_Extents;
        set => m_Extents = value;
    }
    public Mesh Mesh => m_Mesh ??= new Mesh { Name = "order bubble" };
    public MeshRenderer? MeshRenderer => m_Renderer ??= Object.GetInChildren<MeshRenderer>();
    public IReadOnlyList<Vector3> Vertices => m_Vertices;
    public IReadOnlyList<int> Triangles => m_Triangles;

    public void RebuildMesh()
    {
        ClearGeometry();
        // The centre must be vertex 0 and the rim must follow from 1, because BuildTriangles
        // counts on these indices.
        AddVertex(Vector2.Zero);
        AddCorners();
        BuildTriangles();
        Mesh.SetVertices(m_Vertices);
        Mesh.SetTriangles(m_Triangles);
        Mesh.SetColors(m_Colors);
        MeshRenderer?.Mesh = Mesh;
    }

    public void ClearGeometry()
    {
        Mesh.Clear();
        m_Colors.Clear();
        m_Triangles.Clear();
        m_Vertices.Clear();
    }

    public void AddVertex(Vector2 vertex)
    {
        m_Vertices.Add(new(vertex, 0));
        m_Colors.Add(m_Color);
    }

    public void AddCorners()
    {
        // The corners run counter-clockwise from the right edge, each starting on the edge where
        // the one before it ended, so the rim is one unbroken loop.
        AddCorner(new(1, 1), new(0, 1));
        AddCorner(new(-1, 1), new(-1, 0));
        AddCorner(new(-1, -1), new(0, -1));
        AddCorner(new(1, -1), new(1, 0));
    }

    /// <summary>One corner: a cubic curve from the edge along <paramref name="a"/> round to the next edge.</summary>
    public void AddCorner(Vector2 sign, Vector2 a)
    {
        var b = new Vector2(a.Y, -a.X);
        var r = m_CornerRadius;
        var e = m_Extents;
        var t = m_CornerTangents;
        var isHorizontal = MathF.Abs(a.Y) < 1e-5f;
        // Radius and tangent are matched to the axis each side of the corner runs along. The
        // radius is capped at the half extent, so that neighbouring corners can't cross.
        var (ra, rb, ta, tb) = isHorizontal
            ? (MathF.Min(r, e.X), MathF.Min(r, e.Y), t.X, t.Y)
            : (MathF.Min(r, e.Y), MathF.Min(r, e.X), t.Y, t.X);
        var c = new Vector2(sign.X * e.X, sign.Y * e.Y);
        // For the first corner at the default sizes the curve starts at (0.8, 0.4), is drawn by
        // (0.8, 0.62) and (0.62, 0.8), and ends at (0.4, 0.8).
        var p0 = c - a * ra;
        var p1 = p0 + a * (ra * ta);
        var p3 = c - b * rb;
        var p2 = p3 + b * (rb * tb);
        // At least two points, or the division by n - 1 would be by zero. BuildTriangles uses the
        // same minimum and must change with it.
        var n = Math.Max(2, m_CornerFidelity);
        for (var i = 0; i < n; i++)
            AddVertex(MathUtil.Bezier(p0, p1, p2, p3, i / (float)(n - 1)));
    }

    public void BuildTriangles()
    {
        var f = Math.Max(2, m_CornerFidelity);
        // A fidelity of 6 gives 24 rim vertices: 23 triangles here, and a last one that joins
        // vertex 24 to vertex 1.
        for (var i = 0; i <= 4 * f - 2; i++)
            m_Triangles.AddRange([i + 1, 0, i + 2]);
        m_Triangles.AddRange([4 * f, 0, 1]);
    }
}

/// <summary>The bubble's tail, one triangle from its tip at the origin to its base.</summary>
public sealed class OrderBubbleTail : Component
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    Vector2 m_Extents = new(0.5f, 0.2f);

    Mesh? m_Mesh;
    MeshRenderer? m_Renderer;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }
    public Vector2 Extents
    {
        get => m_Extents;
        set => m_Extents = value;
    }
    public Mesh Mesh => m_Mesh ??= new Mesh { Name = "order bubble tail" };
    public MeshRenderer? MeshRenderer => m_Renderer ??= Object.GetInChildren<MeshRenderer>();

    public void RebuildMesh()
    {
        Mesh.Clear();
        var e = m_Extents;
        // The tip is at the origin, so the bubble's position is the point the tail touches, and
        // scaling grows the bubble out of that point.
        Mesh.AddVertex(Vector3.Zero, m_Color);
        Mesh.AddVertex(new(e.X, e.Y, 0), m_Color);
        Mesh.AddVertex(new(e.X, -e.Y, 0), m_Color);
        Mesh.AddTriangle(0, 1, 2);
        MeshRenderer?.Mesh = Mesh;
    }
}
