/*
 * Each tick enters through UpdateDriver, which runs the inherited spin-up step, then the bobber
 * and the mover, skipping either if none is found.
 */
using Brumel.Activity.Playset.Machines;

namespace Brumel.Activity.Playset.Ponds.Submarine;

/// <summary>Ticks the submarine: its propeller, which spins while it is steered or ridden, its bob, then its steering.</summary>
public sealed class SubmarineDriver : SpinUpDriverBase
{
    [Saved]
    SubmarinePropeller? m_Propeller;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SubmarineMover? m_Mover;

    [Saved]
    SubmarineBobber? m_Bobber;

    public SubmarineMover? Mover => m_Mover ??= OwnParts.Find<SubmarineMover>(this);
    public SubmarineBobber? Bobber => m_Bobber ??= OwnParts.Find<SubmarineBobber>(this);

    protected override Rotatable? Spin => m_Propeller?.Rotatable;

    /// <summary>
    /// Either one suffices, so a rider keeps it powered after the finger lets go; a null reference
    /// counts as unpowered.
    /// </summary>
    protected override bool IsPowered => m_Grabbable is { IsGrabbed: true } || m_Socket is { IsEmpty: false };

    public override void UpdateDriver()
    {
        UpdatePropeller();
        Bobber?.UpdateBob();
        Mover?.UpdateMover();
    }

    /// <summary>
    /// Needs base: a plain UpdateDriver call would come back here and recurse endlessly.
    /// </summary>
    public void UpdatePropeller() => base.UpdateDriver();
}
