namespace TovikPlayset.Sockets;

/// <summary>Placed under a socket, may forbid cutting a stack there.</summary>
public interface IPrunePreventer
{
    bool CanDetachContents(Socket? child, Socket? stackBase);
}

/// <summary>Forbids cutting off pieces of the listed kinds, or any piece when the list is empty.</summary>
public sealed class SkuPrunePreventer : Component, IPrunePreventer
{
    [Saved]
    string[] m_SKUs = [];

    public bool CanDetachContents(Socket? child, Socket? stackBase) =>
        child == null
        || (m_SKUs.Length > 0 && !child.Contents.OfType<IPiece>().Any(piece => m_SKUs.Contains(piece.SKU)));
}

/// <summary>What the stack pruners share.</summary>
public static class PruneUtil
{
    public static bool CanDetachContents(Socket? socket, Socket? stackBase) =>
        socket == null
        || GetComponentsInChildrenUntil<IPrunePreventer, ISocketable>(socket)
            .All(preventer => preventer.CanDetachContents(socket, stackBase));

    /// <summary>The sockets offered by the pieces of a stack, from the lowest up.</summary>
    public static IEnumerable<Socket> SocketsAbove(Socket? socket)
    {
        while ((socket = SocketUtil.GetSocket(socket?.GetFirstContent())) != null)
            yield return socket;
    }

    /// <summary>A depth-first search that does not enter objects which have a <typeparamref name="TStop"/>.</summary>
    public static List<T> GetComponentsInChildrenUntil<T, TStop>(Component root, List<T>? results = null)
        where T : class
        where TStop : class
    {
        results ??= [];
        if (root.Get<TStop>() != null)
            return results;
        results.AddRange(root.GetAll<T>());
        foreach (var child in root.Transform.Children)
            GetComponentsInChildrenUntil<T, TStop>(child, results);
        return results;
    }
}
