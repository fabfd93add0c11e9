using TovikPlayset.Spots.Water;

namespace Brumel.Activity.Playset.Ponds.Water;

/// <summary>Steps the pond's floats, what sinks below them, and its waves.</summary>
public sealed class PondsWaterDriver : PondDriver;

/// <summary>Bobs the lily pads under their loads and lets what goes under sink out of play.</summary>
public sealed class PondsWaterSocketDriver : PondSocketDriver;
