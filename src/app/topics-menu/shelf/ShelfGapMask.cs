namespace Brumel.Topics.Menu;

/// <summary>Keeps a unit quad over the gap in a split shelf, where it masks the room out to show the loading screen.</summary>
public sealed class ShelfGapMask : Component
{
    [Saved]
    BookShelfView m_Shelf = null!;

    protected override void OnAfterFrame()
    {
        var book = m_Shelf.SelectedBook;
        var gap = book?.ShelfSpaceGap ?? 0;
        Transform.LocalScale = Transform.LocalScale with { X = gap };
        Transform.Position = Transform.Position with { X = (book?.Right ?? 0) - gap / 2 };
    }
}
