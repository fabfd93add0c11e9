using TovikCore.Depth;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Flooring;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>
/// The drops: one forms at the nozzle of each held bag while the inventory can still give a piece of its kind; let
/// go, it falls, and where it passes a free socket or reaches the floor a real piece of its kind takes its place.
/// </summary>
public sealed class IcingDropsDriver : Component
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    Floorer? m_Floorer;

    [Saved]
    Transform? m_Pool;

    [Saved]
    SocketProximityMap? m_SocketMap;

    [Saved]
    SceneObject? m_SquirtAudio;

    [Saved]
    SceneObject? m_DropAudio;

    [Saved]
    SceneObject? m_LandAudio;

    [Saved]
    float m_ScaleResponse = 0.12f;

    [Saved]
    float m_ReleaseForce = 0.02f;

    [Saved]
    float m_SnappingDistance = 0.5f;

    // How far under a free top a drop may be let go and still land on it: a bag held over a cake by its middle has
    // its nozzle about a bag's length under the cake's top.
    [Saved]
    float m_SinkReach = 2.2f;

    readonly List<IcingDropAnchor> m_Anchors = [];
    readonly Dictionary<IcingDropAnchor, IcingDrop> m_AnchoredDrops = [];
    readonly HashSet<IcingDrop> m_FreeDrops = [];
    readonly HashSet<IcingDrop> m_FlooredDrops = [];
    readonly Dictionary<string, int> m_SKUCount = [];

    public IReadOnlyDictionary<string, int> SKUCount => m_SKUCount;
    public IReadOnlyDictionary<IcingDropAnchor, IcingDrop> AnchoredDrops => m_AnchoredDrops;
    public IReadOnlyCollection<IcingDrop> FreeDrops => m_FreeDrops;
    Layer Layer => m_Layer ??= Get<Layer>()!;

    public int GetCount(string sku) => m_SKUCount.GetValueOrDefault(sku);

    public bool HasSupply(string sku) => PieceUtil.GetSupply(sku) - GetCount(sku) > 0;

    void UpdateCount(string sku, int delta) => m_SKUCount[sku] = Math.Max(0, GetCount(sku) + delta);

    public void UpdateAnchoredDrops(ICollection<IcingDropAnchor> activeAnchors)
    {
        m_Anchors.Clear();
        m_Anchors.AddRange(m_AnchoredDrops.Keys);
        foreach (var anchor in m_Anchors)
        {
            if (activeAnchors.Contains(anchor))
                continue;
            var drop = m_AnchoredDrops[anchor];
            m_AnchoredDrops.Remove(anchor);
            m_FreeDrops.Add(drop);
            Layer.Add(drop.Layer);
            drop.LookTarget?.Deactivate();
            drop.Moveable.Velocity += new Vector2(0, -m_ReleaseForce);
            AudioUtil.PlayAudio(m_DropAudio);
        }
        foreach (var anchor in activeAnchors)
        {
            if (GetAnchoredDrop(anchor) is not { } drop)
                continue;
            drop.Moveable.Velocity = anchor.Position - drop.Moveable.Position;
            drop.Moveable.ApplyVelocity();
            UpdateDrop(drop);
        }
    }

    IcingDrop? GetAnchoredDrop(IcingDropAnchor anchor)
    {
        if (m_AnchoredDrops.TryGetValue(anchor, out var held))
            return held;
        if (!HasSupply(anchor.SKU) || Depool(anchor) is not { } drop)
            return null;
        drop.Mesh = anchor.Mesh;
        drop.SKU = anchor.SKU;
        m_AnchoredDrops[anchor] = drop;
        UpdateCount(anchor.SKU, 1);
        AudioUtil.PlayAudio(m_SquirtAudio);
        return drop;
    }

    IcingDrop? Depool(IcingDropAnchor anchor)
    {
        if (m_Pool?.Object.GetInChildren<IcingDrop>(includeInactive: true) is not { } drop)
            return null;
        if (anchor.Layer.Parent is { } parent)
            parent.Insert(parent.IndexOf(anchor.Layer), drop.Layer);
        drop.Scale = 0;
        drop.Moveable.Position = anchor.Position;
        drop.Moveable.Velocity = Vector2.Zero;
        drop.LookTarget?.Activate();
        return drop;
    }

    void UpdateDrop(IcingDrop drop)
    {
        drop.Scale += (1 - drop.Scale) * m_ScaleResponse;
        drop.RotationSpring?.ApplySpring();
        drop.StretchSpring?.ApplySpring();
        if (drop.RotationSpring?.Rotatable is { } rotatable)
            drop.BendyMesh?.BendAmount = rotatable.Degrees;
        if (drop.StretchSpring?.Stretchable is { } stretchable && drop.MeshRenderer is { } renderer)
            renderer.Transform.LocalScale = new(1 / stretchable.StretchScale, stretchable.StretchScale, 1);
    }

    public void UpdateFreeDrops()
    {
        foreach (var drop in m_FreeDrops)
        {
            UpdateDrop(drop);
            m_Dropper?.ApplyDropper(drop);
            if (ApplySocket(drop) || ApplyFloor(drop))
                m_FlooredDrops.Add(drop);
        }
        foreach (var drop in m_FlooredDrops)
        {
            m_FreeDrops.Remove(drop);
            UpdateCount(drop.SKU, -1);
            Repool(drop);
        }
        m_FlooredDrops.Clear();
    }

    bool ApplySocket(IcingDrop drop)
    {
        if (DetectSocket(drop) is not { } socket)
            return false;
        if (LooseIcingOfKind(socket, drop.SKU) is { } loose)
        {
            Moveable.TriggerAccelerationEvent(loose.Moveable, drop.Moveable.Velocity);
            AudioUtil.PlayAudio(m_LandAudio);
            return true;
        }
        if (PieceUtil.GetPiece(drop.SKU) is { } piece)
        {
            piece.Moveable.Position = drop.Moveable.Position - drop.Moveable.Velocity;
            socket.Attach(piece);
            AudioUtil.PlayAudio(m_LandAudio);
        }
        return true;
    }

    // A drop that comes down on an icing of its own kind lying loose, on no cake, runs into it and pipes no second one:
    // a finger hammering a bag where it hangs leaves the one icing that a single tap does, and the bag does not run dry
    // into a pile on the counter. On a cake the same icing twice is an order's, and is stacked.
    static IPiece? LooseIcingOfKind(Socket socket, string sku)
    {
        if (socket.Owner is not IPiece icing || icing.SKU != sku || socket.Socketable is not { } carrier)
            return null;
        var bottom = carrier.Root;
        return
            SocketUtil.GetSocket(bottom.Get<IPiece>()) is { } stackBase
            && FallingPieceStacker.FindInstance(stackBase) != null
            ? null
            : icing;
    }

    Socket? DetectSocket(IcingDrop drop)
    {
        if (m_SocketMap == null)
            return null;
        var x = drop.Moveable.Position.X;
        var reach = m_SnappingDistance * m_SnappingDistance;
        foreach (var point in m_SocketMap.GetPoints(new(x - m_SnappingDistance, 0), new(x + m_SnappingDistance, 0)))
        {
            if (!point.IsActiveAndEnabled || !point.Socket.IsEmpty)
                continue;
            var anchor = drop.Alignable.GetAnchor(SocketSnapper.FindInstance(point.Socket)?.AnchorType);
            if (anchor == null)
                continue;
            var d0 = Vector2.DistanceSquared(anchor.Position, point.Position);
            var d1 = Vector2.DistanceSquared(anchor.Position + drop.Moveable.Velocity, point.Position);
            if (d0 < reach && d0 < d1)
                return point.Socket;
            var under = point.Position.Y - anchor.Position.Y;
            if (
                MathF.Abs(anchor.Position.X - point.Position.X) < m_SnappingDistance
                && under > 0
                && under < m_SinkReach
            )
                return point.Socket;
        }
        return null;
    }

    bool ApplyFloor(IcingDrop drop)
    {
        m_Floorer?.ApplyFloorer(drop);
        if (drop.Floorable.CurrentFloor is not { } floor)
            return false;
        if (PieceUtil.GetPiece(drop.SKU) is { } piece)
        {
            if (
                piece.Alignable.GetAnchor<FootAnchor>() is { } foot
                && drop.Alignable.GetAnchor<FootAnchor>() is { } dropFoot
            )
                piece.Alignable.AlignAnchorWithPoint(foot, dropFoot.Position);
            piece.Moveable.Velocity = drop.Moveable.Velocity;
            SocketUtil.GetSocket(floor)?.Attach(piece);
            AudioUtil.PlayAudio(m_LandAudio);
        }
        return true;
    }

    void Repool(IcingDrop drop)
    {
        drop.Floorable.ClearFloor();
        drop.LookTarget?.Deactivate();
        drop.Layer.Parent?.Remove(drop.Layer);
        drop.Transform.SetParent(m_Pool);
    }
}
