namespace Brumel.Activity.Playset.Bikes;

/// <summary>The dressing of the jump, another one after each leap.</summary>
public sealed class BikeJump : Toggle;
