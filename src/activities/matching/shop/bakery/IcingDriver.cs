/*
 * Ties the bags, the drops and the sliding panel together behind IDispenser. AssignContents fills
 * the bags and connects the drop count to the bags' fill level, SetSpawnEnabled lets them be
 * grabbed and brings the panel in, and Clear reverses both. UpdateDispenser has to be called
 * repeatedly in between, as it moves bags and drops.
 */
using TovikEasing;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.Matching.Bakery;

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

    public Vector2 HiddenPosition { get; private set; }
    public IcingBagsDriver BagsDriver => m_BagsDriver!;
    public IcingDropsDriver DropsDriver => m_DropsDriver!;
    public IcingMeshMap MeshMap => m_MeshMap!;
    public Moveable Panel => m_Moveable ??= Get<Moveable>()!;

    protected override void OnStart()
    {
        // The panel's starting place becomes its hidden place, so it must start out of view.
        HiddenPosition = Panel.LocalPosition;
        BagsDriver.SetEnabled(false);
    }

    /// <summary>
    /// Required kinds come first, so options only get the bags left over. With four bags, required
    /// a, b and options b, c, d, e fill them with a, b, c, d.
    /// </summary>
    public void AssignContents(IEnumerable<string> required, IEnumerable<string> options)
    {
        var bags = BagsDriver.ShuffledBags;
        var next = 0;
        foreach (var sku in required.Concat(options))
        {
            if (next >= bags.Count)
                break;
            // A kind already given out is skipped without using up a bag.
            if (!m_AssignedContents.Add(sku))
                continue;
            var bag = bags[next++];
            var meshes = MeshMap.GetMeshes(sku);
            bag.SetNozzleColor(meshes?.NozzleColor ?? Color.White);
            bag.FillMesh = meshes?.Fill;
            bag.Anchor.Mesh = meshes?.Drop;
            bag.Anchor.SKU = sku;
        }
        m_AssignedContents.Clear();
        BagsDriver.GetDropCount = DropsDriver.GetCount;
    }

    /// <summary>
    /// Turning spawning off leaves the panel where it is; only Clear slides it out.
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

    public void UpdateDispenser()
    {
        // Bags go first, because this refreshes the ActiveAnchors that the next call reads. Drops
        // released there already fall in the same update.
        BagsDriver.UpdateBags();
        DropsDriver.UpdateAnchoredDrops(BagsDriver.ActiveAnchors);
        DropsDriver.UpdateFreeDrops();
    }

    public void Show() => StartRoutine(MoveAsync(HiddenPosition, Vector2.Zero, m_SlideDuration));

    /// <summary>
    /// Starts from where the panel is now, so hiding it partway through a slide causes no jump.
    /// </summary>
    public void Hide() => StartRoutine(MoveAsync(Panel.LocalPosition, HiddenPosition, m_SlideDuration));

    IEnumerator MoveAsync(Vector2 a, Vector2 b, float duration)
    {
        for (var seconds = 0f; seconds < duration; )
        {
            seconds += TimeUtil.FixedDeltaTime;
            // Clamped so that the last target is exactly b, even when the last step runs past the
            // duration.
            var f = Math.Clamp(seconds / duration, 0, 1);
            var target = new Vector2(Cubic.EaseInOut(a.X, b.X, f), Cubic.EaseInOut(a.Y, b.Y, f));
            Panel.LocalVelocity = SpringConfig.Pull(Panel.LocalVelocity, target - Panel.LocalPosition, 1);
            Panel.ApplyVelocity();
            yield return null;
        }
    }
}
