namespace Brumel.Activity.Playset.Bikes.Discoball;

/// <summary>The bike shop's disco ball.</summary>
public sealed class BikesDiscoballRotation : DiscoballRotation;
