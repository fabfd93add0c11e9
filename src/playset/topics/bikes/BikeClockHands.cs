using Brumel.Activity.Playset.Pieces;

namespace Brumel.Activity.Playset.Bikes;

/// <summary>The bike shop's wall clock.</summary>
public sealed class BikeClockHands : ClockHands;
