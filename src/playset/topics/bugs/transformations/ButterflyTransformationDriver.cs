namespace Brumel.Activity.Playset.Bugs.Transformations;

/// <summary>The chrysalis's socket: a caterpillar that rests in it for a while comes out as its butterfly.</summary>
public sealed class ButterflyTransformationDriver : MapPieceSpawnerDriver;
