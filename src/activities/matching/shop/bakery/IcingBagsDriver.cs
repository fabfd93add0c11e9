/*
 * Moves the bags once per UpdateBags call and records whose nozzles are in use. For each bag it
 * settles the layer order, then the active anchor, then the velocity, and applies that velocity
 * last. ActiveAnchors is the link to IcingDropsDriver, which forms a drop for an anchor in the set
 * and lets the drop go once its anchor has left it. GetDropCount comes from outside and lets the
 * fill level count drops not yet turned into pieces.
 */
using TovikCore.Depth;
using TovikEasing;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Matching.Bakery;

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

    public Func<string, int>? GetDropCount { get; set; }
    readonly HashSet<IcingDropAnchor> m_ActiveAnchors = [];

    public HashSet<IcingDropAnchor> ActiveAnchors => m_ActiveAnchors;
    /// <summary>
    /// Found once and kept, inactive bags included. The place in this array decides a bag's home
    /// slot, so neither shuffling nor layer changes move the slots.
    /// </summary>
    public IcingBag[] Bags => m_Bags ??= [.. Object.GetAllInChildren<IcingBag>(includeInactive: true)];
    Layer Layer => m_Layer ??= Get<Layer>()!;

    /// <summary>
    /// Each read shuffles again and returns the same list, so read it once and keep the result
    /// while handing out contents. It is a copy of Bags, whose own order must stay as it is.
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

    public static void SetEnabled(IcingBag bag, bool value)
    {
        // Let go before the touch area is turned off, so that a bag is not left held. The next
        // UpdateBags then drops its anchor from ActiveAnchors.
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
        // Skipped when the bag is already the last child, so a held bag is not added again on
        // every update.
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
        bag.Moveable.ApplyVelocity();
    }

    void DragBag(IcingBag bag)
    {
        var grab = bag.Grabbable;
        var scene = grab.TouchPosition - grab.GrabOffset;
        var p = bag.Transform.Parent?.InverseTransformPoint(new Vector3(scene, 0)).XY ?? scene;
        var r = m_DragRangeY;
        // Maps heights from -r to r onto 0 to 1, so r must not be zero. With r at 1.2, a finger at
        // 0 gives 0.5 and a height of 0, while a finger at 3 is clamped to 1 and the bag stops at
        // 1.2.
        var f = Math.Clamp((p.Y + r) / (2 * r), 0, 1);
        var y = Maths.Lerp(-r, r, Sine.EaseInOut(0f, 1f, f));
        // Covers only a share of the remaining way, 0.35 by default, so the bag trails the finger.
        bag.Moveable.LocalVelocity = (new Vector2(p.X, y) - bag.Moveable.LocalPosition) * m_DragResponse;
    }

    void TetherBag(IcingBag bag, int index)
    {
        var home = new Vector2(index * m_TetherSpacing, 0);
        var body = bag.Moveable;
        // Only sets the velocity; UpdateBag applies it afterwards, as it does for a dragged bag.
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
        fill.LocalPosition += (target - fill.LocalPosition) * m_FillResponse;
    }

    /// <summary>In place while the kind is plentiful, sunk by its own height once none is left.</summary>
    public Vector2 GetTargetFillPosition(IcingBag bag)
    {
        // Before the first assignment there is no count to ask for, so the icing stays in place.
        if (GetDropCount == null)
            return Vector2.Zero;
        var supply = PieceUtil.GetSupply(bag.Anchor.SKU) - GetDropCount(bag.Anchor.SKU);
        // With a full supply of 6, 6 or more left gives 0, 3 left gives 0.5 and none left gives 1.
        // A full supply of zero or less skips the division and counts as empty.
        var t = m_FullSupply <= 0 ? 1 : Math.Clamp((m_FullSupply - supply) / (float)m_FullSupply, 0, 1);
        var top = bag.FillMesh?.Bounds.Max.Y ?? 0;
        return new(0, Quadratic.EaseIn(0f, -top, t));
    }
}
