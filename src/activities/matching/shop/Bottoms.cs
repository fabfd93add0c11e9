/*
 * Keeps bottoms moving between the inventory, the home sockets, the customer and the floor.
 * BottomDriver fills the home sockets, and its UpdateDriver, which has to be called from outside
 * each frame, runs the discarder, the returner and the springs. For a released bottom
 * BottomAcceptor tries the customer's head, then a home socket from BottomReturner, then the air
 * socket of BottomDiscarder. A disabled SocketSnapper marks a home socket whose bottom is still
 * flying, and both the returner and the driver read that mark. Replenish must run before the
 * driver hears of stashed pieces.
 */
using System.Collections;
using Brumel.Utils;
using TovikCore.Depth;
using TovikEasing;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>
/// Hands out bottoms into the empty home sockets, follows them while they are in play, and reports every change to their
/// stacks and every bottom that goes back to the inventory.
/// </summary>
public sealed class BottomDriver : Component
{
    [Saved]
    BottomDiscarder? m_Discarder;

    [Saved]
    BottomReturner? m_Returner;

    [Saved]
    string m_SKU = "";

    [Saved]
    float m_SpawnDelay = 0.3f;

    [Saved]
    float m_SpawnStagger = 0.2f;

    [Saved]
    SceneObject? m_SpawnAudio;

    /// <summary>
    /// Bottoms in play: Populate adds them and only OnStashed removes them, so one that is held,
    /// flying or on a customer still counts.
    /// </summary>
    readonly HashSet<IPiece> m_Bottoms = [];
    SocketScaleSpring[]? m_Springs;

    // The home sockets whose bottom is shrinking away, left alone by their springs meanwhile.
    readonly HashSet<Socket> m_Leaving = [];

    // How long a bottom put away takes to shrink out of sight where it stands.
    const float LeaveSeconds = 0.35f;

    /// <summary>
    /// In both stack events the bottom comes first and the piece that joined or left its stack
    /// second.
    /// </summary>
    public event Action<IPiece, IPiece>? DidStack;
    public event Action<IPiece, IPiece>? DidUnstack;
    /// <summary>
    /// Raised after the bottom has left m_Bottoms, so a listener that reads IsEmpty sees the new
    /// state.
    /// </summary>
    public event Action<IPiece>? DidStashBottom;

    public string SKU
    {
        get => m_SKU;
        set => m_SKU = value;
    }

    public bool IsEmpty => m_Bottoms.Count == 0;
    /// <summary>
    /// This is the live set, not a copy: stashing a bottom while walking it changes it underway.
    /// </summary>
    public IReadOnlyCollection<IPiece> Bottoms => m_Bottoms;
    public BottomReturner? Returner => m_Returner;
    /// <summary>
    /// Collected once, on first use, so springs added to the children later are not noticed.
    /// </summary>
    SocketScaleSpring[] Springs => m_Springs ??= [.. Object.GetAllInChildren<SocketScaleSpring>(includeInactive: true)];

    public IPiece? GetBottom() => m_Bottoms.FirstOrDefault();

    /// <summary>A piece is stacked on one of the bottoms in play.</summary>
    public bool IsAnyStacked
    {
        get
        {
            foreach (var bottom in m_Bottoms)
                if (StackUtil.GetTopPiece(bottom) != bottom)
                    return true;
            return false;
        }
    }

    /// <summary>Some bottom in play has a piece on it and nothing wrong, as far as the order goes.</summary>
    public bool IsAnyStackedRight(List<string> order)
    {
        foreach (var bottom in m_Bottoms)
            if (StackUtil.GetTopPiece(bottom) != bottom && OrderChecker.Check(bottom, order) > 0)
                return true;
        return false;
    }

    /// <summary>A bottom that stands in its home socket, neither held nor flying there; when asked, one with nothing on it.</summary>
    public IPiece? GetBottomAtHome(bool bare = false)
    {
        if (m_Returner == null)
            return null;
        foreach (var bottom in m_Bottoms)
            if (
                !GrabbableUtil.IsGrabbed(bottom)
                && (!bare || StackUtil.GetTopPiece(bottom) == bottom)
                && bottom.Socketable.Socket is { } socket
                && m_Returner.Sockets.Contains(socket)
                // Flying home, a bottom is in its socket with the socket's snapper off.
                && socket.Object.Get<SocketSnapper>() is { Enabled: true }
            )
                return bottom;
        return null;
    }

    /// <summary>
    /// Takes a bottom off the counter: one standing at home shrinks away where it stands, so that the child sees it go,
    /// and is then put back in the inventory; one held or in the air goes at once.
    /// </summary>
    public void PutAway(IPiece bottom)
    {
        // A spring is found only when the bottom sits in one of the sprung sockets; without one
        // there is nothing to shrink and the bottom is stashed directly.
        var spring = Array.Find(Springs, each => bottom.Socketable.Socket == each.Socket);
        if (spring == null || GrabbableUtil.IsGrabbed(bottom) || m_Leaving.Contains(spring.Socket))
        {
            // A bottom already shrinking is left to its routine, so asking twice neither restarts
            // the shrinking nor cuts it short.
            if (spring == null || !m_Leaving.Contains(spring.Socket))
                StackUtil.Stash(bottom);
            return;
        }
        m_Leaving.Add(spring.Socket);
        StartRoutine(ShrinkAway(spring, bottom));
    }

    IEnumerator ShrinkAway(SocketScaleSpring spring, IPiece bottom)
    {
        yield return Tween.Over(LeaveSeconds, t => spring.Restart(1 - t), Quadratic.In);
        m_Leaving.Remove(spring.Socket);
        // The bottom may have been stashed by other means during the 0.35 s, and then it must not
        // be stashed again.
        if (m_Bottoms.Contains(bottom))
            StackUtil.Stash(bottom);
        // Back to full scale, or the socket would stay shrunk to nothing after its bottom has
        // gone.
        spring.Restart(1);
    }

    public void Replenish()
    {
        if (PieceManager.Instance is { } manager)
        {
            // Removing before adding keeps a single subscription however often Replenish is
            // called; a second one would run OnStashed twice per piece.
            manager.OnStashed -= OnStashed;
            manager.OnStashed += OnStashed;
        }
        StartRoutine(ReplenishAsync());
    }

    IEnumerator ReplenishAsync()
    {
        yield return Wait.Seconds(m_SpawnDelay);
        foreach (var spring in Springs)
        {
            // Checked after the waits, so a socket filled in the meantime is passed over, and
            // without costing a stagger. With three empty sockets and the default times, bottoms
            // appear at about 0.3, 0.5 and 0.7 s.
            if (!spring.Socket.IsEmpty)
                continue;
            Populate(spring.Socket);
            // Populate has just set the socket to full scale; starting the spring from 0 lets
            // UpdateDriver grow the new bottom into view.
            spring.Scale = 0;
            yield return Wait.Seconds(m_SpawnStagger);
        }
    }

    void Populate(Socket socket)
    {
        // The socket is tested first so that no piece is requested for an occupied one. When no
        // piece is to be had, the socket stays empty and no sound plays.
        if (!socket.IsEmpty || PieceUtil.GetPiece(SKU) is not { } bottom)
            return;
        AudioUtil.PlayAudio(m_SpawnAudio);
        bottom.Moveable.Position = socket.Position;
        socket.Scale = 1;
        socket.Attach(bottom);
        m_Bottoms.Add(bottom);
        // The same piece can come back from the inventory, so a handler is removed before it is
        // added, to keep stack events from doubling.
        bottom.Socket.OnDidAttachInChildren -= OnAttach;
        bottom.Socket.OnDidAttachInChildren += OnAttach;
        bottom.Socket.OnDidDetachInChildren -= OnDetach;
        bottom.Socket.OnDidDetachInChildren += OnDetach;
    }

    /// <summary>
    /// Climbs from the socket through its parents to the nearest owner with the driver's SKU, so a
    /// piece added high on a stack is still reported against the bottom beneath it. Returns null
    /// when no such owner is found.
    /// </summary>
    IPiece? FindBottom(Socket? socket)
    {
        for (; socket != null; socket = socket.ParentSocket)
            if (socket.Owner is IPiece owner && owner.SKU == SKU)
                return owner;
        return null;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (FindBottom(socket) is { } bottom && piece is IPiece attached)
            DidStack?.Invoke(bottom, attached);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (FindBottom(socket) is { } bottom && piece is IPiece detached)
            DidUnstack?.Invoke(bottom, detached);
    }

    void OnStashed(IPiece piece)
    {
        // The manager reports other pieces too; Remove returns false for those and they are
        // ignored.
        if (!m_Bottoms.Remove(piece))
            return;
        piece.Socket.OnDidAttachInChildren -= OnAttach;
        piece.Socket.OnDidDetachInChildren -= OnDetach;
        DidStashBottom?.Invoke(piece);
    }

    public void UpdateDriver()
    {
        m_Discarder?.UpdateDiscarder();
        m_Returner?.UpdateReturner();
        // Springs of emptied sockets rest, and those in m_Leaving must not be updated, or they
        // would work against the scale that ShrinkAway sets.
        foreach (var spring in Springs)
            if (!spring.Socket.IsEmpty && !m_Leaving.Contains(spring.Socket))
                spring.UpdateSpring();
    }
}

/// <summary>Decides where a released bottom goes: onto the customer's head, back to a home socket, or into the air.</summary>
public sealed class BottomAcceptor : PieceAcceptorBase
{
    /// <summary>
    /// Bottoms of another SKU are refused, so this has to match the SKU that the driver hands out.
    /// </summary>
    [Saved]
    string m_SKU = "";

    [Saved]
    BottomDiscarder? m_Discarder;

    [Saved]
    BottomReturner? m_Returner;

    [Saved]
    Socket? m_CustomerSocket;

    [Saved]
    SnappingPieceAcceptor? m_SnappingAcceptor;

    public BottomAcceptor() => AcceptorPriority = 25;

    public string SKU
    {
        get => m_SKU;
        set => m_SKU = value;
    }

    /// <summary>
    /// More than a query: the returner may change the piece's velocity and the discarder starts to
    /// follow it, so call this only for a piece that is really being let go.
    /// </summary>
    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (piece is not IPiece bottom || bottom.SKU != m_SKU || GrabbableUtil.IsGrabbed(piece))
            return null;
        if (m_CustomerSocket?.GetFirstContent() is IPiece customer && customer.Socket is { IsEmpty: true } head)
        {
            // Distance is measured from the bottom's anchor of the type the head's snapper uses,
            // or from its own position if there is none. It must be both near and slow enough, so
            // a fast throw across the head is not caught.
            var anchor = AlignableUtil.GetAnchor(bottom, SocketSnapper.FindInstance(head)?.AnchorType);
            var point = anchor?.Position ?? bottom.Moveable.Position;
            if (
                m_SnappingAcceptor != null
                && Vector2.DistanceSquared(point, head.Position) < m_SnappingAcceptor.SqrDistanceLimit
                && bottom.Moveable.Velocity.LengthSquared() < m_SnappingAcceptor.SqrSpeedLimit
            )
                return head;
        }
        // The returner gives null when no home socket is free or the throw misses them all, and
        // only then does the discarder take the bottom.
        return m_Returner?.GetAcceptingSocket(piece) ?? m_Discarder?.GetAcceptingSocket(piece);
    }
}

/// <summary>Owns the home sockets of the bottoms, and flies a bottom let go elsewhere back into one along an arc.</summary>
public sealed class BottomReturner : Component
{
    [Saved]
    Layer? m_AirLayer;

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    float m_DroppedSpeed = 0.2f;

    [Saved]
    float m_MinArcAngle = 40;

    [Saved]
    float m_MinArcHeight = 0.5f;

    [Saved]
    float m_MaxTossCorrection = 2;

    [Saved]
    float m_DirectionTolerance = 0.05f;

    [Saved]
    SceneObject? m_FloorAudio;

    [Saved]
    Layer? m_Layer;

    List<Socket>? m_Sockets;
    /// <summary>
    /// Runs parallel to m_Sockets: the same index means the same child, so the two must be filled
    /// together.
    /// </summary>
    List<SocketSnapper>? m_Snappers;

    float Gravity => MathF.Abs(m_Dropper?.Gravity.Y ?? 0.01f);
    Layer? OwnLayer => m_Layer ??= Get<Layer>();

    public List<Socket> Sockets
    {
        get
        {
            if (m_Sockets == null)
            {
                m_Sockets = [];
                m_Snappers = [];
                foreach (var child in Transform.Children)
                    if (child.Object.Get<Socket>() is { } socket)
                    {
                        m_Sockets.Add(socket);
                        // Each child with a socket also needs a snapper, since TakeOff and
                        // UpdateReturner use it without a null check.
                        m_Snappers.Add(child.Object.Get<SocketSnapper>()!);
                    }
            }
            return m_Sockets;
        }
    }

    /// <summary>
    /// Reading Sockets first matters, as that is what fills m_Snappers.
    /// </summary>
    List<SocketSnapper> Snappers => Sockets == null ? [] : m_Snappers!;

    public Socket? GetAcceptingSocket(ISocketable piece)
    {
        var body = piece.Moveable;
        // Below m_DroppedSpeed the bottom counts as dropped and is launched to the nearest empty
        // socket, however far off; anything faster is a throw, which is only corrected. Squares
        // are compared to spare the roots.
        if (body.Velocity.LengthSquared() < m_DroppedSpeed * m_DroppedSpeed)
        {
            var best = -1;
            var least = float.PositiveInfinity;
            for (var i = 0; i < Sockets.Count; i++)
            {
                if (!Sockets[i].IsEmpty)
                    continue;
                var distance = Vector2.DistanceSquared(body.Position, Sockets[i].Position);
                if (distance < least)
                    (best, least) = (i, distance);
            }
            if (best < 0)
                return null;
            Launch(piece, best);
            return Sockets[best];
        }
        return CorrectThrow(piece);
    }

    void Launch(ISocketable piece, int index)
    {
        var body = piece.Moveable;
        var socket = Sockets[index];
        var d = socket.Position - body.Position;
        // The arc grows with the distance but never falls below m_MinArcHeight. With the defaults,
        // 2 units across give 2 * 0.5 * tan 40° = 0.84, while 1 unit gives 0.42 and is raised to
        // 0.5.
        var h = MathF.Max(m_MinArcHeight, MathF.Abs(d.X) * 0.5f * MathF.Tan(m_MinArcAngle * MathF.PI / 180));
        // Measured from the start, so that the peak lies h above the higher end: from Y 1 to a
        // socket at Y 2 with h 0.5 it is 0.5 + 2 - 1 = 1.5.
        var apex = h + MathF.Max(body.Position.Y, socket.Position.Y) - body.Position.Y;
        body.Velocity = TrajectoryUtil.Velocity(d, apex, Gravity);
        TakeOff(index);
    }

    Socket? CorrectThrow(ISocketable piece)
    {
        var body = piece.Moveable;
        // Starting at the squared limit makes the loop reject throws that would land
        // m_MaxTossCorrection or more from a socket; after that it holds the closest landing so
        // far.
        var best = m_MaxTossCorrection * m_MaxTossCorrection;
        var result = -1;
        var v = body.Velocity;
        for (var i = 0; i < Sockets.Count; i++)
        {
            var socket = Sockets[i];
            if (!socket.IsEmpty)
                continue;
            // Time for the throw, as it now flies, to come down to the socket's height. The
            // negated test below also turns away a result that is not a number.
            var t = TrajectoryUtil.TimeToLand(body.Position.Y - socket.Position.Y, v.Y, Gravity);
            // A throw that is level with the socket now, or never comes down to it, cannot be steered into it in time.
            if (!(t > 0))
                continue;
            var landing = body.Position + TrajectoryUtil.Displacement(v, Gravity, t);
            var c = Vector2.DistanceSquared(socket.Position, landing);
            if (c < best && GoesTowards(v.X, socket.Position.X - body.Position.X))
                (result, best) = (i, c);
        }
        if (result < 0)
            return null;
        var target = Sockets[result];
        var time = TrajectoryUtil.TimeToLand(body.Position.Y - target.Position.Y, v.Y, Gravity);
        // Only the sideways speed is changed. The vertical speed decides the time of landing, so
        // keeping it keeps that time valid: 3 units to cover in 30 steps need 0.1 a step.
        body.Velocity = new((target.Position.X - body.Position.X) / time, v.Y);
        TakeOff(result);
        return target;
    }

    /// <summary>
    /// Keeps a throw from being turned round: moving right at 0.1 with the socket on the left is
    /// refused. Under 0.05, either the speed or the distance is too small to show a direction, and
    /// the throw is accepted.
    /// </summary>
    bool GoesTowards(float vx, float dx) =>
        MathF.Abs(vx) < m_DirectionTolerance || MathF.Abs(dx) < m_DirectionTolerance || (vx >= 0) == (dx >= 0);

    void TakeOff(int index)
    {
        // With the snapper on, the bottom would be pulled to the socket instead of flying. Being
        // off also tells UpdateReturner that this socket has a flight to carry on.
        Snappers[index].Enabled = false;
        MoveLayer(Sockets[index], m_AirLayer);
    }

    public void UpdateReturner()
    {
        for (var i = 0; i < Sockets.Count; i++)
        {
            var socket = Sockets[i];
            if (Snappers[i].Enabled || socket.GetFirstContent() is not { } bottom)
                continue;
            m_Dropper?.ApplyDropper(bottom);
            var body = bottom.Moveable;
            // Looks one step ahead and lands the bottom before it sinks past the socket: at Y 1.05
            // with speed -0.1 the next step would be 0.95, below a socket at 1. While rising it
            // never lands.
            if (body.Velocity.Y >= 0 || body.Position.Y + body.Velocity.Y > socket.Position.Y)
                continue;
            AudioUtil.PlayAudio(m_FloorAudio);
            socket.Detach(bottom);
            MoveLayer(socket, OwnLayer);
            // Switched on between Detach and Attach, so that the bottom is attached afresh with
            // its snapper working; this also ends the flight.
            Snappers[i].Enabled = true;
            socket.Attach(bottom);
        }
    }

    void MoveLayer(Socket socket, Layer? parent)
    {
        if (parent == null || socket.Layer.Parent == parent)
            return;
        // Back home the layer returns to its socket's own index, which keeps the sockets' order
        // among themselves; in the air it is simply added at the end.
        if (parent == OwnLayer)
            parent.Insert(Sockets.IndexOf(socket), socket.Layer);
        else
            parent.Add(socket.Layer);
    }
}

/// <summary>Follows the bottoms sent into the air until they stop on the floor: those in view hop home, the rest go away.</summary>
public sealed class BottomDiscarder : Component
{
    [Saved]
    Socket? m_AirSocket;

    [Saved]
    Socket? m_FloorSocket;

    [Saved]
    float m_StoppedSpeed = 0.01f;

    /// <summary>
    /// Only bottoms sent into the air, apart from the driver's own set. One that is not lying still
    /// on the floor stays listed and is looked at again on the next update.
    /// </summary>
    readonly HashSet<ISocketable> m_Bottoms = [];
    readonly HashSet<ISocketable> m_DirtyBottoms = [];

    public Socket? GetAcceptingSocket(ISocketable bottom)
    {
        m_Bottoms.Add(bottom);
        return m_AirSocket;
    }

    public void UpdateDiscarder()
    {
        UpdateBottoms();
        ClearDirtyBottoms();
    }

    public void UpdateBottoms()
    {
        foreach (var bottom in m_Bottoms)
        {
            // The null test is needed because a bottom in no socket would otherwise equal a
            // missing floor socket.
            if (bottom.Socketable.Socket != m_FloorSocket || m_FloorSocket == null)
                continue;
            if (bottom.Moveable.Velocity.LengthSquared() >= m_StoppedSpeed * m_StoppedSpeed)
                continue;
            // Noted here and removed in ClearDirtyBottoms, so that m_Bottoms is not altered while
            // it is being walked.
            m_DirtyBottoms.Add(bottom);
            // One visible renderer, even that of a piece stacked on the bottom, is enough to count
            // as in view.
            if (bottom.Moveable.Object.GetAllInChildren<Renderer>().Any(renderer => renderer.IsVisible))
                DetacherUtil.Detach(m_FloorSocket, bottom);
            else
                StackUtil.Stash(bottom as IPiece);
        }
    }

    public void ClearDirtyBottoms()
    {
        foreach (var bottom in m_DirtyBottoms)
            m_Bottoms.Remove(bottom);
        m_DirtyBottoms.Clear();
    }
}
