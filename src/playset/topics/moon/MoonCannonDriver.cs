namespace Brumel.Activity.Playset.Moon.Cannon;

/// <summary>Shoots the pieces that the child loads into the moon's sky.</summary>
public sealed class MoonCannonDriver : FiringCannonBase;
