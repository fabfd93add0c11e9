namespace Brumel.Activity.Playset.Ponds.Sockets;

/// <summary>The water line of a pond: its object's height.</summary>
public sealed class PondWaterBoundary : Component
{
    public float Position => Transform.Position.Y;
}
