namespace TovikPlayset.Spots.Ground;

/// <summary>The ground that pieces stand on.</summary>
public sealed class GroundSpot : Spot;
