using TovikPlayset.Spots;

namespace Brumel.Activity.Playset.Spots;

/// <summary>The place of whatever a finger holds.</summary>
public sealed class HandSpot : Spot;
