using Brumel.Activity.Signals;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class SwipeTests
{
    // What a child needs, in scene units, to take a handle.
    const float LeastHandleSize = 0.6f;

    public static TheoryData<string> Stories => [.. PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/story"))];

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_swipe_that_starts_anywhere_but_on_a_handle_turns_every_page_and_each_handle_still_works(string story)
    {
        using var reader = new Reader(story);
        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            reader.WaitForReading();
            var handle = reader.Handle.Require<TouchArea>();
            Assert.True(
                handle.Bounds.Size.X >= LeastHandleSize && handle.Bounds.Size.Y >= LeastHandleSize,
                $"The handle of page {index} is {handle.Bounds.Size.XY} across."
            );
            var text = reader.Text;
            var direction = reader.Page.IsLast ? -1 : 1;
            foreach (var start in StartsOffTheHandle(reader))
            {
                // A finger that runs over the handle on its way is still turning the page: the control never takes it.
                var (control, taken) = (reader.Control, false);
                void Watch() => taken |= control.Signal.IsHeldBy(control, SignalType.User);
                reader.App.DidTick += Watch;
                Swipe(reader, start, direction);
                reader.App.DidTick -= Watch;
                Assert.False(taken, $"A swipe from {start} took the control of page {index}.");
                Assert.True(
                    reader.Book.PageIndex == index + direction,
                    $"A swipe from {start} did not leave page {index}."
                );
                reader.Turn(-direction);
                Assert.Equal(index, reader.Book.PageIndex);
            }
            Assert.Equal(text, reader.Text);

            reader.WaitForReading();
            reader.WorkControl();
            if (reader.Control is not SlideView)
                Assert.NotEqual(text, reader.Text);
            if (!reader.Page.IsLast)
                reader.Turn();
        }
    }

    // A short drag across the page, unhurried or quick, held still a moment before the finger lifts: a quarter of the
    // page's width turns it, forward and back again; a tenth springs back.
    [Theory]
    [MemberData(nameof(Stories))]
    public void A_short_drag_held_before_it_lifts_turns_the_page_and_a_tiny_one_springs_back(string story)
    {
        using var reader = new Reader(story);
        var width = reader.Page.LocalShapeSize.X;
        reader.WaitForReading();
        var strokes = new[]
        {
            (0.1f, 0.5f, 1, 0),
            (0.25f, 0.5f, 1, 1),
            (0.1f, 0.5f, -1, 1),
            (0.28f, 0.12f, -1, 0),
            (0.22f, 0.15f, 1, 1),
        };
        foreach (var (share, seconds, direction, page) in strokes)
        {
            reader.App.Drag(
                new Vector2(reader.Page.LocalCenter.X, 3.05f),
                by: new(-share * width * direction, 0),
                seconds
            );
            reader.App.WaitUntil(() => !reader.Book.IsScrolling);
            Assert.True(
                reader.Book.PageIndex == page,
                $"A drag of {share} of a page in {seconds} s {(direction > 0 ? "on" : "back")} left page {reader.Book.PageIndex}."
            );
        }
    }

    // As a child taps the picture that peeks in at the edge of the screen, high or low: the next page at the right while
    // the first is still read, then the one before at the left.
    [Theory]
    [MemberData(nameof(Stories))]
    public void A_tap_on_the_page_peeking_in_at_either_edge_turns_to_it(string story)
    {
        using var reader = new Reader(story);
        var camera = reader.Book.Camera;
        reader.App.Wait(1.5f);

        foreach (var height in new[] { 0.8f, 0.5f, 0.2f })
        {
            reader.App.Tap(camera.ViewportToScene(new Vector2(0.97f, height)));
            reader.App.WaitUntil(() => !reader.Book.IsScrolling);
            Assert.True(reader.Book.PageIndex == 1, $"A tap at the right, {height} of the way up, stayed.");

            reader.App.Tap(camera.ViewportToScene(new Vector2(0.03f, 1 - height)));
            reader.App.WaitUntil(() => !reader.Book.IsScrolling);
            Assert.True(reader.Book.PageIndex == 0, $"A tap at the left, {1 - height} of the way up, stayed.");
        }
    }

    // As a child taps the middle of the screen the moment the book opens, while the first page still glides in from the
    // right and the middle is bare: the page comes in at once.
    [Theory]
    [MemberData(nameof(Stories))]
    public void A_tap_beside_the_first_page_as_it_glides_in_brings_it_in_at_once(string story)
    {
        using var reader = new Reader(story);
        var camera = reader.Book.Camera;
        reader.App.Wait(0.2f);
        Assert.True(
            camera.Transform.LocalPosition.X < reader.Page.LocalCenter.X - 2,
            "the first page is still on its way in"
        );

        reader.App.Tap(camera.ViewportToScene(new Vector2(0.5f, 0.6f)));
        reader.App.Wait(0.6f);

        Assert.InRange(
            camera.Transform.LocalPosition.X,
            reader.Page.LocalCenter.X - 0.3f,
            reader.Page.LocalCenter.X + 0.3f
        );
        Assert.Equal(0, reader.Book.PageIndex);
    }

    // Grocery's first page: a stroke across from the cupboard beside its door, held a moment before it lifts, turns the
    // page on, as one from the words or the bear does.
    [Fact]
    public void A_stroke_that_starts_on_the_cupboard_beside_its_door_turns_the_page()
    {
        using var reader = new Reader("grocery/story");
        reader.WaitForReading();
        var start = reader.Handle.Require<TouchArea>().Bounds.Center.XY + new Vector2(1.85f, 0);
        reader.App.Drag(start, by: new(-2.8f, 0), seconds: 0.5f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);
        Assert.Equal(1, reader.Book.PageIndex);
    }

    public static TheoryData<string> StoriesWithWheels =>
        [
            "bikes/story",
            "firefighters/story",
            "gardens/story",
            "grocery/story",
            "ice-cream/story",
            "moon/story",
            "pets/story",
            "rainbows/story",
            "snow/story",
            "sports/story",
            "treasure/story",
        ];

    [Theory]
    [MemberData(nameof(StoriesWithWheels))]
    public void A_long_straight_swipe_from_near_a_wheels_middle_or_its_rim_turns_the_page_and_the_wheel_stays_on_its_choice(
        string story
    )
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var (index, text, direction) = (reader.Book.PageIndex, reader.Text, reader.Page.IsLast ? -1 : 1);
        var (middle, radius) = reader.Wheel;

        // As a child swipes a page, straight across and well off the disc: from just beside the hub, or from the disc's
        // lower edge on either side of the post, or its top, where going across would turn the wheel.
        foreach (var share in new Vector2[] { new(0.3f, -0.2f), new(0.45f, -1), new(-0.45f, -1), new(0.45f, 0.95f) })
        {
            var start = middle + share * radius;
            reader.App.Flick(start, by: new(-6 * direction * radius, 0), seconds: 0.4f);
            reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null);

            Assert.True(
                reader.Book.PageIndex == index + direction,
                $"A swipe from {start} by the wheel at {middle} stayed."
            );
            reader.Turn(-direction);
            Assert.Equal(text, reader.Text);
        }

        // The wheel still turns by a finger that goes round it from the same place.
        reader.WorkControl();
        Assert.NotEqual(text, reader.Text);
    }

    [Theory]
    [MemberData(nameof(StoriesWithWheels))]
    public void A_short_drag_down_from_the_middle_of_a_wheel_moves_it_on_to_the_next_choice(string story)
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var (index, (middle, radius)) = (reader.Book.PageIndex, reader.Wheel);

        // As a child pulls a picture down from where it is widest: at the hub, or a fingertip's width off it any way.
        foreach (var degrees in new[] { 0, 45, 90, 135, 180, 225, 270, 315 })
        {
            reader.WaitForReading();
            var (text, start) = (reader.Text, middle + 0.05f * radius * Vector2.FromAngle(degrees));
            reader.App.Drag(start, by: new(0, -1.2f), seconds: 0.3f);
            reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);
            Assert.Equal(index, reader.Book.PageIndex);
            Assert.True(text != reader.Text, $"A drag down from {start}, beside the hub at {middle}, left {text}");
        }
    }

    [Theory]
    [MemberData(nameof(StoriesWithWheels))]
    public void A_swipe_that_starts_on_a_wheels_post_just_under_its_disc_turns_the_page_and_not_the_wheel(string story)
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var (index, text, direction) = (reader.Book.PageIndex, reader.Text, reader.Page.IsLast ? -1 : 1);
        var (middle, radius) = reader.Wheel;

        // As a child swipes a page from the post the wheel stands on, a little below the disc's white rim.
        reader.App.Flick(middle + new Vector2(0, -1.25f) * radius, by: new(-3 * direction, 0), seconds: 0.35f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null);

        Assert.Equal(index + direction, reader.Book.PageIndex);
        reader.Turn(-direction);
        Assert.Equal(text, reader.Text);
    }

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_long_straight_swipe_from_the_middle_of_any_handle_turns_the_page_and_the_control_keeps_its_choice(
        string story
    )
    {
        using var reader = new Reader(story);
        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            reader.WaitForReading();
            var (control, text, direction) = (reader.Control, reader.Text, reader.Page.IsLast ? -1 : 1);
            var choice = control.Signal.Index;
            var start = reader.Handle.Require<TouchArea>().Bounds.Center.XY;
            if (control is SlideView && direction < 0)
            {
                // Back from the last page runs along the knob's track, from its start: that slides it.
                continue;
            }
            var edge = reader.Book.Camera.ViewportToScene(direction > 0 ? Vector2.Zero : Vector2.One).X;
            var run = MathF.Min(5, MathF.Abs(edge - start.X) - 0.3f);
            var pulls = control is PullControl && Vector2.Dot(reader.Arrow().Way, new(-direction, 0)) >= 0.5f;

            // As a child swipes a page who puts a finger down on the switch, the knob or the strip on the way.
            reader.App.Flick(start, by: new(-run * direction, 0), seconds: 0.4f);
            reader.App.WaitUntil(() => !reader.Book.IsScrolling);

            if (pulls)
            {
                // But a swipe the way that a lever or a rope goes pulls it, which keeps the finger past its stop.
                reader.App.WaitUntil(() => control.Signal.Context == null, 3);
                Assert.True(
                    reader.Book.PageIndex == index && text != reader.Text,
                    $"A swipe along the {control.GetType().Name} of page {index} went to {reader.Book.PageIndex}: {reader.Text}"
                );
                if (!reader.Page.IsLast)
                    reader.Turn();
                continue;
            }
            Assert.True(
                reader.Book.PageIndex == index + direction,
                $"A swipe from the {control.GetType().Name} of page {index}, {start} by {run}, did not turn it."
            );
            reader.Turn(-direction);
            Assert.True(
                choice == control.Signal.Index && text == reader.Text,
                $"The {control.GetType().Name} of page {index} went from {choice} to {control.Signal.Index}: {reader.Text}"
            );
            if (!reader.Page.IsLast)
                reader.Turn();
        }
    }

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_short_swipe_from_any_handle_turns_the_page_or_moves_the_handle_along_and_never_neither(string story)
    {
        using var reader = new Reader(story);
        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            reader.WaitForReading();
            // From the handle's middle, and from half-way to its back edge, which leaves the most of it to run over;
            // and on a switch, from the middle down across at a slant.
            foreach (var (share, fall) in new[] { (0f, 0f), (0.5f, 0f), (0f, -1f) })
            {
                var (control, direction) = (reader.Control, reader.Page.IsLast ? -1 : 1);
                if (fall != 0 && control is not SwitchControl)
                    continue;
                var (choice, position) = (control.Signal.Index, control.Signal.Position);
                var handle = reader.Handle.Require<TouchArea>().Bounds;
                var start = handle.Center.XY + new Vector2(share * handle.Extents.X * direction, 0);

                // As a child swipes a page: a short straight stroke, lifted on the move.
                reader.App.Flick(start, by: new(-1.5f * direction, fall), seconds: 0.3f);
                reader.App.WaitUntil(() => !reader.Book.IsScrolling);
                reader.App.Wait(1);

                var what = $"A short swipe from the {control.GetType().Name} of page {index}, {start}";
                if (reader.Book.PageIndex == index + direction)
                {
                    reader.Turn(-direction);
                    Assert.True(choice == control.Signal.Index, $"{what} turned the page but moved the choice.");
                    continue;
                }
                Assert.True(index == reader.Book.PageIndex, $"{what} went to page {reader.Book.PageIndex}.");
                Assert.True(
                    choice != control.Signal.Index || MathF.Abs(control.Signal.Position - position) > 0.2f,
                    $"{what} neither turned the page nor moved the control."
                );
            }
            if (!reader.Page.IsLast)
                reader.Turn();
        }
    }

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_switch_pushed_across_or_a_knob_slid_along_its_track_past_the_end_still_moves(string story)
    {
        using var reader = new Reader(story);
        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            reader.WaitForReading();
            if (reader.Control is ToggleView or SlideView)
            {
                var (control, text) = (reader.Control, reader.Text);
                var start = reader.Handle.Require<TouchArea>().Bounds.Center.XY;
                var way = Vector2.FromAngle(SavedField<float>(control, "Orientation"));
                var travel = SavedField<float>(control, "DisplacementRange");
                var local = control.Transform.InverseTransformPoint(new Vector3(start, 0)).XY;
                var end = control.Transform.TransformPoint((local + way * travel * 1.5f).XYZ).XY;

                // The whole travel and half as much again, straight along, and lifted on the move.
                reader.App.Flick(start, by: end - start, seconds: 0.6f);
                reader.App.WaitUntil(() => !reader.Book.IsScrolling);
                reader.App.Wait(1);
                Assert.Equal(index, reader.Book.PageIndex);
                if (control is ToggleView)
                    Assert.NotEqual(text, reader.Text);
                else
                    Assert.True(
                        control.Signal.Position > 0.4f,
                        $"The slider of page {index} is at {control.Signal.Position}."
                    );
            }
            if (!reader.Page.IsLast)
                reader.Turn();
        }
    }

    // The switches that go across the page, as a page is swiped: the ice-cream sun, the grocery trolley, the puppy.
    public static TheoryData<string> StoriesWithSwitchesAcross => ["grocery/story", "ice-cream/story", "pets/story"];

    [Theory]
    [MemberData(nameof(StoriesWithSwitchesAcross))]
    public void A_swipe_across_the_page_from_a_thrown_switch_turns_it_and_a_drag_back_throws_the_switch_back(
        string story
    )
    {
        using var reader = Reader.OpenAt<ToggleView>(story);
        var (index, control) = (reader.Book.PageIndex, reader.Control);
        var travel = SavedField<float>(control, "DisplacementRange");
        reader.App.Tap(reader.Handle);
        reader.App.WaitUntil(() => control.Signal.Context == null, 3);
        var (thrown, start) = (reader.Text, reader.Handle.Require<TouchArea>().Bounds.Center.XY);

        // As a child swipes the page on, across the whole card, from the puppy who has jumped into the puddle.
        reader.App.Flick(start, by: new(-6, 0), seconds: 0.4f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);
        Assert.Equal(index + 1, reader.Book.PageIndex);
        reader.Turn(-1);
        Assert.Equal(thrown, reader.Text);

        // But one who takes him and pulls him back to where he came from moves him.
        reader.WaitForReading();
        reader.App.Drag(start, by: new(-1.2f * travel, 0), seconds: 0.5f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling && control.Signal.Context == null, 3);
        Assert.Equal(index, reader.Book.PageIndex);
        Assert.NotEqual(thrown, reader.Text);
    }

    static T SavedField<T>(TouchControl control, string name) =>
        (T)SavedFields.Of(control.GetType()).Single(field => field.Name.EndsWith(name)).Get(control)!;

    [Fact]
    public void A_swipe_that_starts_on_a_word_says_nothing_and_a_tap_on_it_says_the_word()
    {
        using var reader = new Reader("moon/story");
        reader.Listen();
        var word = reader.Word("sleep");
        var heard = reader.Heard.Count;

        reader.App.Flick(word, by: new(-2, 0));
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);
        Assert.Equal(1, reader.Book.PageIndex);
        Assert.DoesNotContain(word.Fragment.AudioClip, reader.Heard.Skip(heard));

        reader.Turn(-1);
        reader.Listen();
        reader.App.Tap(reader.Word("sleep"));
        reader.App.Tick(2);
        Assert.Equal(reader.Word("sleep").Fragment.AudioClip, reader.Heard[^1]);
    }

    // A grid over the card, from the middle of the page, less the points on the control's handle.
    [Fact]
    public void Some_quiet_seconds_after_a_page_is_read_the_book_leans_towards_the_next_twice_and_a_touch_puts_it_off()
    {
        using var reader = new Reader("ice-cream/story");
        var app = reader.App;
        var hint = app.Find<AudioSetElement>("Book/Hint").AudioClip!;
        int Hints() => reader.Heard.Count(clip => clip == hint);
        var camera = reader.Book.Camera.Transform;
        reader.Listen();
        var rest = camera.LocalPosition.X;
        var furthest = rest;
        app.DidTick += () => furthest = MathF.Max(furthest, camera.LocalPosition.X);

        app.Wait(5);
        Assert.Equal(0, Hints());
        app.WaitUntil(() => Hints() == 1, 1.5f);
        app.Wait(1.5f);
        Assert.InRange(furthest - rest, 0.3f, 1.2f);
        Assert.Equal(rest, camera.LocalPosition.X, 2);
        Assert.Equal(0, reader.Book.PageIndex);

        app.Wait(3);
        app.Tap(new Vector2(reader.Page.LocalCenter.X, 3.05f));
        app.Wait(5);
        Assert.Equal(1, Hints());
        app.WaitUntil(() => Hints() == 2, 1.5f);
        app.Wait(14);
        Assert.Equal(2, Hints());

        while (!reader.Page.IsLast)
            reader.Turn();
        reader.Listen();
        app.Wait(14);
        Assert.Equal(2, Hints());
    }

    static List<Vector2> StartsOffTheHandle(Reader reader)
    {
        var handle = reader.Handle.Require<TouchArea>();
        List<Vector2> starts = [];
        for (var y = -2.4f; y <= 2.41f; y += 1.2f)
        {
            for (var x = -3.5f; x <= 3.51f; x += 1.75f)
            {
                var point = reader.Page.LocalCenter + new Vector2(x, y);
                if (!handle.HitTest(reader.Book.Camera.SceneToScreen(new Vector3(point, 0))))
                    starts.Add(new(x, y));
            }
        }
        return starts;
    }

    // From the same place on whichever page is in view.
    static void Swipe(Reader reader, Vector2 start, int direction)
    {
        reader.App.Flick(reader.Page.LocalCenter + start, by: new(-2 * direction, 0));
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);
    }
}
