/*
 * Runs the bakery's icing dispenser: a child holds a bag, a drop swells at its nozzle, and letting
 * go turns the drop into a piece in a free socket or on the floor. IcingDriver gives the bags
 * their kinds for an order, and UpdateDispenser then moves the bags, the hanging drops and the
 * falling drops, in that order. The bags driver hands over the held nozzles through ActiveAnchors
 * and reads back through GetDropCount how many drops are out, so that the icing in a bag sinks as
 * soon as a drop forms. AssignContents has to come before a bag is held, since it gives the
 * nozzles their kinds.
 */
using System.Collections;
using TovikCore.Depth;
using TovikEasing;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Flooring;
using TovikPlayset.Looking;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Matching.Bakery;

// The kinds of piece of the bakery, and the anchors by which cakes and icings stack.
// csharpier-ignore-start
public sealed class Cake : PieceSKU;
public sealed class IcingBubbleTea : PieceSKU;
public sealed class IcingCandy : PieceSKU;
public sealed class IcingChocolate : PieceSKU;
public sealed class IcingCookie : PieceSKU;
public sealed class IcingFrozen : PieceSKU;
public sealed class IcingFunghi : PieceSKU;
public sealed class IcingMarshmallow : PieceSKU;
public sealed class IcingParty : PieceSKU;
public sealed class IcingPurple : PieceSKU;
public sealed class IcingRainbow : PieceSKU;
public sealed class IcingStarry : PieceSKU;
public sealed class IcingStrawberry : PieceSKU;
public sealed class IcingVanilla : PieceSKU;
public sealed class CoinPancake : PieceSKU;
public sealed class CoinSalami : PieceSKU;
public sealed class CoinTomato : PieceSKU;
public sealed class CoinWaffle : PieceSKU;
public sealed class CakeAnchor : AlignableAnchor;
public sealed class IcingAnchor : AlignableAnchor;
// csharpier-ignore-end

/// <summary>The look of one icing kind: its drop, its fill inside a bag and the colour of the bag's nozzle.</summary>
public sealed class SerializedIcingMeshes : Component
{
    [Saved]
    Mesh? m_Drop;

    [Saved]
    Mesh? m_Fill;

    [Saved]
    Color m_NozzleColor = Color.White;

    public Mesh? Drop => m_Drop;
    public Mesh? Fill => m_Fill;
    public Color NozzleColor => m_NozzleColor;
}

/// <summary>The looks of the icing kinds, by kind.</summary>
public sealed class IcingMeshMap : Component
{
    Dictionary<string, SerializedIcingMeshes>? m_Meshes;

    /// <summary>
    /// Built on the first read and kept, so a look added among the children later is not found. Two
    /// looks under one kind make ToDictionary throw.
    /// </summary>
    public Dictionary<string, SerializedIcingMeshes> Meshes =>
        m_Meshes ??= Object
            .GetAllInChildren<SerializedPieceSKU>(includeInactive: true)
            .Where(sku => sku.Get<SerializedIcingMeshes>() != null)
            .ToDictionary(sku => sku.SKU, sku => sku.Get<SerializedIcingMeshes>()!);

    /// <summary>
    /// A kind without a look gives null, which AssignContents turns into a white nozzle and no
    /// meshes.
    /// </summary>
    public SerializedIcingMeshes? GetMeshes(string sku) => Meshes.GetValueOrDefault(sku);
}

/// <summary>The nozzle of a bag, where a drop of the bag's icing forms.</summary>
public sealed class IcingDropAnchor : Component
{
    [Saved]
    Layer? m_Layer;

    /// <summary>
    /// AssignContents writes the mesh and the kind. A drop copies both as it forms, so refilling
    /// the bag leaves a drop already out as it was.
    /// </summary>
    public Mesh? Mesh { get; set; }
    public string SKU { get; set; } = "";
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Vector2 Position => Transform.Position2D;
}

/// <summary>One icing bag: its body, its grab, the icing that shows inside it and its nozzle.</summary>
public sealed class IcingBag : Component
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    Moveable? m_FillMoveable;

    [Saved]
    MeshRenderer? m_FillRenderer;

    [Saved]
    Renderer? m_NozzleRenderer;

    [Saved]
    IcingDropAnchor? m_Anchor;

    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public Grabbable Grabbable => m_Grabbable ??= Object.GetInChildren<Grabbable>()!;
    public TouchArea? TouchArea => m_TouchArea ??= Object.GetInChildren<TouchArea>();
    public Moveable? FillMoveable => m_FillMoveable;
    public IcingDropAnchor Anchor => m_Anchor ??= Object.GetInChildren<IcingDropAnchor>()!;
    public Color NozzleColor { get; private set; } = Color.White;

    // The tint of the material's vertex colours.
    public const string ColorPropertyID = "_Color";

    public Mesh? FillMesh
    {
        get => m_FillRenderer?.Mesh;
        set => m_FillRenderer?.Mesh = value;
    }

    public void SetNozzleColor(Color colour)
    {
        NozzleColor = colour;
        m_NozzleRenderer?.Properties.Set(ColorPropertyID, colour);
    }
}

/// <summary>
/// The bags in their row: a held bag follows the finger, softly kept in its band of height, and comes to the front;
/// a free bag is pulled back to its home slot; the icing inside each bag sinks as its kind runs low.
/// </summary>
public sealed class IcingBagsDriver : Component
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    float m_DragResponse = 0.35f;

    /// <summary>
    /// Half the height of the band, in the units of the bag's parent. DragBag divides by twice this
    /// value, so it has to be above zero.
    /// </summary>
    [Saved]
    float m_DragRangeY = 1.2f;

    [Saved]
    float m_TetherSpacing = 1;

    [Saved]
    float m_TetherStrength = 0.08f;

    [Saved]
    float m_TetherDamping = 0.25f;

    [Saved]
    int m_FullSupply = 6;

    [Saved]
    float m_FillResponse = 0.15f;

    IcingBag[]? m_Bags;
    List<IcingBag>? m_ShuffledBags;

    /// <summary>
    /// Unset until the first AssignContents; the fills rest at zero until then.
    /// </summary>
    public Func<string, int>? GetDropCount { get; set; }
    readonly HashSet<IcingDropAnchor> m_ActiveAnchors = [];

    public HashSet<IcingDropAnchor> ActiveAnchors => m_ActiveAnchors;
    public IcingBag[] Bags => m_Bags ??= [.. Object.GetAllInChildren<IcingBag>(includeInactive: true)];
    Layer Layer => m_Layer ??= Get<Layer>()!;

    /// <summary>
    /// Reading this reshuffles: one list is kept, swapped about in place at each read and handed
    /// out itself. Read it once and hold on to the result, for a second read changes the order
    /// under the first reader. Bags keeps its own order, which the home slots rest on.
    /// </summary>
    public List<IcingBag> ShuffledBags
    {
        get
        {
            var bags = m_ShuffledBags ??= [.. Bags];
            for (var i = 0; i < bags.Count; i++)
            {
                var j = Rng.Range(0, bags.Count);
                (bags[i], bags[j]) = (bags[j], bags[i]);
            }
            return bags;
        }
    }

    public void SetEnabled(bool value)
    {
        foreach (var bag in Bags)
            SetEnabled(bag, value);
    }

    /// <summary>
    /// A held bag is let go before its touch area goes off. The next UpdateBags then finds it free
    /// and takes its nozzle out of ActiveAnchors, so its drop falls instead of hanging on.
    /// </summary>
    public static void SetEnabled(IcingBag bag, bool value)
    {
        if (!value && bag.Grabbable.Touch is { } touch)
            bag.Grabbable.Release(touch);
        bag.TouchArea?.Enabled = value;
    }

    public static bool IsGrabbed(IcingBag bag) => bag.Grabbable.IsGrabbed;

    public void UpdateBags()
    {
        for (var i = 0; i < Bags.Length; i++)
        {
            var bag = Bags[i];
            UpdateLayerOrder(bag);
            UpdateActiveAnchor(bag);
            UpdateBag(bag, i);
        }
    }

    void UpdateLayerOrder(IcingBag bag)
    {
        // The check spares a reorder when the bag is in front already. With two bags held, the one
        // later in Bags ends up in front.
        if (IsGrabbed(bag) && Layer.IndexOf(bag.Layer) != Layer.ChildCount - 1)
            Layer.Add(bag.Layer);
    }

    void UpdateActiveAnchor(IcingBag bag)
    {
        if (IsGrabbed(bag))
            ActiveAnchors.Add(bag.Anchor);
        else
            ActiveAnchors.Remove(bag.Anchor);
    }

    void UpdateBag(IcingBag bag, int index)
    {
        if (IsGrabbed(bag))
            DragBag(bag);
        else
            TetherBag(bag, index);
        UpdateFill(bag);
        // Dragging and tethering only work out a velocity; the bag moves here, so this has to come
        // after them.
        bag.Moveable.ApplyVelocity();
    }

    void DragBag(IcingBag bag)
    {
        var grab = bag.Grabbable;
        // Taking off the grab offset keeps the bag under the finger by the spot where it was
        // grabbed, instead of jumping to the finger.
        var scene = grab.TouchPosition - grab.GrabOffset;
        var p = bag.Transform.Parent?.InverseTransformPoint(new Vector3(scene, 0)).XY ?? scene;
        var r = m_DragRangeY;
        // The height is mapped from the band to 0 to 1, eased and mapped back, so the bag slows
        // towards the edges and stops there. With a range of 1.2, a finger at 0.6 gives f = 0.75,
        // eased to about 0.85, and y is about 0.85; from 1.2 upwards y stays 1.2. X is not
        // limited.
        var f = Math.Clamp((p.Y + r) / (2 * r), 0, 1);
        var y = Maths.Lerp(-r, r, Sine.EaseInOut(0f, 1f, f));
        // The velocity is replaced, not added to, so no swing from the tether is left in a held
        // bag.
        bag.Moveable.LocalVelocity = (new Vector2(p.X, y) - bag.Moveable.LocalPosition) * m_DragResponse;
    }

    void TetherBag(IcingBag bag, int index)
    {
        // The slot comes from the bag's index in Bags: with a spacing of 1 the third bag rests at
        // x = 2. The old velocity goes into the spring, so a bag let go starts from the speed of
        // its drag.
        var home = new Vector2(index * m_TetherSpacing, 0);
        var body = bag.Moveable;
        body.LocalVelocity = SpringConfig.Damp(
            SpringConfig.Pull(body.LocalVelocity, home - body.LocalPosition, m_TetherStrength),
            m_TetherDamping
        );
    }

    void UpdateFill(IcingBag bag)
    {
        if (bag.FillMoveable is not { } fill)
            return;
        var target = GetTargetFillPosition(bag);
        // Closes a share of the gap a tick: at 0.15, a gap of 1 shrinks to 0.85, then to about
        // 0.72.
        fill.LocalPosition += (target - fill.LocalPosition) * m_FillResponse;
    }

    /// <summary>In place while the kind is plentiful, sunk by its own height once none is left.</summary>
    public Vector2 GetTargetFillPosition(IcingBag bag)
    {
        if (GetDropCount == null)
            return Vector2.Zero;
        // Drops still out count as used. With a full supply of 6, five pieces and two drops out, 3
        // are left: t is 0.5, eased to 0.25, and the fill sinks by a quarter of its top. More than
        // 6 left clamps to 0. A full supply of zero or less counts as used up, which also keeps
        // the division from a zero divisor.
        var supply = PieceUtil.GetSupply(bag.Anchor.SKU) - GetDropCount(bag.Anchor.SKU);
        var t = m_FullSupply <= 0 ? 1 : Math.Clamp((m_FullSupply - supply) / (float)m_FullSupply, 0, 1);
        var top = bag.FillMesh?.Bounds.Max.Y ?? 0;
        return new(0, Quadratic.EaseIn(0f, -top, t));
    }
}

/// <summary>A drop of icing: it swells at a nozzle, wobbles, falls when its bag is let go and becomes a piece.</summary>
public sealed class IcingDrop : Component, IFloorable
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Alignable? m_Alignable;

    [Saved]
    Floorable? m_Floorable;

    [Saved]
    BendyMesh? m_BendyMesh;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    [Saved]
    GrabbedLookTarget? m_LookTarget;

    public string SKU { get; set; } = "";
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public Alignable Alignable => m_Alignable ??= Object.GetInChildren<Alignable>()!;
    public Floorable Floorable => m_Floorable ??= Object.GetInChildren<Floorable>()!;
    public RotationSpring? RotationSpring => m_RotationSpring;
    public StretchSpring? StretchSpring => m_StretchSpring;
    public GrabbedLookTarget? LookTarget => m_LookTarget;
    public BendyMesh? BendyMesh => m_BendyMesh;
    public MeshRenderer? MeshRenderer => m_MeshRenderer;

    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new(value, value, 1);
    }

    public Mesh? Mesh
    {
        get => m_MeshRenderer?.Mesh;
        set => m_MeshRenderer?.Mesh = value;
    }
}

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

    /// <summary>
    /// A copy of the keys, refilled on each UpdateAnchoredDrops, so that drops can leave
    /// m_AnchoredDrops during the loop.
    /// </summary>
    readonly List<IcingDropAnchor> m_Anchors = [];
    /// <summary>
    /// A drop is in this map while it hangs and in m_FreeDrops while it falls; m_FlooredDrops
    /// gathers those that end in the current tick.
    /// </summary>
    readonly Dictionary<IcingDropAnchor, IcingDrop> m_AnchoredDrops = [];
    readonly HashSet<IcingDrop> m_FreeDrops = [];
    readonly HashSet<IcingDrop> m_FlooredDrops = [];
    /// <summary>
    /// Drops out by kind, hanging and falling together: one up as a drop forms, one down as it
    /// ends.
    /// </summary>
    readonly Dictionary<string, int> m_SKUCount = [];

    public IReadOnlyDictionary<string, int> SKUCount => m_SKUCount;
    public IReadOnlyDictionary<IcingDropAnchor, IcingDrop> AnchoredDrops => m_AnchoredDrops;
    public IReadOnlyCollection<IcingDrop> FreeDrops => m_FreeDrops;
    Layer Layer => m_Layer ??= Get<Layer>()!;

    public int GetCount(string sku) => m_SKUCount.GetValueOrDefault(sku);

    /// <summary>
    /// With a supply of 2 and two drops out this is false, so quick presses cannot promise more
    /// pieces than there are.
    /// </summary>
    public bool HasSupply(string sku) => PieceUtil.GetSupply(sku) - GetCount(sku) > 0;

    void UpdateCount(string sku, int delta) => m_SKUCount[sku] = Math.Max(0, GetCount(sku) + delta);

    /// <summary>
    /// Drops whose nozzle is no longer held are let go first, then the held nozzles carry theirs
    /// along. A held nozzle without a drop asks again on each call, so one can still form once the
    /// supply or the pool allows it.
    /// </summary>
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
            // The push adds to the velocity left from following the nozzle, so a drop let go from
            // a moving bag keeps some of its sideways motion.
            drop.Moveable.Velocity += new Vector2(0, -m_ReleaseForce);
            AudioUtil.PlayAudio(m_DropAudio);
        }
        foreach (var anchor in activeAnchors)
        {
            if (GetAnchoredDrop(anchor) is not { } drop)
                continue;
            // The whole gap becomes the velocity, which brings the drop onto the nozzle in one
            // step and leaves it with the nozzle's own speed for the release.
            drop.Moveable.Velocity = anchor.Position - drop.Moveable.Position;
            drop.Moveable.ApplyVelocity();
            UpdateDrop(drop);
        }
    }

    IcingDrop? GetAnchoredDrop(IcingDropAnchor anchor)
    {
        if (m_AnchoredDrops.TryGetValue(anchor, out var held))
            return held;
        // The supply is asked before the pool, so no drop is taken out and reset in vain. The
        // count goes up only once a drop is really there.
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
        // Put in at the nozzle's own index, the drop comes just before it in the layer order, and
        // so behind it.
        if (anchor.Layer.Parent is { } parent)
            parent.Insert(parent.IndexOf(anchor.Layer), drop.Layer);
        // A drop from the pool may still have the size and speed of its last fall.
        drop.Scale = 0;
        drop.Moveable.Position = anchor.Position;
        drop.Moveable.Velocity = Vector2.Zero;
        drop.LookTarget?.Activate();
        return drop;
    }

    void UpdateDrop(IcingDrop drop)
    {
        // At 0.12 the scale goes from 0 to 0.12, then to about 0.23. Falling drops pass here too,
        // so one let go early goes on swelling.
        drop.Scale += (1 - drop.Scale) * m_ScaleResponse;
        drop.RotationSpring?.ApplySpring();
        drop.StretchSpring?.ApplySpring();
        if (drop.RotationSpring?.Rotatable is { } rotatable)
            drop.BendyMesh?.BendAmount = rotatable.Degrees;
        // The width is the inverse of the height, which keeps the drawn area: a stretch of 1.25
        // makes the drop 0.8 wide.
        if (drop.StretchSpring?.Stretchable is { } stretchable && drop.MeshRenderer is { } renderer)
            renderer.Transform.LocalScale = new(1 / stretchable.StretchScale, stretchable.StretchScale, 1);
    }

    public void UpdateFreeDrops()
    {
        foreach (var drop in m_FreeDrops)
        {
            UpdateDrop(drop);
            m_Dropper?.ApplyDropper(drop);
            // The socket is tried first, and a drop that found one is not tried against the floor.
            if (ApplySocket(drop) || ApplyFloor(drop))
                m_FlooredDrops.Add(drop);
        }
        foreach (var drop in m_FlooredDrops)
        {
            m_FreeDrops.Remove(drop);
            // The drop gives up its claim only after its piece has been asked for, and does so
            // even when none was given.
            UpdateCount(drop.SKU, -1);
            Repool(drop);
        }
        m_FlooredDrops.Clear();
    }

    /// <summary>
    /// True means that the drop is done, even when no piece could be had; it then goes without
    /// leaving one.
    /// </summary>
    bool ApplySocket(IcingDrop drop)
    {
        if (DetectSocket(drop) is not { } socket)
            return false;
        if (PieceUtil.GetPiece(drop.SKU) is { } piece)
        {
            piece.Moveable.Position = drop.Moveable.Position - drop.Moveable.Velocity;
            socket.Attach(piece);
            AudioUtil.PlayAudio(m_LandAudio);
        }
        return true;
    }

    Socket? DetectSocket(IcingDrop drop)
    {
        if (m_SocketMap == null)
            return null;
        var x = drop.Moveable.Position.X;
        var reach = m_SnappingDistance * m_SnappingDistance;
        // The query spans only X, so the heights are compared in the loop. The first point that
        // fits wins, not the nearest.
        foreach (var point in m_SocketMap.GetPoints(new(x - m_SnappingDistance, 0), new(x + m_SnappingDistance, 0)))
        {
            if (!point.IsActiveAndEnabled || !point.Socket.IsEmpty)
                continue;
            var anchor = drop.Alignable.GetAnchor(SocketSnapper.FindInstance(point.Socket)?.AnchorType);
            if (anchor == null)
                continue;
            // A near point is taken on the tick when the next step would lead away from it. An
            // anchor 0.1 above it, falling 0.3 a tick, would be 0.2 below next, so it is taken
            // now; falling 0.08 a tick it would still come closer, so it waits.
            var d0 = Vector2.DistanceSquared(anchor.Position, point.Position);
            var d1 = Vector2.DistanceSquared(anchor.Position + drop.Moveable.Velocity, point.Position);
            if (d0 < reach && d0 < d1)
                return point.Socket;
            // Catches a drop already below the point, whether it was let go there or fell past in
            // one step. It has to be less than the snapping distance to the side.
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
            // Lining up the feet before attaching puts the piece where the drop touched down, even
            // if the two differ in size. Without both anchors the piece keeps its own position.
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
        // A floor left set would make the drop count as landed on its next fall. The parent is set
        // back to the pool last, which is where Depool looks for it.
        drop.Floorable.ClearFloor();
        drop.LookTarget?.Deactivate();
        drop.Layer.Parent?.Remove(drop.Layer);
        drop.Transform.SetParent(m_Pool);
    }
}

/// <summary>
/// The bakery's dispenser: a panel of icing bags that slides in for each order, with the order's icings in random
/// bags and the other bags filled from the options.
/// </summary>
public sealed class IcingDriver : Component, IDispenser
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    IcingBagsDriver? m_BagsDriver;

    [Saved]
    IcingDropsDriver? m_DropsDriver;

    [Saved]
    IcingMeshMap? m_MeshMap;

    [Saved]
    float m_SlideDuration = 1;

    readonly HashSet<string> m_AssignedContents = [];

    /// <summary>The kinds given out so far in the assignment under way; empty between assignments.</summary>
    public HashSet<string> AssignedContents => m_AssignedContents;

    /// <summary>
    /// Where the panel stood at OnStart, so it has to be placed out of view before then.
    /// </summary>
    public Vector2 HiddenPosition { get; private set; }
    public IcingBagsDriver BagsDriver => m_BagsDriver!;
    public IcingDropsDriver DropsDriver => m_DropsDriver!;
    public IcingMeshMap MeshMap => m_MeshMap!;
    Moveable Panel => m_Moveable ??= Get<Moveable>()!;

    protected override void OnStart()
    {
        HiddenPosition = Panel.LocalPosition;
        BagsDriver.SetEnabled(false);
    }

    /// <summary>
    /// Required kinds come first, so options only fill what is left, and a repeated kind takes no
    /// second bag. With four bags, required A, B, A and options B, C, D, E give A, B, C and D. If
    /// the kinds run out first, the remaining bags keep what they had.
    /// </summary>
    public void AssignContents(IEnumerable<string> required, IEnumerable<string> options)
    {
        var bags = BagsDriver.ShuffledBags;
        var next = 0;
        foreach (var sku in required.Concat(options))
        {
            if (next >= bags.Count)
                break;
            if (!m_AssignedContents.Add(sku))
                continue;
            var bag = bags[next++];
            var meshes = MeshMap.GetMeshes(sku);
            bag.SetNozzleColor(meshes?.NozzleColor ?? Color.White);
            bag.FillMesh = meshes?.Fill;
            bag.Anchor.Mesh = meshes?.Drop;
            bag.Anchor.SKU = sku;
        }
        // Emptied for the next order, whose kinds would otherwise be skipped as given out already.
        m_AssignedContents.Clear();
        BagsDriver.GetDropCount = DropsDriver.GetCount;
    }

    /// <summary>
    /// False only stops the touches and leaves the panel in place; Clear also slides it away.
    /// </summary>
    public void SetSpawnEnabled(bool value)
    {
        BagsDriver.SetEnabled(value);
        if (value)
            Show();
    }

    public void Clear()
    {
        BagsDriver.SetEnabled(false);
        Hide();
    }

    /// <summary>
    /// The bags go first, so that the drops follow this tick's nozzle positions and a bag just let
    /// go frees its drop at once.
    /// </summary>
    public void UpdateDispenser()
    {
        BagsDriver.UpdateBags();
        DropsDriver.UpdateAnchoredDrops(BagsDriver.ActiveAnchors);
        DropsDriver.UpdateFreeDrops();
    }

    public void Show() => StartRoutine(MoveAsync(HiddenPosition, Vector2.Zero, m_SlideDuration));

    /// <summary>
    /// Starts from where the panel stands, so hiding during a slide does not jump; Show starts its
    /// path at HiddenPosition.
    /// </summary>
    public void Hide() => StartRoutine(MoveAsync(Panel.LocalPosition, HiddenPosition, m_SlideDuration));

    IEnumerator MoveAsync(Vector2 a, Vector2 b, float duration)
    {
        // The time moves on before the target is worked out, so the last step aims exactly at b. A
        // duration of zero or less leaves the panel where it is.
        for (var seconds = 0f; seconds < duration; )
        {
            seconds += TimeUtil.FixedDeltaTime;
            var f = Math.Clamp(seconds / duration, 0, 1);
            var target = new Vector2(Cubic.EaseInOut(a.X, b.X, f), Cubic.EaseInOut(a.Y, b.Y, f));
            Panel.LocalVelocity = SpringConfig.Pull(Panel.LocalVelocity, target - Panel.LocalPosition, 1);
            Panel.ApplyVelocity();
            yield return null;
        }
    }
}
