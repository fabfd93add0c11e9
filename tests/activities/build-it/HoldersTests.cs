using TovikPlayset.Core;

namespace Brumel.Activity.Buildit.Tests;

/// <summary>The dock, the scroll area and the menu bar, which the game's own scene does not drive, on its blocks.</summary>
public sealed class HoldersTests : IDisposable
{
    readonly Builder builder = new("big-trucks/build-it");

    public HoldersTests() => builder.OpenBox();

    public void Dispose() => builder.Dispose();

    SceneObject NewObject(string name) => new(name, builder.Game.Transform);

    [Fact]
    public void A_dock_centres_its_row_and_closes_in_round_an_item_that_is_lifted_out()
    {
        var dock = NewObject("Dock").Add<Moveable>().Object.Add<ItemDock>();
        var sounds = dock.Object.Add<ItemDockSoundPlayer>();
        var items = builder.Stacks.GriddableStacks.Take(3).ToList();
        foreach (var item in items)
            dock.Add(item);
        for (var i = 0; i < 300; i++)
            dock.UpdateItemDock();
        Assert.Equal(items.Sum(item => item.DockItem.Width + 0.2f), dock.TotalWidth(), 3);
        Assert.Equal(-0.5f * dock.TotalWidth(), dock.Moveable.LocalPosition.X, 3);
        var (first, second) = (items[0].Moveable.Position.X, items[1].Moveable.Position.X);
        Assert.Equal(items[0].DockItem.Width + 0.2f, second - first, 2);

        // Half way out of the row, the first item gives up half its room.
        items[0].Moveable.Position += new Vector2(0, 0.375f);
        dock.UpdateItemDock();
        var lift = (items[0].Moveable.Position.Y - dock.Moveable.Position.Y) / dock.DockHeight;
        Assert.InRange(lift, 0.4f, 0.5f);
        Assert.Equal(-0.5f * dock.TotalWidth() + 0.5f * lift * items[0].DockItem.Width, dock.Moveable.LocalPosition.X, 3);
        dock.Remove(items[0]);
        Assert.Equal(2, dock.DockItems.Count);
        Assert.NotNull(sounds);
    }

    [Fact]
    public void A_carousel_snaps_to_the_nearest_page_and_wraps_its_pages_round()
    {
        var area = NewObject("Carousel");
        area.Add<Grabbable>();
        var container = new SceneObject("Pages", area.Transform);
        container.Add<Moveable>();
        container.Add<ScrollPageContainer>();
        for (var i = 0; i < 3; i++)
        {
            var page = new SceneObject($"Page {i}", container.Transform);
            page.Add<Moveable>();
            page.Add<Scalable>();
            page.Add<ScrollPage>();
        }
        var scroll = area.Add(new ScrollArea { WorldPageWidth = 4 });
        Assert.Equal([0, 4, 8], scroll.Pages.Select(page => page.Moveable.LocalPosition.X));

        for (var i = 0; i < 400; i++)
            scroll.UpdateScrollArea();
        Assert.Equal(0, container.Transform.LocalPosition.X, 3);
        Assert.All(scroll.Pages, page => Assert.InRange(scroll.Transform.InverseTransformPoint(page.Transform.Position2D).X, -6, 6));

        scroll.Hide(immediate: true);
        Assert.All(scroll.Pages, page => Assert.Equal(Vector2.Zero, page.Scalable.Current));
        Assert.False(scroll.Grabbable!.Enabled);
        scroll.Show(immediate: false);
        Assert.All(scroll.Pages, page => Assert.Equal(Vector2.One, page.Scalable.Target));
        Assert.True(scroll.Grabbable.Enabled);
    }
}
