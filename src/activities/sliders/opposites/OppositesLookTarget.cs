using TovikPlayset.Looking;

namespace Brumel.Activity.Opposites;

/// <summary>The point that the host watches while the tab is dragged.</summary>
public sealed class OppositesLookTarget : Component, ILookTarget
{
    public bool IsActive => true;
    public Vector2 Position => Transform.Position2D;
}
