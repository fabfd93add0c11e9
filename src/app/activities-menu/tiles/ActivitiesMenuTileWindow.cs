namespace Brumel.Activities.Menu;

/// <summary>Lets the menu's backdrop show through a tile, and closes the tile's colour over it as the tile is zoomed.</summary>
public sealed class ActivitiesMenuTileWindow : Component
{
    [Saved]
    Renderer m_Background = null!;

    protected override void OnAfterFrame() =>
        m_Background.Properties.Set("_Alpha", GetInParent<ColumnCell>()?.ZoomProgress ?? 1);
}
