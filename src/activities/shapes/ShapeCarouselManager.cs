/*
 * Steps every carousel, then compares the centre tiles and raises at most one event, again on each
 * call while that state lasts.
 */
namespace Brumel.Activity.Shapes;

/// <summary>Scrolls its carousels and tells when every row shows the same shape, and when one stops doing so.</summary>
public sealed class ShapeCarouselManager : Component
{
    List<Carousel>? m_Carousels;

    public event Action<TileType>? OnShapeMatch;
    public event Action? OnShapeMismatch;

    public IReadOnlyList<Carousel> Carousels => m_Carousels ??= GetAllInChildren<Carousel>();

    public void UpdateCarousels()
    {
        foreach (var carousel in Carousels)
            carousel.UpdateScroll();
        var (previous, same, held) = (TileType.None, true, false);
        foreach (var carousel in Carousels)
        {
            var type = carousel.CurrentTile.Type;
            // A leading None is skipped: None, Square, Square matches, but Square, None, Square
            // does not.
            if (previous != TileType.None)
                same = same && previous == type;
            previous = type;
            held |= carousel.Grabbable.IsGrabbed;
        }
        // A mismatch is told even mid-drag; a match waits until no row is held.
        if (!same)
            OnShapeMismatch?.Invoke();
        else if (!held)
            OnShapeMatch?.Invoke(previous);
    }
}
