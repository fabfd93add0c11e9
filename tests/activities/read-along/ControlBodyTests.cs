using TovikTouch;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class ControlBodyTests
{
    // The pages whose sentence names a thing drawn still beside the control that works it: on every page with a rope, a
    // lever, a switch, a wheel or a row, the picture that it changes (the ball that the rope kicks, the hat that the wind
    // takes, the apples packed).
    public static TheoryData<string, int, string> PagesWithBodies
    {
        get
        {
            var pages = new TheoryData<string, int, string>
            {
                { "treasure/story", 0, "the bottle under its cork" },
                { "rainbows/story", 3, "Dabu, who blows when the lever is pulled" },
                { "gardens/story", 4, "the plant that the ruler's slider grows" },
            };
            foreach (var story in PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/story")))
            foreach (var (page, kind) in Reader.PagesOf(story))
                if (kind is "tab-page" or "ratchet-page" or "toggle-page" or "wheel-page" or "row-page")
                    pages.Add(story, page, $"the picture that the {kind[..^5]} changes");
            return pages;
        }
    }

    [Theory]
    [MemberData(nameof(PagesWithBodies))]
    public void A_tap_or_a_short_drag_on_the_middle_of_the_thing_a_control_belongs_to_works_it_and_a_swipe_turns_the_page(
        string story,
        int page,
        string thing
    )
    {
        using var reader = new Reader(story);
        reader.TurnTo(page);
        var body = reader.Page.GetInChildren<ControlBody>();
        Assert.True(body != null, $"Nothing answers on {thing}.");
        // Where the thing is drawn now: another choice may stand elsewhere.
        Vector2 Middle() => body.Require<TouchArea>().Bounds.Center.XY;

        // As a child taps it where it is widest, and then pulls it a little way: up where the slider beside it goes up,
        // and down where a rope is pulled down or a lever turned. Where the switch's handle is drawn over the thing, as
        // the puppy who jumps into the puddle, the thing is the handle, and goes its way.
        var (control, handle) = (reader.Control, reader.Handle.Require<TouchArea>());
        bool OnHandle() => handle.HitTest(reader.Book.Camera.SceneToScreen(new Vector3(Middle(), 0)));
        Vector2 Way() =>
            control switch
            {
                SlideView => reader.Along(),
                ToggleView when OnHandle() => reader.Along() * (int.IsOddInteger(control.Signal.Index) ? -1 : 1),
                _ => new(0, -1),
            };
        foreach (
            var (touch, what) in new (Action, string)[]
            {
                (() => reader.App.Tap(Middle()), "tap"),
                (() => reader.App.Hold(Middle(), 0.6f), "press held still a moment"),
                (() => reader.App.Drag(Middle(), by: Way(), seconds: 0.3f), "drag"),
            }
        )
        {
            var (text, stage) = (reader.Text, Stage(reader));
            touch();
            reader.App.Wait(1);
            Assert.True(reader.Text != text || Stage(reader) != stage, $"A {what} on {thing} changed nothing.");
            reader.App.WaitUntil(() => reader.Control.Signal.Context is null or SlideView, 3);
        }

        // A page swipe from there still turns the page, and the control stays as it was.
        var (choice, direction) = (reader.Text, reader.Page.IsLast ? -1 : 1);
        reader.App.Flick(Middle(), by: new(-1.5f * direction, 0), seconds: 0.3f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);
        Assert.Equal(page + direction, reader.Book.PageIndex);
        reader.Turn(-direction);
        Assert.Equal(choice, reader.Text);
    }

    // Which of a slide page's drawings shows: a plant the taller, the further its slider has gone.
    static int Stage(Reader reader) =>
        reader
            .Page.GetInChildren<MeshSwapTriggerable>()
            ?.GetAllInChildren<MeshRenderer>()
            .FindIndex(stage => stage.Enabled)
        ?? -1;
}
