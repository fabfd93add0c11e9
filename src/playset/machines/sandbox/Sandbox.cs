using System.Collections;
using TovikPlayset.Flooring;
using TovikPlayset.Rigs;
using TovikPlayset.Spots.Ground;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Playset.Playgrounds.Sandbox;

/// <summary>Follows each piece taken out of its socket, and buries it where it comes to lie in the sand.</summary>
public sealed class AttachToSandbox : SocketListenerBase
{
    // A socket that the piece may pass through on its way down: the air.
    [Saved]
    Socket? m_PassThroughSocket;

    [Saved]
    SandboxDriver m_SandboxDriver = null!;

    // Where the finger was as it let each piece go on the box.
    readonly Dictionary<Socketable, Vector2> m_LetGoAt = [];

    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        piece.Socketable.OnWillDetach -= OnPieceWillDetach;
        piece.Socketable.OnWillDetach += OnPieceWillDetach;
        if (piece.Socketable.GetInParent<Piece>() is { } held)
        {
            held.Grabbable.OnRelease -= OnRelease;
            held.Grabbable.OnRelease += OnRelease;
        }
    }

    // Where the finger lets a piece go on the box itself, the first thing drawn there behind the piece: not on a friend
    // or a toy that stands before it.
    void OnRelease(Grabbable grabbable, Touch touch)
    {
        grabbable.OnRelease -= OnRelease;
        if (grabbable.GetInParent<Piece>() is not { } piece || Camera.Main is not { } camera)
            return;
        var finger = camera.ScreenToScene(touch.Position);
        var box = m_SandboxDriver.Transform.Parent!;
        if (
            camera.TopDrawingAt(finger, drawing => !drawing.Transform.IsWithin(piece.Transform)) is { } under
            && under.Transform.IsWithin(box)
        )
            m_LetGoAt[piece.Socketable] = finger;
    }

    void OnPieceWillDetach(Socket socket, Socketable piece)
    {
        piece.OnWillDetach -= OnPieceWillDetach;
        if (piece.GetInParent<IPiece>()?.Moveable is not { } body)
            return;
        body.OnDidMove -= OnMove;
        body.OnDidMove += OnMove;
        piece.OnWillAttach -= OnPieceWillAttach;
        piece.OnWillAttach += OnPieceWillAttach;
    }

    void OnPieceWillAttach(Socket socket, Socketable piece)
    {
        if (socket == m_PassThroughSocket)
            return;
        piece.OnWillAttach -= OnPieceWillAttach;
        if (piece.GetInParent<IPiece>() is not { } held)
            return;
        held.Moveable.OnDidMove -= OnMove;
        // Let go by a finger on the box's front board, it may be standing on the floor before it, as one carried low
        // walks there: it goes into the sand all the same, as into any container whose front it is let go on.
        if (
            m_LetGoAt.Remove(piece, out var finger)
            && socket.Get<GroundSpot>() != null
            && m_SandboxDriver.IsOverFront(finger)
        )
            StartRoutine(BuryOnceDown(socket, held));
    }

    IEnumerator BuryOnceDown(Socket floor, IPiece piece)
    {
        yield return null;
        if (floor.Contains(piece))
            m_SandboxDriver.TemporarilySocketPiece(piece);
    }

    void OnMove(Moveable body, Vector2 delta)
    {
        if (!m_SandboxDriver.IsInSand(body))
            return;
        body.OnDidMove -= OnMove;
        if (body.GetInParent<IPiece>() is { } piece)
            m_SandboxDriver.TemporarilySocketPiece(piece);
    }
}

/// <summary>The sand: a piece that comes to lie in it gets a socket of its own there, until it is dug out.</summary>
public sealed class SandboxDriver : Component
{
    [Saved]
    float m_LeftBound = -1;

    [Saved]
    float m_RightBound = 1;

    // The surface, above the sandbox's origin.
    [Saved]
    float m_SandHeight = 0.1f;

    [Saved]
    int m_MaxClonedSockets = 12;

    // Ticks for a buried friend to come to rest in the sand before her face is looked at, and how far she shuffles along
    // in a tick, in units.
    const int SettleTicks = 6;
    const float ShuffleStep = 0.05f;

    // How many steps in a row she shuffles with her face seen before she stops: clear of the edge of what hid it.
    const int ClearSteps = 10;

    // The board before the sand, drawn down to the floor.
    [Saved]
    Transform? m_Front;

    /// <summary>Copied for each buried piece: a socket among its children, and a layer on its root.</summary>
    [Saved]
    SceneObject? m_ClonableSocket;

    readonly Dictionary<Socket, SceneObject> m_Copies = [];

    public int SocketCount { get; private set; }
    public float LeftBound => Transform.Position.X + m_LeftBound;
    public float RightBound => Transform.Position.X + m_RightBound;
    public float SandHeight => Transform.Position.Y + m_SandHeight;

    public bool IsInSand(Moveable body) =>
        body.Position.X >= LeftBound && body.Position.X <= RightBound && body.Position.Y <= SandHeight;

    /// <summary>Whether the point is on the box's front board, below the sand's surface.</summary>
    public bool IsOverFront(Vector2 point) =>
        point.X >= LeftBound
        && point.X <= RightBound
        && point.Y <= SandHeight
        && m_Front != null
        && point.Y >= m_Front.GetFlatRendererBounds().Min.Y;

    public void TemporarilySocketPiece(IPiece piece)
    {
        if (SocketCount >= m_MaxClonedSockets || m_ClonableSocket == null)
            return;
        var copy = m_ClonableSocket.Clone();
        var socket = OwnParts.Find<Socket>(copy.Transform)!;
        socket.OnDidDetach += DestroyTemporarySocket;
        m_Copies[socket] = copy;
        copy.Transform.Position2D = new(piece.Moveable.Position.X, Transform.Position.Y);
        Require<Layer>().Add(copy.Require<Layer>());
        copy.Active = true;
        socket.Attach(piece);
        SocketCount++;
        if (OwnParts.Find<Face>(piece.Moveable.Transform) != null)
            StartRoutine(ShuffleClear(socket, piece));
    }

    // A friend who comes to lie in the sand behind a toy that stands before the sandbox, the toy's top over her face,
    // shuffles along the sand until her face is seen, and a little further, clear of the toy's edge: away from the toy,
    // and back the other way from the sand's end. She stops there, at the far end, or when she is dug out.
    IEnumerator ShuffleClear(Socket hole, IPiece friend)
    {
        for (var i = 0; i < SettleTicks; i++)
            yield return null;
        var body = friend.Moveable.Transform;
        if (!PersonalSpace.IsFaceHidden(body))
            yield break;
        var way = AwayFromWhatHides(body);
        var (turned, clear) = (false, 0);
        while (hole.Contains(friend) && clear < ClearSteps)
        {
            var hidden = PersonalSpace.IsFaceHidden(body);
            clear = hidden ? 0 : clear + 1;
            var x = hole.Transform.Position.X + way * ShuffleStep;
            if (x < LeftBound || x > RightBound)
            {
                if (turned || !hidden)
                    yield break;
                (way, turned) = (-way, true);
                continue;
            }
            hole.Transform.Position2D = new(x, hole.Transform.Position.Y);
            yield return null;
        }
    }

    // Away from the drawing over the middle of the face, to the side of it that the friend is already on.
    static float AwayFromWhatHides(Transform body)
    {
        var face = OwnParts.Find<Face>(body)!;
        if (Camera.Main?.TopDrawingAt(face.Position) is not { } top || top.Transform.IsWithin(body))
            return 1;
        return body.Position.X < top.Transform.GetFlatRendererBounds().Center.X ? -1 : 1;
    }

    protected override void OnEnable() => SocketCount = Transform.ChildCount;

    void DestroyTemporarySocket(Socket socket, ISocketable piece)
    {
        socket.OnDidDetach -= DestroyTemporarySocket;
        StartRoutine(DestroySocketAsync(socket));
    }

    IEnumerator DestroySocketAsync(Socket socket)
    {
        yield return null;
        if (m_Copies.Remove(socket, out var copy))
            copy.Destroy();
        SocketCount--;
    }
}
