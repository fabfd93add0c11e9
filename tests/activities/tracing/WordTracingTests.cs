using Brumel.Activities.Menu;
using Brumel.Activity.Tracing;
using Brumel.Activity.Tracing.Views;
using TovikUtils;

namespace Brumel.Activity.Tracing.Tests;

public sealed class WordTracingTests
{
    static readonly Rect Screen = new(-5.69f, -3.2f, 11.38f, 6.4f);

    // A child who touches nothing is shown, after a few quiet seconds, a hand that takes the character on the pen and
    // drags it a short way along its stroke; and again after a longer quiet.
    [Theory]
    [InlineData("pets/word-tracing")]
    [InlineData("numbers/tracing")]
    [InlineData("firefighters/tracing")]
    public void A_child_who_touches_nothing_is_shown_a_hand_dragging_the_pen_along_its_stroke(string place)
    {
        using var app = Playtest.Open(place);
        var hand = app.Find<TraceHint>().Get<Brumel.Utils.HintHand>()!;
        var tracer = app.Find<Tracer>();
        app.WaitUntil(() => hand.IsShowing, 7, "a hand on the pen");
        app.WaitUntil(() => hand.Slid is > 0, 2);
        var finger = hand.Transform.Find("Hand")!;
        Assert.InRange(Vector2.Distance(finger.Position2D, tracer.Position), 0, 0.3f);
        app.WaitUntil(() => hand.Slid is > 0.99f, 2);
        var end = finger.Position2D;
        var path = app.Find<TracerView>().TraceShape!.TracePaths.First(stroke => !stroke.IsComplete).Path;
        Assert.InRange(
            Vector2.Distance(path.GetClosestPointOnPath(path.Transform.InverseTransformPoint(end)).ScenePosition, end),
            0,
            0.2f
        );
        Assert.InRange(Vector2.Distance(end, tracer.Position), 0.6f, 1.4f);
        app.WaitUntil(() => hand.Shows == 2, 12, "the hand again");
    }

    [Fact]
    public void Every_pets_word_is_traced_letter_by_letter_spoken_and_next_up_follows_the_last()
    {
        using var app = Playtest.Open("pets/word-tracing");
        var driver = app.Find<WordTracingDriver>();
        var celebration = app.Find<WordCelebration>();
        string[] words = ["cat", "dog", "pup", "fish", "hen", "bun"];
        Assert.Equal(words, driver.TraceWords.Select(word => word.Object.Name.ToLowerInvariant()));

        for (var index = 0; index < words.Length; index++)
        {
            var word = driver.CurrentTraceWord;
            Assert.Same(driver.TraceWords[index], word);
            Assert.True(word.Object.Active);
            Assert.All(driver.TraceWords.Where(other => other != word), other => Assert.False(other.Object.Active));
            Assert.Null(ActivityNavigationUI.Current!.NextUpDismissed);
            Assert.Equal(words[index].Length, word.TraceShapes.Length);
            // A picture of what the word names stands beside it, on the screen and clear of its letters.
            var picture = word.Transform.Find("Picture")!.Object.Require<MeshRenderer>().Bounds.Rect;
            Assert.True(Screen.Contains(picture.Min) && Screen.Contains(picture.Max), $"{picture} is off the screen.");
            Assert.All(
                word.TraceShapes,
                letter =>
                    Assert.False(letter.Transform.GetFlatRendererBounds().Rect.Overlaps(picture), letter.Object.Name)
            );

            foreach (var letter in word.TraceShapes)
            {
                app.WaitUntil(() => word.CurrentTraceShape == letter && word.State is TraceWord.TraceState, 5);
                // Letters still to come show nothing until the pen reaches them.
                var later = word.TraceShapes.Skip(Array.IndexOf(word.TraceShapes, letter) + 1);
                Assert.All(later, shape => Assert.Equal(0, shape.GetTraceShapeProgress()));
                Assert.All(
                    later.SelectMany(shape => shape.GetAllInChildren<TraceView>()),
                    paint => Assert.Equal(0, paint.Transform.LocalScale.X)
                );
                TracingTests.TraceShapeByHand(app, letter);
                app.WaitUntil(() => celebration.LastPlayed == letter.SpokenName!.AudioClip, 3);
            }
            Assert.NotNull(word.SpokenWord!.AudioClip);
            app.WaitUntil(() => celebration.LastPlayed == word.SpokenWord.AudioClip, 5);
            app.WaitUntil(() => driver.CurrentTraceWordIndex == (index + 1) % words.Length, 10);
            Assert.False(word.Object.Active);
            Assert.Equal(1, word.Transform.LocalScale.X, 0.001f);
            Assert.All(word.TraceShapes, shape => Assert.Equal(0, shape.GetTraceShapeProgress()));
            Assert.Equal(index + 1, driver.WordsCompleted);
            Assert.Equal(index + 1 >= 3 ? 1 : 0, driver.MomentsCreated);
        }
        Assert.NotNull(ActivityNavigationUI.Current!.NextUpDismissed);
    }

    // A child puts a finger down on the letter a little way from the puppy, as often as on it, and draws on from there.
    // At 1280 x 720 a scene unit is 112.5 pixels: the first start is 100 pixels left of the puppy on the "c", the
    // second the point at its upper left where a child starts the curve.
    [Theory]
    [InlineData(-0.89f, 0f)]
    [InlineData(-2.76f, 0.53f)]
    public void A_stroke_started_near_the_puppy_on_the_letter_traces_it(float x, float y)
    {
        using var app = Playtest.Open("pets/word-tracing");
        var word = app.Find<WordTracingDriver>().CurrentTraceWord;
        var letter = word.TraceShapes[0];
        app.WaitUntil(() => word.CurrentTraceShape == letter && word.State is TraceWord.TraceState, 5);
        var path = letter.TracePaths[0];
        var pen = ScenePoint(letter, letter.PenPoint.Position);
        var start = x < -2 ? new Vector2(x, y) : pen + new Vector2(x, y);

        var finger = app.Press(start);
        var from = path.GetClosestPointOnPath(letter.InverseTransformPoint(start)).Distance;
        for (var distance = from + 0.1f; distance < path.Length + 0.1f; distance += 0.08f)
            finger.MoveTo(ScenePoint(letter, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
        app.Tick(10);
        finger.Release();

        Assert.True(
            path.IsComplete,
            $"From {start} ({pen} is the puppy) the pen got {path.Progress:0.00} of {path.Length:0.00}."
        );
    }

    // A finger put down far along from the pen (halfway round the "c", where the Part keeps the pen), or a straight
    // stroke down the "a" while the "c" is still to trace, is answered at once: the puppy hops where it stands and a
    // trail of sparks runs from the finger to it. The stroke drawn on from there leaves the pen where it was, and the hand
    // shows the stroke from the pen as the finger lifts.
    [Theory]
    [InlineData(-2.76f, -0.18f, -1.51f, -0.8f)]
    [InlineData(0f, 0.53f, 0f, -1.07f)]
    public void A_finger_put_down_away_from_the_puppy_is_shown_the_puppy_at_the_start(
        float x,
        float y,
        float toX,
        float toY
    )
    {
        using var app = Playtest.Open("pets/word-tracing");
        var word = app.Find<WordTracingDriver>().CurrentTraceWord;
        var letter = word.TraceShapes[0];
        app.WaitUntil(() => word.CurrentTraceShape == letter && word.State is TraceWord.TraceState, 5);
        Finger_put_down_far_along_is_led_to_the_pen(app, letter, app.Find<TracerView>(), new(x, y), new(toX, toY));
    }

    [Theory]
    [InlineData("numbers/tracing")]
    [InlineData("playground/tracing")]
    public void A_finger_put_down_far_along_a_stroke_is_shown_where_to_start(string place)
    {
        using var app = Playtest.Open(place);
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized && !driver.CurrentTraceShape.IsTransitioning, 5);
        app.Wait(1);
        var shape = driver.CurrentTraceShape;
        var path = shape.TracePaths[0];
        var far = ScenePoint(shape, path.GetDistancePointOnPath(path.Length * 0.8f).Position);
        // On along the stroke, but short of the closed shape's start, where a finger just behind the pen takes it.
        var on = ScenePoint(shape, path.GetDistancePointOnPath(path.Length * 0.85f).Position);
        Finger_put_down_far_along_is_led_to_the_pen(app, shape, app.Find<TracerView>(), far, on);
    }

    [Fact]
    public void The_o_of_dog_fills_when_the_finger_goes_round_it_the_other_way()
    {
        using var app = Playtest.Open("pets/word-tracing");
        var driver = app.Find<WordTracingDriver>();
        var cat = driver.CurrentTraceWord;
        foreach (var letter in cat.TraceShapes)
        {
            app.WaitUntil(() => cat.CurrentTraceShape == letter && cat.State is TraceWord.TraceState, 5);
            TracingTests.TraceShapeByHand(app, letter);
        }
        app.WaitUntil(() => driver.CurrentTraceWordIndex == 1, 10);
        var dog = driver.CurrentTraceWord;
        var (d, o) = (dog.TraceShapes[0], dog.TraceShapes[1]);
        app.WaitUntil(() => dog.CurrentTraceShape == d && dog.State is TraceWord.TraceState, 5);
        TracingTests.TraceShapeByHand(app, d);
        app.WaitUntil(() => dog.CurrentTraceShape == o && dog.State is TraceWord.TraceState, 5);
        TracingTests.TraceTheOtherWay(app, o);
        Assert.True(o.IsShapeComplete, $"{o.GetTraceShapeProgress():0.00} of the o traced");
    }

    // A drag across the card from the crossbar or from its bare side, away from the letter, as a child makes who has not
    // found the star: the star hops and leads the finger to it, and the hand comes as the finger lifts.
    [Theory]
    [InlineData(0.53f, -0.36f, 2.31f, -1.24f)]
    [InlineData(-2.6f, 0.5f, -3.5f, -1.2f)]
    public void A_drag_across_the_card_away_from_the_letter_is_shown_the_star_and_the_hand(
        float x,
        float y,
        float toX,
        float toY
    )
    {
        using var app = Playtest.Open("firefighters/tracing");
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized && !driver.CurrentTraceShape.IsTransitioning, 5);
        app.Wait(1);
        Finger_put_down_far_along_is_led_to_the_pen(
            app,
            driver.CurrentTraceShape,
            app.Find<TracerView>(),
            new(x, y),
            new(toX, toY)
        );
    }

    // Where the pen waits, at the start of the first stroke and then where the child left off, a glow a little wider than
    // the character swells and shrinks behind it; it goes while the finger has the pen.
    [Theory]
    [InlineData("pets/word-tracing")]
    [InlineData("firefighters/tracing")]
    [InlineData("numbers/tracing")]
    [InlineData("playground/tracing")]
    public void Where_the_pen_waits_a_glow_swells_behind_the_character_and_goes_while_the_finger_has_it(string place)
    {
        using var app = Playtest.Open(place);
        var view = app.Find<TracerView>();
        var glow = app.Find<PenGlow>().Object.Require<MeshRenderer>();
        app.WaitUntil(() => view.TraceShape is { IsTransitioning: false }, 5);
        app.Wait(1);
        var shape = view.TraceShape!;
        var path = shape.TracePaths[0];
        AssertGlowsAt(app, glow, view, ScenePoint(shape, shape.PenPoint.Position));

        var finger = app.Press(ScenePoint(shape, shape.PenPoint.Position));
        for (var distance = 0.1f; distance < path.Length * 0.4f; distance += 0.08f)
            finger.MoveTo(ScenePoint(shape, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
        app.Wait(0.3f);
        Assert.True(shape.IsHooked, "The finger did not take the pen.");
        Assert.True(glow.Bounds.Size.X < 0.2f, $"The glow is {glow.Bounds.Size.X:0.00} wide while the pen is dragged.");
        finger.Release();
        app.Wait(0.5f);
        var stopped = ScenePoint(shape, shape.PenPoint.Position);
        Assert.True(path.Progress > path.Length * 0.2f, $"The pen went {path.Progress:0.00} along.");
        AssertGlowsAt(app, glow, view, stopped);
    }

    // Seen round the character at a point, and swelling and shrinking there.
    static void AssertGlowsAt(Playtest app, MeshRenderer glow, TracerView view, Vector2 point)
    {
        var (least, most) = (float.MaxValue, 0f);
        for (var i = 0; i < 30; i++)
        {
            app.Wait(0.05f);
            var box = glow.Bounds;
            Assert.InRange(Vector2.Distance(box.Center.XY, point), 0, 0.1f);
            (least, most) = (MathF.Min(least, box.Size.X), MathF.Max(most, box.Size.X));
        }
        var character = view.Object.Require<MeshRenderer>().Bounds.Size.X;
        Assert.True(
            least > character * 0.9f,
            $"The glow is {least:0.00} wide round a character {character:0.00} wide."
        );
        Assert.True(most > least * 1.15f, $"The glow only went from {least:0.00} to {most:0.00} wide.");
    }

    static void Finger_put_down_far_along_is_led_to_the_pen(
        Playtest app,
        TraceShape shape,
        TracerView view,
        Vector2 start,
        Vector2 end
    )
    {
        var pen = ScenePoint(shape, shape.PenPoint.Position);
        var (rise, nearest) = (0f, float.MaxValue);
        app.DidTick += () =>
        {
            rise = MathF.Max(rise, view.Tracer.Position.Y - ScenePoint(shape, shape.PenPoint.Position).Y);
            if (view.LeadPosition is { } lead)
                nearest = MathF.Min(nearest, Vector2.Distance(lead, start));
        };
        var finger = app.Press(start);
        app.Wait(0.3f);
        Assert.True(rise > 0.15f, $"The character rose {rise:0.00} over its pen at {pen} for a finger at {start}.");
        Assert.True(nearest < 0.3f, $"The trail came {nearest:0.00} near the finger.");
        finger.MoveTo(end, 0.4f);
        finger.Release();
        Assert.True(
            Vector2.Distance(pen, ScenePoint(shape, shape.PenPoint.Position)) < 0.5f,
            "The pen left its start."
        );
        // As the finger lifts, the hand takes the character at the pen to show the stroke.
        var hand = app.Find<TraceHint>().Get<Brumel.Utils.HintHand>()!;
        app.WaitUntil(() => hand.Slid is > 0, 1.5f, "the hand sliding the character");
        Assert.InRange(Vector2.Distance(hand.Transform.Find("Hand")!.Position2D, pen), 0, 0.3f);
    }

    static Vector2 ScenePoint(TraceShape shape, Vector2 local) => shape.Transform.TransformPoint(local.WithZ(0)).XY;
}
