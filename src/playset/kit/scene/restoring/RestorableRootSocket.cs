namespace TovikPlayset.Scene.Restoring;

/// <summary>Keeps the pieces of a socket, with the stacks on them, in the snapshot.</summary>
public sealed class RestorableRootSocket : Component, IRestorableSceneObject
{
    public sealed record RestoreData(List<PieceData> Contents);

    /// <summary>A piece and, from the lowest up, the pieces stacked on it.</summary>
    public readonly record struct PieceData(string SKU, Vector2 LocalPosition, List<PieceData>? NestedContents = null);

    record struct PieceSocketMapping(string SKU, Vector2 Position, Socket? Socket) : IPieceSocketMapping;

    [Saved]
    public int Identifier { get; set; }

    /// <summary>A piece is left out of the snapshot when any of these answers true.</summary>
    public static Func<IPiece, bool>? GlobalExcludeFromSaveCheck { get; set; }

    public Socket? Socket => field ??= GetInChildren<Socket>();

    public object SaveState() => new RestoreData(SaveContents(Socket));

    static List<PieceData> SaveContents(Socket? socket)
    {
        List<PieceData> contents = [];
        foreach (var content in socket?.GetContents() ?? [])
            WriteRootContent(contents, content);
        return contents;
    }

    /// <summary>The lowest piece of the stack that is not left out, with the rest above it, at the content's place.</summary>
    static void WriteRootContent(List<PieceData> contents, ISocketable content)
    {
        List<PieceData> stack = [];
        StackUtil.ForEachPiece(
            content as IPiece,
            piece =>
            {
                if (!IsExcluded(piece))
                    stack.Add(new(piece.SKU, piece.Moveable.LocalPosition));
            }
        );
        if (stack.Count > 0)
            contents.Add(new(stack[0].SKU, content.Moveable.LocalPosition, stack.Count > 1 ? stack[1..] : null));
    }

    public void RestoreState(object? savedState)
    {
        if (savedState is not RestoreData data || Socket == null)
            return;
        foreach (var root in data.Contents)
            if (StackUtil.GetTopSocket(Attach(root, Socket)) is { } top)
                foreach (var nested in root.NestedContents ?? [])
                    Attach(nested, top);
    }

    static IPiece? Attach(PieceData data, Socket socket) =>
        PieceAttacherUtil.Attach(
            new PieceSocketMapping(data.SKU, socket.Transform.TransformPoint(data.LocalPosition), socket)
        );

    static bool IsExcluded(IPiece piece)
    {
        foreach (var check in Delegate.EnumerateInvocationList(GlobalExcludeFromSaveCheck))
            if (check(piece))
                return true;
        return false;
    }
}
