namespace Brumel.Activities.Menu;

/// <summary>Labels a tile with the name that developers know its activity by.</summary>
public sealed class ActivitiesMenuTileDevName : ActivitiesMenuTileObserver
{
    [Saved]
    public TextLabel? Text { get; private set; }

    protected override void OnStart() => Text?.Text = Tile?.ActivityInfo?.DevName ?? "";
}
