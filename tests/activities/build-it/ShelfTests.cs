/*
 * Pulls parts off the shelf, swipes its pages and sends it away with the photo, using finger
 * presses and the app's ticks throughout. The box is not opened in a constructor, because one test
 * first looks at the shelf while it is hidden. OpenBoxAndFillPegs then brings every test to the
 * same start: shelf shown, pegs full, pages at full size. The helpers search the live scene at
 * each call, so their answers change as pegs empty and fill and as sounds begin and end.
 */
using TovikAudio;

namespace Brumel.Activity.Buildit.Tests;

/// <summary>The planes' shelf of spare parts, which hangs over the building area while a plate is out.</summary>
public sealed class ShelfTests : IDisposable
{
    readonly Builder builder = new("planes/build-it");

    PartsShelf Shelf => builder.Game.PartsShelf!;

    public void Dispose() => builder.Dispose();

    [Fact]
    public void A_part_pulled_off_its_peg_stretches_comes_away_under_the_finger_and_builds_and_the_peg_fills_again()
    {
        var app = builder.App;
        Assert.False(Shelf.IsShown);
        Assert.All(Shelf.ScrollArea.Pages, page => Assert.Equal(Vector2.Zero, page.Scalable.Current));
        Assert.False(Shelf.ScrollArea.ScrollPageContainer.Object.Active, "a hidden shelf is not drawn");
        OpenBoxAndFillPegs();

        var peg = Peg("Body");
        var part = Hanging(peg)!;
        var view = part.ViewController.Scalable;
        Assert.Equal(0.65f, view.Current.X, 2);
        Assert.Equal(0.65f, part.Shadow!.Scalable.Current.X, 2);

        // The block is kept apart from its shelf part, because the part goes missing later while
        // the block stands built on the plate.
        var block = part.Block;
        var finger = app.Press(part.Transform.Position2D + new Vector2(0, -0.35f)).MoveBy(new(0, -0.3f), 0.2f);
        Assert.True(view.Target.Y > 0.65f && view.Target.X < 0.65f, "the part stretches toward the finger");
        // The stretch keeps the area at 0.4225: a part drawn out to 0.845 high would be 0.5 wide.
        Assert.Equal(0.65f * 0.65f, view.Target.X * view.Target.Y, 3);
        Assert.True(part.IsHanging);

        // With this move the pull is 0.9 in all and the part comes off. The finger was never
        // lifted, so the new stack must already be in its grip.
        finger.MoveBy(new(0, -0.6f), 0.2f);
        Assert.False(part.IsHanging);
        Assert.False(peg.IsOccupied);
        var stack = builder.StackOf(block);
        Assert.NotNull(stack);
        Assert.Contains(stack, builder.Stacks.GriddableStacks);
        Assert.True(stack.Grabbable.IsGrabbed);
        // Only clips playing at this moment are heard, so the sound is asked for right after the
        // pull.
        Assert.Contains(Heard(), clip => clip == "unhook");
        app.WaitUntil(() => peg.IsOccupied, 2);
        Assert.Contains(Heard(), clip => clip == "pop");

        var to = builder.Cell(4, 0);
        // The part is brought in above the cell, lowered, and held still for 0.3 seconds before it
        // is let go.
        finger.MoveTo(to + new Vector2(0, 0.6f), 0.5f).MoveTo(to, 0.4f).MoveTo(to, 0.3f).Release();
        app.WaitUntil(() => builder.IsBuilt(block), 3);
        // Parts hang at 0.65 of their size, so a built one has to grow back to full size.
        app.WaitUntil(() => Vector2.Distance(block.Scalable.Current, Vector2.One) < 0.01f, 2);
        Assert.NotSame(part, Hanging(peg));

        // The taken part's shadow shrinks from the board, and what was left on the peg goes with it.
        app.WaitUntil(() => part.IsMissing(), 2);
    }

    [Fact]
    public void Swiping_the_shelf_turns_its_pages_round_and_back_to_the_first()
    {
        var app = builder.App;
        OpenBoxAndFillPegs();
        var pages = Shelf.ScrollArea.Pages;
        Assert.Equal(3, pages.Count);
        Assert.Equal(0, pages[0].Position.X, 2);
        Assert.Equal(0, SwipeVolume(), 3);

        // Each sideways drag starts on the right-hand part of the page in view, carries the page along and leaves
        // the part on its peg; after the last page the first comes round again.
        foreach (var next in new[] { 1, 2, 0 })
        {
            // The page in view is the one at X 0, and Single also makes sure that no second page
            // is there.
            var part = Hanging(
                pages.Single(page => MathF.Abs(page.Position.X) < 0.01f).Get<MenuBarPage>()!.MenuBarItemDispensers[^1]
            )!;
            var finger = app.Press(part.Transform.Position2D + new Vector2(0, -0.3f)).MoveBy(new(-3.5f, 0), 0.25f);
            // The volume is read halfway through the drag, because it is back at zero once the
            // pages rest.
            Assert.True(SwipeVolume() > 0.1f, "the swipe is heard while the pages move");
            finger.MoveBy(new(-3.5f, 0), 0.25f).Release();
            app.Wait(2);
            Assert.Equal(0, pages[next].Position.X, 2);
            Assert.All(pages, page => Assert.True(page == pages[next] || MathF.Abs(page.Position.X) > 11));
            // A sideways pull of 7 leaves the part hanging, though 0.9 downwards is enough to take
            // one off.
            Assert.True(part.IsHanging);
            Assert.Equal(0, SwipeVolume(), 3);
        }
    }

    [Fact]
    public void The_shelf_goes_with_the_photo_and_comes_back_full_with_the_next_box()
    {
        var app = builder.App;
        OpenBoxAndFillPegs();
        // The camera waits for three parts standing together.
        builder.Tower(3, column: 2);
        var photo = builder.Game.PhotoManager;
        app.Tap(photo.PhotoButton.Transform.Position2D);
        app.WaitUntil(() => photo.Photograph.Object.Active, 2);
        Assert.False(Shelf.IsShown);
        // The pegs are empty and touch is off as soon as the photo is out, while the pages are
        // given time to shrink before their container is switched off.
        Assert.All(Shelf.MenuBar.Dispensers, peg => Assert.False(peg.IsOccupied));
        Assert.False(Shelf.ScrollArea.TouchArea!.Enabled);
        app.WaitUntil(() => !Shelf.ScrollArea.ScrollPageContainer.Object.Active, 2);
        Assert.All(Shelf.ScrollArea.Pages, page => Assert.True(page.Scalable.Current.X < 0.02f));

        app.WaitUntil(() => builder.Game.BlockBoxManager.BlockBox!.Object.Active, 4);
        app.Tap(new Vector2(0, 0));
        app.WaitUntil(() => !photo.Photograph.Object.Active, 3);
        // The photo's leaving does not bring the shelf back; it shows again only once the next box
        // is opened.
        Assert.False(Shelf.IsShown);
        OpenBoxAndFillPegs();
        Assert.True(Shelf.ScrollArea.TouchArea!.Enabled);
    }

    void OpenBoxAndFillPegs()
    {
        builder.OpenBox();
        Assert.True(Shelf.IsShown);
        builder.App.WaitUntil(() => Shelf.MenuBar.Dispensers.All(peg => peg.IsOccupied), 3);
        // The tests press at positions read from the parts, so the pages must have finished
        // growing first.
        builder.App.WaitUntil(() => Shelf.ScrollArea.Pages.All(page => page.Scalable.Current.X > 0.99f), 2);
    }

    /// <summary>
    /// An empty peg gives null, which matches no name. First throws if the part hangs nowhere.
    /// </summary>
    MenuBarItemDispenser Peg(string part) => Shelf.MenuBar.Dispensers.First(peg => Hanging(peg)?.Name == part);

    /// <summary>
    /// A part that was pulled off can remain for a while, so only an active one that still hangs
    /// counts; without one the answer is null.
    /// </summary>
    static ShelfPart? Hanging(MenuBarItemDispenser peg) =>
        peg
            .Transform.Children.Select(child => child.Object.Get<ShelfPart>())
            .FirstOrDefault(part => part != null && part.Object.Active && part.IsHanging);

    List<AudioPlayer> Players() => [.. builder.App.FindAll<AudioPlayer>().Where(each => each.IsPlaying)];

    List<string> Heard() => [.. Players().Select(player => player.Source.Clip?.Name ?? "")];

    /// <summary>
    /// The swipe clip keeps playing even when nothing moves, at volume zero, so Single finds its
    /// one player at rest too.
    /// </summary>
    float SwipeVolume() => Players().Single(player => player.Source.Clip?.Name == "swipe").Volume;
}
