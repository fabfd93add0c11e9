using Brumel.Activity.Playset.Ponds.Submarine;

namespace Brumel.Activity.Playset.Ponds.Swimming;

/// <summary>A creature that swims where it is dragged, rises when let go and bobs.</summary>
public sealed class PondSwimmer : Piece
{
    [Saved]
    PondSwimmerBobber? m_Bobber;

    [Saved]
    PondSwimmerMover? m_Mover;

    public PondSwimmerBobber? Bobber => m_Bobber ??= OwnParts.Find<PondSwimmerBobber>(this);
    public PondSwimmerMover? Mover => m_Mover ??= Get<PondSwimmerMover>();

    public void UpdateSwimmer()
    {
        Bobber?.UpdateBob();
        Mover?.UpdateMover();
    }
}

/// <summary>Bobs a swimmer's picture.</summary>
public sealed class PondSwimmerBobber : SubmarineBobber;

/// <summary>Ticks one swimmer.</summary>
public sealed class PondSwimmerDriver : SpotDriverBase
{
    [Saved]
    PondSwimmer? m_PondSwimmer;

    public PondSwimmer? PondSwimmer => m_PondSwimmer ??= OwnParts.Find<PondSwimmer>(this);

    public override void UpdateDriver() => PondSwimmer?.UpdateSwimmer();
}
