/*
 * Builds a dock, a carousel of pages and a menu bar with one dispenser by hand under the game's
 * transform, then checks their layout sums, their ordering and the handing over of an item. The
 * constructor opens the box, so there are block stacks to put in the dock. The dock and carousel
 * tests call the update methods themselves in loops and never tick the app. The dispenser test
 * needs a finger, so it runs on the app's ticks, with a small stepper component that updates the
 * bar each frame.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Buildit.Tests;

/// <summary>The dock, the scroll area and the menu bar on objects made by hand among the game's blocks, apart from any scene.</summary>
public sealed class HoldersTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has a builder of its
    /// own, ended by Dispose.
    /// </summary>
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
        // The dock is stepped by hand until the row has come to rest, since the sums below are
        // compared to two or three decimals.
        for (var i = 0; i < 300; i++)
            dock.UpdateItemDock();
        // Each item takes its own width plus a gap of 0.2: three items of width 1 would make a row
        // of 3.6.
        Assert.Equal(items.Sum(item => item.DockItem.Width + 0.2f), dock.TotalWidth(), 3);
        // The dock's origin is the left end of its row, so centring shifts the dock left by half
        // the width: a row of 3.6 puts it at -1.8.
        Assert.Equal(-0.5f * dock.TotalWidth(), dock.Moveable.LocalPosition.X, 3);
        var (first, second) = (items[0].Moveable.Position.X, items[1].Moveable.Position.X);
        Assert.Equal(items[0].DockItem.Width + 0.2f, second - first, 2);

        // Half way out of the row, the first item gives up half its room.
        items[0].Moveable.Position += new Vector2(0, 0.375f);
        dock.UpdateItemDock();
        // The lift is a share of the dock's height. It is measured after the step, not taken from
        // the 0.375, so whatever the step did to the item is already in it.
        var lift = (items[0].Moveable.Position.Y - dock.Moveable.Position.Y) / dock.DockHeight;
        Assert.InRange(lift, 0.4f, 0.5f);
        // The row is shorter by the lift times the item's width, and half of that moves the
        // centred dock to the right: a lift of 0.45 on a width of 1 gives 0.225. One step is
        // enough for this.
        Assert.Equal(
            -0.5f * dock.TotalWidth() + 0.5f * lift * items[0].DockItem.Width,
            dock.Moveable.LocalPosition.X,
            3
        );
        dock.Remove(items[0]);
        Assert.Equal(2, dock.DockItems.Count);
        Assert.NotNull(sounds);
    }

    [Fact]
    public void Items_level_with_each_other_keep_their_order_in_the_dock_and_the_tray()
    {
        // Two stacks of equal width on the same point differ neither in size nor in place. First
        // throws if no two stacks share a width.
        var items = builder
            .Stacks.GriddableStacks.GroupBy(stack => stack.DockItem.Width)
            .First(same => same.Count() > 1)
            .Take(2)
            .ToList();
        foreach (var item in items)
            item.Moveable.Position = new(1, 0);
        var (first, second) = (items[0].DockItem, items[1].DockItem);
        Assert.Equal(0, first.CompareTo(first));
        // The two answers must cancel out, as 0 and 0 or -1 and 1. If both said "after", each sort
        // could swap the pair and the row would flicker.
        Assert.Equal(0, first.CompareTo(second) + second.CompareTo(first));
        var (left, right) = (new DockSlot(items[0]), new DockSlot(items[1]));
        Assert.Equal(0, left.CompareTo(left));
        Assert.Equal(0, left.CompareTo(right) + right.CompareTo(left));

        // Sorted again and again, as the dock and the tray sort their rows each frame, the two stay as they were.
        var row = new List<DockItem> { first, second };
        for (var i = 0; i < 3; i++)
        {
            row.Sort((a, b) => a.CompareTo(b));
            Assert.Same(first, row[0]);
        }
        // Once the second item stands further right, its X decides the order.
        items[1].Moveable.Position += new Vector2(1, 0);
        Assert.Equal((-1, 1), (first.CompareTo(second), second.CompareTo(first)));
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
        // The pages are in the container before the scroll area is added, and they are laid out by
        // the time Add returns: page i stands at 4 × i.
        var scroll = area.Add(new ScrollArea { WorldPageWidth = 4 });
        Assert.Equal([0, 4, 8], scroll.Pages.Select(page => page.Moveable.LocalPosition.X));

        for (var i = 0; i < 400; i++)
            scroll.UpdateScrollArea();
        Assert.Equal(0, container.Transform.LocalPosition.X, 3);
        // Three pages of width 4 make a loop of 12, so each page must lie within 6 of the middle.
        // The page laid out at 8 has to come round to -4.
        Assert.All(
            scroll.Pages,
            page => Assert.InRange(scroll.Transform.InverseTransformPoint(page.Transform.Position2D).X, -6, 6)
        );

        scroll.Hide(immediate: true);
        Assert.All(scroll.Pages, page => Assert.Equal(Vector2.Zero, page.Scalable.Current));
        Assert.False(scroll.Grabbable!.Enabled);
        // No step follows this call, so only the target scale can be checked, while the grabbable
        // is back on at once.
        scroll.Show(immediate: false);
        Assert.All(scroll.Pages, page => Assert.Equal(Vector2.One, page.Scalable.Target));
        Assert.True(scroll.Grabbable.Enabled);
    }

    [Fact]
    public void A_dispenser_pops_up_its_next_item_which_stretches_with_the_pull_and_comes_away_far_enough()
    {
        var bar = NewObject("Bar").Add<MenuBar>();
        var slot = new SceneObject("Dispenser", bar.Transform);
        slot.Add<Layer>();
        var scaler = slot.Add<DispenserScaler>();
        var template = new SceneObject("Item", slot.Transform);
        template.Add<Layer>();
        var item = template.Add<TestItem>();
        var view = new SceneObject("View", template.Transform);
        view.Add<Moveable>();
        view.Add<Fadable>();
        view.Add<Scalable>();
        view.Add<ViewController>();
        template.Add<Moveable>();
        template.Add<Grabbable>();
        // Nothing on the item is drawn, so its touch area gets its extents by hand instead of from
        // a renderer.
        template.Add(
            new TouchArea
            {
                Camera = Camera.Main,
                UseRendererBounds = false,
                Extents = new(0.5f, 0.5f),
                Priority = 9500,
            }
        );
        template.Add<TouchAreaGrabber>();
        template.Add<MenuBarItem>();
        var dispenser = slot.Add(new MenuBarItemDispenser());
        // This is the size the shown item is later expected to have at rest, so it is set before
        // the first tick.
        view.Transform.LocalScale = new(0.65f, 0.65f, 1);
        builder.App.Tick();
        bar.Object.Add(new DispenserStepper());
        builder.App.Tick();
        Assert.False(template.Active);

        bar.Show();
        builder.App.Wait(1);
        Assert.True(dispenser.IsOccupied);
        var removed = new List<IMenuBarItem>();
        dispenser.OnRemove += (_, each) => removed.Add(each);
        // The item on show is the slot's one active child with a TestItem; Single throws if there
        // is none or a second.
        var shown = slot
            .Transform.Children.Select(child => child.Object.Get<TestItem>())
            .Single(each => each != null && each.Object.Active)!;
        var scale = shown.ViewController.Scalable;
        Assert.Equal(0.65f, scale.Current.X, 2);

        var finger = builder.App.Press(shown.Transform.Position2D).MoveBy(new(0, 0.3f), 0.2f);
        Assert.True(scale.Target.Y > scale.Target.X, "the item stretches toward the finger");
        // The stretch keeps the area at 0.65 × 0.65 = 0.4225: an item drawn out to 0.8 high
        // narrows to about 0.53.
        Assert.Equal(0.65f * 0.65f, scale.Target.X * scale.Target.Y, 3);
        Assert.Empty(removed);
        // The first 0.3 only stretched the item; with 0.5 more, 0.8 in all, it comes away and its
        // place is empty.
        finger.MoveBy(new(0, 0.5f), 0.2f);
        Assert.Same(shown, Assert.Single(removed));
        Assert.False(dispenser.IsOccupied);
        finger.Release();

        // Called by hand, Dispense fills the place without waiting for a tick, and hiding the bar
        // empties it just as directly.
        dispenser.Dispense();
        Assert.True(dispenser.IsOccupied);
        bar.Hide();
        Assert.False(dispenser.IsOccupied);
        Assert.NotNull(scaler);
        Assert.NotNull(item);
    }

    /// <summary>Steps the bar once a tick, as its owner would.</summary>
    sealed class DispenserStepper : Component
    {
        /// <summary>
        /// Get looks on the stepper's own object, so the stepper must sit on the object that holds
        /// the bar.
        /// </summary>
        protected override void OnFrame() => Get<MenuBar>()!.UpdateMenuBar();
    }

    /// <summary>The least item that a dispenser hands out.</summary>
    sealed class TestItem : Component, IMenuBarItem
    {
        /// <summary>
        /// These properties look the components up at each call, so the item can be added to its
        /// object before its grabbable, its moveable and its view are.
        /// </summary>
        public Grabbable Grabbable => Get<Grabbable>()!;
        public Moveable Moveable => Get<Moveable>()!;
        public ViewController ViewController => GetInChildren<ViewController>()!;
        public MenuBarItem MenuBarItem => Get<MenuBarItem>()!;
        public Vector2 CenterOffset => Vector2.Zero;
        public SceneObject ItemObject => Object;

        public void PulledFromDispenser() { }
    }
}
