namespace Brumel.Activity.Playset.Ponds.Sockets;

/// <summary>Lets what is let go over the pond fall through the air and then the water.</summary>
public sealed class PondWaterDroppedPieceDriver : DroppedPieceDriver;

/// <summary>Gives a piece that comes out of the water drips of its own.</summary>
public sealed class PondWaterParticleGiver : TriggeredParticleGiver;
