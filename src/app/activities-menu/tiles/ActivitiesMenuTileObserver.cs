namespace Brumel.Activities.Menu;

/// <summary>Which of two neighbouring tiles a decoration between them follows.</summary>
public enum ActivitiesMenuTileObserverSource
{
    Primary,
    Secondary,
}

public interface IActivitiesMenuTileObserver
{
    IActivitiesMenuTile? Tile { get; set; }
    ActivitiesMenuTileObserverSource TileSource { get; }
}

/// <summary>Follows one tile, and is registered with it for as long as it is enabled.</summary>
public abstract class ActivitiesMenuTileObserver : Component, IActivitiesMenuTileObserver
{
    [Saved]
    IActivitiesMenuTile? m_Tile;

    [Saved]
    ActivitiesMenuTileObserverSource m_TileSource;

    public ActivitiesMenuTileObserverSource TileSource => m_TileSource;

    public IActivitiesMenuTile? Tile
    {
        get => m_Tile.OrNull();
        set
        {
            OnDisable();
            m_Tile = value;
            if (IsActiveAndEnabled)
                OnEnable();
        }
    }

    protected virtual void Register(IActivitiesMenuTile tile) { }

    protected virtual void Deregister(IActivitiesMenuTile tile) { }

    protected sealed override void OnEnable()
    {
        if (Tile is { } tile)
            Register(tile);
    }

    protected sealed override void OnDisable()
    {
        if (Tile is { } tile)
            Deregister(tile);
    }
}
