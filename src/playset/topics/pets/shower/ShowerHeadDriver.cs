using Brumel.Activity.Playset.Pets.Hair.Grooming;

namespace Brumel.Activity.Playset.Pets.Shower;

/// <summary>Sprays from a shower head while it is held, as the dryer blows.</summary>
public sealed class ShowerHeadDriver : BlowingDriverBase
{
    [Saved]
    Grabbable? m_Grabbable;

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public override Grabbable WatchedGrabbable => Grabbable;
}
