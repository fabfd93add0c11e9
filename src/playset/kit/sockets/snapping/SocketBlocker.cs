/*
 * Decides whether a socket or mouth at a point is covered by something in front of it. Each
 * blocker joins a map at or above it while enabled, and callers ask the map, which tries its
 * blockers until one covers the point.
 */
namespace TovikPlayset.Sockets;

/// <summary>An area that hides the sockets, and perhaps the mouths, that lie behind it.</summary>
public sealed class SocketBlocker : Component
{
    [Saved]
    Collider2D[]? m_Colliders;

    [Saved]
    Layer? m_Layer;

    [Saved]
    SocketBlockerMap? m_Map;

    [Saved]
    bool m_AllowsEating;

    public bool AllowsEating
    {
        get => m_AllowsEating;
        set => m_AllowsEating = value;
    }

    Collider2D[] Colliders => m_Colliders ??= OwnParts.FindAll<Collider2D>(this);
    Layer Layer => m_Layer ??= GetInParent<Layer>()!;

    public bool IsBlocking(Socket? socket) => socket != null && IsBlocking(socket.Position, socket.Layer.Rank);

    /// <summary>
    /// The rank must be strictly lower: a blocker on rank 3 hides a point of rank 2, but not one of
    /// rank 3.
    /// </summary>
    public bool IsBlocking(Vector2 point, int rank) =>
        rank < Layer.Rank && Array.Exists(Colliders, collider => collider.Contains(point));

    protected override void OnEnable()
    {
        // The colliders serve here only as shapes to test points against, so they are switched off
        // as components.
        Colliders.SetEnabled(false);
        (m_Map ??= GetInParent<SocketBlockerMap>())?.Add(this);
        // Uses the cached map, so the blocker leaves the same one it joined.
        UntilDisabled(() => m_Map?.Remove(this));
    }
}

/// <summary>Answers for all the blockers below it.</summary>
public sealed class SocketBlockerMap : Component
{
    readonly HashSet<SocketBlocker> m_Blockers = [];

    /// <summary>While set no socket is blocked; mouths still are.</summary>
    public bool IsDisabled { get; set; }

    public void Add(SocketBlocker blocker) => m_Blockers.Add(blocker);

    public void Remove(SocketBlocker blocker) => m_Blockers.Remove(blocker);

    public bool IsBlocked(Socket? socket) => socket != null && IsBlocked(socket.Position, socket.Layer.Rank);

    public bool IsBlocked(Vector2 point, int rank) => !IsDisabled && AnyBlocks(point, rank, isMouth: false);

    public bool IsEaterBlocked(Vector2 point, int rank) => AnyBlocks(point, rank, isMouth: true);

    /// <summary>
    /// A blocker that allows eating is skipped for mouths only; it still hides sockets.
    /// </summary>
    bool AnyBlocks(Vector2 point, int rank, bool isMouth)
    {
        foreach (var blocker in m_Blockers)
            if (!(isMouth && blocker.AllowsEating) && blocker.IsBlocking(point, rank))
                return true;
        return false;
    }
}
