namespace Brumel.Activity.Playset.Ponds.Submarine;

/// <summary>Ticks the submarine: its bob, then its steering.</summary>
public sealed class SubmarineDriver : SpotDriverBase
{
    [Saved]
    SubmarineMover? m_Mover;

    [Saved]
    SubmarineBobber? m_Bobber;

    public SubmarineMover? Mover => m_Mover ??= OwnParts.Find<SubmarineMover>(this);
    public SubmarineBobber? Bobber => m_Bobber ??= OwnParts.Find<SubmarineBobber>(this);

    public override void UpdateDriver()
    {
        Bobber?.UpdateBob();
        Mover?.UpdateMover();
    }
}
