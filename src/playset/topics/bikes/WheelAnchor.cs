namespace Brumel.Activity.Playset.Bikes;

/// <summary>The middle of a wheel, by which wheel sockets hold it.</summary>
public sealed class WheelAnchor : AlignableAnchor;
