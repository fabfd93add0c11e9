namespace Brumel.Activity.Playset.Garbage.RecycleBot;

/// <summary>Names what the recycle bot makes of a piece, by the map below it.</summary>
public sealed class RecycleBotPieceSpawner : MapPieceSpawner;
