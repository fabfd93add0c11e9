using TovikPlayset.Spots;

namespace Brumel.Activity.Playset.Spots.Dance;

/// <summary>A place where characters dance.</summary>
public sealed class DanceSpot : Spot;
