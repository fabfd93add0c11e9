using Brumel.Utils.TouchCustomProperties;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activities.Menu;

/// <summary>
/// What lies round the next topic's book in its cell, above the open ground: a tap there, beside the book, makes the book nod
/// and is kept from the menu, so that only the book leads away from the topic. It watches the finger and lets the strip
/// have it too, so that a drag begun beside the book scrolls the menu.
/// </summary>
public sealed class NextTopicSurround : TouchArea, IActivitiesMenuTileObserver, ITouchAreaObserver
{
    // How far off the box round its drawing a finger is still on the book, in scene units: a child who aims at it lands
    // a little beside it.
    [Saved]
    float m_BookReach = 0.25f;

    IActivitiesMenuTile? m_Tile;

    ActivitiesMenuColumnCoordinator? Coordinator => field ??= GetInParent<ActivitiesMenuColumnCoordinator>();

    public IActivitiesMenuTile? Tile
    {
        get => m_Tile.OrNull();
        set => m_Tile = value;
    }

    public ActivitiesMenuTileObserverSource TileSource => ActivitiesMenuTileObserverSource.Primary;

    bool ITouchAreaObserver.HearsOnlyTaps => true;

    public override bool HitTest(Vector3 screenPoint) =>
        IsActiveAndEnabled && Coordinator is { IsNavigating: false } && IsBesideBook(screenPoint.XY);

    public override bool Covers(Vector3 screenPoint) => IsInCell(screenPoint.XY, out _);

    public void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (!touch.IsTap || Tile is not { } book || !touch.ClaimTap())
            return;
        Coordinator?.PressLook(book);
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch) { }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }

    bool IsBesideBook(Vector2 screenPoint)
    {
        if (!IsInCell(screenPoint, out var point) || Tile is not { } book)
            return false;
        var onBook = book.IconRect.Inflated(new(m_BookReach)).Contains(point) || book.IconRoot?.DrawsAt(point) == true;
        // The ground below the book answers for itself, as it does below every tile.
        return !onBook && Coordinator?.ColumnView.IsOnGroundAt(screenPoint) != true;
    }

    bool IsInCell(Vector2 screenPoint, out Vector2 point)
    {
        point = default;
        // The surround is made before it is put on its tile, and finds the menu's camera once it is there.
        Camera ??= GetInParent<ColumnView>()?.Camera;
        if (Camera is not { } camera || Tile is not { } book)
            return false;
        point = camera.ScreenToScene(screenPoint);
        return book.WorldRect.Contains(point);
    }
}
