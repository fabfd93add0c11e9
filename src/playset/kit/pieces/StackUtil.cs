namespace TovikPlayset.Pieces;

/// <summary>What is done to one piece: stepping up its stack, switching its parts, taking it out and putting it away.</summary>
public static class PieceUtil
{
    public static IPiece? GetChild(ISocket? piece) => piece?.Socket?.GetFirstContent() as IPiece;

    public static IPiece? GetChild(Socket? socket) => socket?.GetFirstContent() as IPiece;

    /// <summary>A piece's own drawing, its body, without what it holds or gives off; the whole piece when it has no body.</summary>
    public static Transform OwnDrawing(IPiece piece) =>
        piece.Moveable.Transform.Find("Body") ?? piece.Moveable.Transform;

    /// <summary>A piece of the kind from the inventory, touchable through the main camera; none when none is left.</summary>
    public static IPiece? GetPiece(string? sku)
    {
        var piece = PieceManager.Instance?.GetPiece(sku);
        if (GetTouchArea(piece) is { Camera: null } area)
            area.Camera = Camera.Main;
        return piece;
    }

    public static int GetSupply(string? sku) => PieceManager.Instance?.GetInventorySupply(sku) ?? 0;

    public static bool HasSupply(string? sku) => GetSupply(sku) > 0;

    /// <summary>The first piece of the kind up any stack that stands in the socket.</summary>
    public static IPiece? FindPiece(string? sku, Socket? socket)
    {
        if (socket == null)
            return null;
        foreach (var content in socket.Contents)
            for (var piece = content as IPiece; piece != null; piece = GetChild(piece))
                if (piece.SKU == sku)
                    return piece;
        return null;
    }

    public static IPiece? FindPiece(string? sku, IEnumerable<Socket?> sockets)
    {
        foreach (var socket in sockets)
            if (FindPiece(sku, socket) is { } piece)
                return piece;
        return null;
    }

    /// <summary>
    /// Lets pieces be stacked onto this one, or not: the top socket's proximity point and whatever drives pieces onto
    /// that socket follow the value together.
    /// </summary>
    public static void SetSocketEnabled(ISocket? piece, bool value)
    {
        if (piece?.Socket is not { } socket)
            return;
        SocketProximityPoint.FindInstance(socket)?.Enabled = value;
        foreach (var driver in socket.GetAll<ISocketDriver>())
            if (driver is Component component)
                component.Enabled = value;
    }

    public static void SetTouchEnabled(IGrabbable? piece, bool value)
    {
        var grabbable = GrabbableUtil.GetGrabbable(piece);
        if (!value && grabbable is { Touch: { } touch })
            grabbable.Release(touch);
        GetTouchArea(piece)?.Enabled = value;
    }

    public static void SetRigEnabled(IMoveable? piece, bool value) => GetRigDriver(piece)?.Enabled = value;

    public static TouchArea? GetTouchArea(IGrabbable? piece) => GrabbableUtil.GetGrabbable(piece)?.Get<TouchArea>();

    public static RigDriver? GetRigDriver(IMoveable? piece) => piece?.Moveable?.GetInChildren<RigDriver>();

    public static ILookTarget? GetLookTarget(IMoveable? piece) =>
        piece?.Moveable == null ? null : OwnParts.Find<ILookTarget>(piece.Moveable);

    /// <summary>The bounds of what is drawn of the piece, in the scene.</summary>
    public static Bounds GetRendererBounds(IMoveable piece)
    {
        var root = (Component?)GetRigDriver(piece) ?? piece.Moveable;
        Bounds? union = null;
        foreach (var renderer in OwnParts.FindAll<Renderer>(root))
        {
            if (!renderer.IsActiveAndEnabled)
                continue;
            var bounds = renderer.Bounds;
            union = union is not { } known || known.Size.XY == Vector2.Zero ? bounds : known.Including(bounds);
        }
        return union ?? new Bounds(new Vector3(piece.Moveable.Position, 0), Vector3.Zero);
    }

    /// <summary>Stills every spring of the piece's rig at rest.</summary>
    public static void RestSprings(IMoveable? piece)
    {
        if (GetRigDriver(piece) is not { } rig)
            return;
        foreach (var spring in rig.GetAllInChildren<RotationSpring>())
            spring.SnapToRest();
        foreach (var spring in rig.GetAllInChildren<StretchSpring>())
            if (spring.Stretchable is { } body)
            {
                body.StretchDistance = 0;
                body.ScaleVelocity = 0;
            }
    }

    public static void Detach(IPiece? piece) => piece?.Socketable.Socket?.Detach(piece);

    /// <summary>Gives the piece to whichever socket takes it; none taking it leaves it where it is.</summary>
    public static void Attach(IPiece? piece)
    {
        if (piece != null && SocketManager.Instance?.FindAcceptingSocket(piece) is { } socket)
            socket.Attach(piece);
    }

    /// <summary>Puts this one piece away; what stood on it falls to whatever socket takes it.</summary>
    public static void Stash(IPiece? piece)
    {
        if (piece == null)
            return;
        var child = GetChild(piece);
        if (child != null)
            piece.Socket.Detach(child);
        Detach(piece);
        RestSprings(piece);
        GetRigDriver(piece)?.UpdateRig();
        SetRigEnabled(piece, true);
        SetSocketEnabled(piece, true);
        SetTouchEnabled(piece, true);
        piece.Floorable?.ClearFloor();
        if (piece.Grabbable is { Touch: { } touch } grabbable)
            grabbable.Release(touch);
        PieceManager.Instance?.StashPiece(piece);
        Attach(child);
    }
}

/// <summary>Walks a stack of pieces upwards.</summary>
public static class StackUtil
{
    public static void ForEachPiece(IPiece? piece, Action<IPiece> action)
    {
        while (piece != null)
        {
            action(piece);
            piece = PieceUtil.GetChild(piece);
        }
    }

    public static IPiece? GetTopPiece(ISocket? stackBase) =>
        PieceUtil.GetChild(stackBase) is { } child ? GetTopPiece(child) : stackBase as IPiece;

    public static Socket? GetTopSocket(ISocket? stackBase) => GetTopPiece(stackBase)?.Socket;

    /// <summary>Puts the whole stack away, from the bottom up.</summary>
    public static void Stash(IPiece? stackBase)
    {
        for (var piece = stackBase; piece != null; )
        {
            var child = PieceUtil.GetChild(piece);
            if (child != null)
                piece.Socket.Detach(child);
            PieceUtil.Stash(piece);
            piece = child;
        }
    }
}
