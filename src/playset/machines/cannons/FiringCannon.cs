namespace Brumel.Activity.Playset.Machines;

/// <summary>A cannon for any world: load it, aim it, and let go to fire.</summary>
public sealed class FiringCannon : FiringCannonBase;
