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

    HashSet<string>? m_SKUsLookup;

    HashSet<string> SKUsLookup => m_SKUsLookup ??= new(m_SKUs, StringComparer.Ordinal);

    public bool CanDetachContents(Socket? child, Socket? stackBase)
    {
        if (child == null)
            return true;
        if (SKUsLookup.Count == 0)
            return false;
        for (var i = 0; i < child.Count; i++)
            if (child.Contents[i] is IPiece piece && SKUsLookup.Contains(piece.SKU))
                return false;
        return true;
    }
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
