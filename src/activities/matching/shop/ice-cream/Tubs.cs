/*
 * Runs the tubs through an order: AssignContents deals out the kinds, SetSpawnEnabled starts the
 * spawning and UpdateDispenser refills empty tubs and drives their springs. Clear stops the
 * spawning, slides the filled sockets down and stashes what they hold. The slide and the refill
 * share the socket's local position, which Clear leaves lowered and Refill sets back to zero.
 */
using System.Collections;
using TovikEasing;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikUtils;

namespace Brumel.Activity.Matching.IceCream;

/// <summary>A tub behind the counter that refills its socket with one piece of its kind while spawning is on.</summary>
public sealed class Tub : Component
{
    [Saved]
    string m_SKU = "";

    [Saved]
    float m_SpawnInterval = 0.5f;

    [Saved]
    SocketAudio? m_SocketAudio;

    [Saved]
    Moveable? m_SocketMoveable;

    [Saved]
    SocketScaleSpring? m_Spring;

    public bool IsSpawnEnabled { get; set; }
    public float SpawnTimer { get; set; }

    public string SKU
    {
        get => m_SKU;
        set => m_SKU = value;
    }

    public SocketScaleSpring Spring => m_Spring ??= Object.GetInChildren<SocketScaleSpring>()!;
    public Socket Socket => Spring.Socket;
    public Moveable SocketMoveable => m_SocketMoveable ??= Socket.Get<Moveable>()!;
    public SocketAudio? SocketAudio => m_SocketAudio ??= Object.GetInChildren<SocketAudio>();

    public void UpdateSpawn()
    {
        if (!IsSpawnEnabled)
            return;
        // Time counts only while the socket is empty. If the inventory has no piece, the timer
        // stays past the interval, so Refill is tried again at the next call.
        SpawnTimer = Socket.IsEmpty ? SpawnTimer + Clock.Delta : 0;
        if (SpawnTimer <= m_SpawnInterval)
            return;
        // Refill leaves the piece at full scale; zero here lets the spring grow it from nothing.
        if (Refill())
            Socket.Scale = 0;
    }

    /// <summary>Puts a piece of the tub's kind into its empty socket, if the inventory has one.</summary>
    public bool Refill()
    {
        // The socket is tested first, so that no piece is fetched for a tub that is already
        // filled.
        if (!Socket.IsEmpty || PieceUtil.GetPiece(m_SKU) is not { } piece)
            return false;
        SocketMoveable.LocalPosition = Vector2.Zero;
        if (piece.Alignable.GetAnchor<TubAnchor>() is { } anchor)
            piece.Alignable.AlignAnchorWithPoint(anchor, SocketMoveable.Position);
        else
            piece.Moveable.Position = SocketMoveable.Position;
        Socket.Scale = 1;
        Socket.Attach(piece);
        return true;
    }
}

/// <summary>
/// The ice-cream shop's dispenser: gives the tubs the kinds of each order in a shuffled row, the others the first
/// options left, and sinks whatever the tubs still hold when the order is done.
/// </summary>
public sealed class TubDriver : Component, IDispenser
{
    [Saved]
    float m_SpawnStagger = 0.15f;

    [Saved]
    float m_ClearDuration = 0.5f;

    [Saved]
    float m_HiddenDepth = 0.3f;

    Tub[]? m_Tubs;
    /// <summary>
    /// A copy of its own, so that shuffling leaves the order of Tubs, and with it the stagger,
    /// unchanged.
    /// </summary>
    List<Tub>? m_ShuffledTubs;
    readonly HashSet<string> m_AssignedItems = [];

    public Tub[] Tubs => m_Tubs ??= [.. Object.GetAllInChildren<Tub>(includeInactive: true)];

    /// <summary>
    /// Required kinds come first, so options only get the tubs left over, and a repeated kind takes
    /// no second tub. With three tubs, required a, b, a and options b, c, d give a, b and c. If the
    /// kinds run out first, the remaining tubs keep their former SKU.
    /// </summary>
    public void AssignContents(IEnumerable<string> required, IEnumerable<string> options)
    {
        var shuffled = m_ShuffledTubs ??= [.. Tubs];
        for (var i = 0; i < shuffled.Count; i++)
        {
            var j = Rng.Range(0, shuffled.Count);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        var next = 0;
        foreach (var sku in required.Concat(options))
        {
            if (next >= shuffled.Count)
                break;
            if (m_AssignedItems.Add(sku))
                shuffled[next++].SKU = sku;
        }
        m_AssignedItems.Clear();
    }

    /// <summary>
    /// At 0.15 the fourth tub starts about 0.45 seconds after the first. Switching off has no
    /// stagger, so the routine goes through the tubs without a wait.
    /// </summary>
    public void SetSpawnEnabled(bool value) => ForEach(tub => tub.IsSpawnEnabled = value, value ? m_SpawnStagger : 0);

    public void ForEach(Action<Tub> action, float stagger) => StartRoutine(ForEachAsync(action, stagger));

    IEnumerator ForEachAsync(Action<Tub> action, float stagger)
    {
        foreach (var tub in Tubs)
        {
            action(tub);
            if (stagger != 0)
                yield return Wait.Seconds(stagger);
        }
    }

    public void Clear()
    {
        foreach (var tub in Tubs)
        {
            tub.SpawnTimer = 0;
            tub.IsSpawnEnabled = false;
            if (tub.Socket.GetFirstContent() is not IPiece stack)
                continue;
            StackUtil.ForEachPiece(
                stack,
                piece =>
                {
                    PieceUtil.SetSocketEnabled(piece, false);
                    PieceUtil.SetTouchEnabled(piece, false);
                }
            );
            StartRoutine(ClearAsync(tub, stack));
        }
    }

    IEnumerator ClearAsync(Tub tub, IPiece stack)
    {
        var body = tub.SocketMoveable;
        var a = body.LocalPosition;
        // Height of the stack's top above the socket. Sinking by this and m_HiddenDepth brings
        // even the top below where the socket stood: with a height of 0.5 and no scaling or
        // rotation, b.Y is -0.8.
        var h = StackUtil.GetTopSocket(stack)!.Position.Y - tub.Socket.Position.Y;
        var b = tub.Socket.Transform.InverseTransformVector(new Vector2(0, -h)) + new Vector2(0, -m_HiddenDepth);
        for (var elapsed = 0f; ; )
        {
            elapsed += Clock.Delta;
            var f = Math.Clamp(elapsed / m_ClearDuration, 0, 1);
            body.LocalPosition = new(Cubic.EaseInOut(a.X, b.X, f), Cubic.EaseInOut(a.Y, b.Y, f));
            // Tested after the move, so that the last step reaches b exactly before the stash.
            if (elapsed >= m_ClearDuration)
                break;
            yield return null;
        }
        // The audio is off just while the stash empties the socket.
        tub.SocketAudio?.Enabled = false;
        StackUtil.Stash(stack);
        tub.SocketAudio?.Enabled = true;
    }

    public void UpdateDispenser()
    {
        foreach (var tub in Tubs)
        {
            // Spawning comes first, so that a piece placed now has its spring updated in the same
            // call.
            tub.UpdateSpawn();
            if (!tub.Socket.IsEmpty)
                tub.Spring.UpdateSpring();
        }
    }
}
