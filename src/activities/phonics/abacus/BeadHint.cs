using Brumel.Activity.Micro;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Abacus;

/// <summary>
/// Shows a child who cannot read that the beads slide along their rods to count: while nothing is counted yet, no bead
/// moves and no finger is down, a hand now and then slides the last bead of the ones rod towards the counting end. A
/// touch takes the hand away; in a menu's tile, where a tap opens the game, no hand shows.
/// </summary>
public sealed class BeadHint() : HandHint(firstWait: 3, period: 7)
{
    // How far the hand slides the bead, in its rod's units: far enough that a bead let go there goes on home.
    static readonly Vector2 Slide = new(1.5f, 0);

    [Saved]
    AbacusController m_Abacus = null!;

    AbacusBead? m_Next;

    /// <summary>The bead the hand last slid.</summary>
    public AbacusBead? Shown { get; private set; }

    protected override void Look() =>
        m_Next =
            m_Abacus is { IsInitialized: true, IsInView: true, Total: 0 }
            && m_Abacus.Container is not MicroActivityLiveTile
                ? LastOnes()
                : null;

    protected override bool IsArmed => m_Next != null;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Next is not { } bead)
            return;
        Shown = bead;
        var from = bead.Bounds.Center.XY;
        hand.ShowDrag(from, from + bead.Transform.TransformVector(Slide));
    }

    // The ones rod's bead nearest the counting end, while every rod is still.
    AbacusBead? LastOnes()
    {
        var rods = m_Abacus.Rods;
        for (var i = 0; i < rods.Count; i++)
        {
            if (rods[i].AreAnyGrabbed || rods[i].IsAnyGliding)
                return null;
        }
        if (rods.Count == 0)
            return null;
        AbacusBead? last = null;
        foreach (var bead in rods[^1].Beads)
        {
            if (bead != null && (last == null || bead.Transform.Position.X > last.Transform.Position.X))
                last = bead;
        }
        return last;
    }
}
