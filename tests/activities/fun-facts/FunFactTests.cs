/*
 * Plays fun facts from start to end, in their own activity and from the topic menu's tile, and
 * checks what is read, shown and ringed on the way. Most tests open a place through Open, which
 * also gives the FunFactDriver, then load a fact, start it with a tap and run ticks until the
 * driver is paused again, sampling the view between ticks. HearOut collects the sentences that
 * were read, and SentencesOf gives those the loaded fact holds. The video tests put a loopback
 * server behind the fact, and the content checks work on a bare FactGroup with no app at all.
 */
using System.Diagnostics;
using Brumel.Activities.Menu;
using Brumel.Resources.Video;
using Brumel.Utils.PopupText;
using TovikCore.Networking;
using TovikCore.Resources;
using TovikUtils;

namespace Brumel.Activity.FunFacts.Tests;

public sealed class FunFactTests
{
    [Theory]
    [InlineData("ice-cream")]
    [InlineData("grocery")]
    [InlineData("gardens")]
    [InlineData("rainbows")]
    [InlineData("moon")]
    [InlineData("firefighters")]
    [InlineData("sports")]
    public void Every_sentence_of_every_fact_is_read_out_and_then_the_next_activity_is_offered(string topic)
    {
        using var app = Open($"{topic}/facts", out var facts);

        for (var i = 0; i < facts.Controller.FactCount; i++)
        {
            // The round before ends with the next-up tile showing, so it has to go before the next
            // fact is loaded and tapped.
            ActivityNavigationUI.DismissNextUp();
            facts.LoadFactAtIndex(i);
            app.Wait(2);
            app.Tap("Media/Play");

            // Comparing whole lists catches a sentence that is skipped or read out of turn, not
            // just a wrong count.
            Assert.Equal(SentencesOf(facts), HearOut(facts));
            app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp!.State == NextUpState.Normal);
        }
    }

    /// <summary>
    /// Say the five visits show A, A, B, C, D. The first is not played, so A is still there on the
    /// second. Once A has been played, each visit moves on, even after the third, which was not
    /// played. That makes five lines with four different facts.
    /// </summary>
    [Fact]
    public void The_starter_waits_to_be_played_and_then_each_visit_brings_another_fact_across_restarts()
    {
        SeparateRun.Of(() => Visit(play: false));
        SeparateRun.Of(() => Visit(play: true));
        SeparateRun.Of(() => Visit(play: false));
        SeparateRun.Of(() => Visit(play: true));
        Visit(play: false);

        // The visits hand their results on through a file in the data folder, since a list in
        // memory would not outlast a separate run. The first sentence stands for its fact, so the
        // facts compared must not open with the same words.
        var seen = File.ReadAllLines(DataFolder.Combine("seen.txt"));
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(4, seen.Distinct().Count());

        static void Visit(bool play)
        {
            using var app = Open("moon/facts", out var facts);
            File.AppendAllLines(DataFolder.Combine("seen.txt"), [SentencesOf(facts)[0]]);
            if (play)
                app.Tap("Media/Play");
        }
    }

    [Fact]
    public void Playing_a_fact_reports_its_topic_and_tile_and_that_it_plays_as_a_photo()
    {
        using var app = Open("moon/facts", out _);
        app.Tap("Media/Play");
        app.Wait(0.5f);

        // Last takes the newest such line, so an earlier event in the log cannot answer for this
        // tap.
        var sent = Logged.Infos.Last(line =>
            line.StartsWith("StoreAnalytics.TrackEvent: [Brumel] FunFactVideoPlay =>")
        );
        // A photo fact has no address to stream from.
        foreach (var field in new[] { "VideoUrl=Unknown", "TopicId=moon", "ActivityId=facts", "IsImageOnly=True" })
            Assert.Contains(field, sent);
    }

    [Fact]
    public void Dabu_stands_clear_of_the_picture_frame_both_in_front_and_at_the_back()
    {
        using var app = Open("ice-cream/facts", out var facts);
        var frame = app.Find<MeshRenderer>("Surround/Frame");
        var dabu = app.Find("Host");
        // The visible scene, centred on the origin: x from -5.69 to 5.69 and y from -3.2 to 3.2.
        var screen = new Rect(-5.69f, -3.2f, 11.38f, 6.4f);
        // The frame is measured only once the view has come to rest, as its bounds during a
        // transition say nothing of where it ends up.
        app.WaitUntil(() => !app.Find<VideoView>().IsTransitioning);
        AssertClear();

        app.Tap("Media/Play");
        app.Wait(3);
        AssertClear();

        void AssertClear()
        {
            Assert.True(screen.Contains(frame.Bounds.Rect.Min) && screen.Contains(frame.Bounds.Rect.Max));
            foreach (var part in dabu.GetAllInChildren<Renderer>())
            {
                // Hidden parts may lie over the frame. The bounds are boxes, so a part can fail
                // here even where its drawn shape just misses the picture.
                if (part.IsActiveAndEnabled)
                    Assert.False(part.Bounds.Rect.Overlaps(frame.Bounds.Rect), part.Object.Name);
            }
        }
    }

    [Theory]
    [InlineData("garbage/facts")]
    [InlineData("planes/facts")]
    public void The_sentence_being_read_stands_below_the_picture_and_covers_none_of_it(string place)
    {
        using var app = Open(place, out _);
        var frame = app.Find<MeshRenderer>("Surround/Frame");
        app.Tap("Media/Play");
        // The bubble grows from small. Measured too early it would clear the picture whatever its
        // final place, so the test waits until it is large and then a second more for it to
        // settle.
        app.WaitUntil(() => app.Find<PopupTextBubble>().Transform.SceneScale.X > 1.5f, 4);
        app.Wait(1);
        var said = app.Find("Bubble").Transform.GetFlatRendererBounds().Rect;
        Assert.False(
            said.Overlaps(frame.Bounds.Rect),
            $"The sentence at {said} covers the picture at {frame.Bounds.Rect}."
        );
    }

    // A child taps the picture, not the button: in its middle or near a corner, it starts the reading.
    [Theory]
    [InlineData("bugs/facts", 0.5f, 0.5f)]
    [InlineData("bugs/facts", 0.12f, 0.85f)]
    [InlineData("moon/facts", 0.15f, 0.2f)]
    public void A_tap_anywhere_on_the_picture_starts_the_reading(string place, float across, float up)
    {
        using var app = Open(place, out var facts);
        var frame = app.Find<MeshRenderer>("Surround/Frame").Bounds.Rect;
        // Fractions of the frame from its lower left corner: 0.12 across and 0.85 up is near the
        // upper left, and 0.5 with 0.5 is the middle.
        app.Tap(frame.Min + frame.Size * new Vector2(across, up));
        app.WaitUntil(() => app.Find<PopupTextBubble>().IsShowing, 5);
        Assert.False(facts.IsPaused);
    }

    // From the first sentence to the last, the bubble stays at a size that can be read: it pops with each new sentence
    // instead of shrinking away between them, and goes only once the last has been read.
    [Theory]
    [InlineData("bugs/facts")]
    [InlineData("planes/facts")]
    public void The_sentence_never_shrinks_out_of_reading_between_two_sentences(string place)
    {
        using var app = Open(place, out var facts);
        var bubble = app.Find<PopupTextBubble>();
        var full = bubble.Show_Scale.X;
        app.Tap("Media/Play");
        // The sampling below starts only once the bubble is showing, or its first growth from
        // nothing would count as the least scale.
        app.WaitUntil(() => bubble.IsShowing, 5);
        var least = float.PositiveInfinity;
        app.DidTick += () =>
        {
            // The last sentence is left out, because after it the bubble is meant to shrink away.
            if (!facts.Controller.IsThisTheLastSentence)
                least = MathF.Min(least, bubble.Transform.LocalScale.X);
        };
        app.WaitUntil(() => facts.Controller.IsThisTheLastSentence, 40);
        Assert.True(least > 0.75f * full, $"Between two sentences the bubble shrank to {least} of {full}.");
        app.WaitUntil(() => bubble.IsHidden, 40);
    }

    // Each word is read out and lifted as one piece, so it sits whole on one line of the bubble, a word with a hyphen
    // too: "grown-up" broken after its hyphen was drawn between the lines, over the words below it.
    [Theory]
    [InlineData("sports")]
    [InlineData("gardens")]
    public void Each_word_of_a_sentence_sits_whole_on_one_line_of_its_bubble(string topic)
    {
        using var app = Open($"{topic}/facts", out var facts);
        var view = facts.View.Popup.VocalizedTextView;
        // Add returns false for a text already in the set, so each sentence is measured once, on
        // the first tick it is seen playing, and the set's size then tells how many different
        // sentences came up.
        var seen = new HashSet<string>();

        for (var i = 0; i < facts.Controller.FactCount; i++)
        {
            ActivityNavigationUI.DismissNextUp();
            facts.LoadFactAtIndex(i);
            app.Wait(2);
            app.Tap(app.Find<MeshRenderer>("Surround/Window").Bounds.Rect.Center);
            for (; !facts.IsPaused; Ticks.Run())
            {
                // IsPlaying is asked first, so that the text is neither read nor marked as seen
                // while nothing is being spoken.
                if (!view.IsPlaying || !seen.Add(view.VocalizedText!.Text))
                    continue;
                var words = app.FindAll<Brumel.Vocals.VocalizedTextFragmentView>();
                // The least height among the words is taken as that of one line. A word broken
                // over two lines would be about twice as high, well past the 1.2 allowed below.
                var line = words.Min(word => word.ReferenceSize.Y);
                foreach (var word in words)
                    Assert.True(
                        word.ReferenceSize.Y < 1.2f * line,
                        $"In \"{view.VocalizedText.Text}\" \"{word.TextView?.Text}\" stands on two lines."
                    );
            }
        }
        // Guards against sentences that never reached the measurement: three different texts for
        // each fact, and one fewer in all for gardens.
        Assert.Equal(facts.Controller.FactCount * 3 - (topic == "gardens" ? 1 : 0), seen.Count);
    }

    // While a sentence that names a part of the picture is read, the window shows that part up close, as close as the
    // fact asks, with a ring round it inside the window; after the last sentence the whole picture is back.
    [Theory]
    [InlineData("bakery")]
    [InlineData("big-trucks")]
    [InlineData("birds")]
    [InlineData("bugs")]
    [InlineData("butterflies")]
    [InlineData("firefighters")]
    [InlineData("forest")]
    [InlineData("garbage")]
    [InlineData("gardens")]
    [InlineData("grocery")]
    [InlineData("ice-cream")]
    [InlineData("moon")]
    [InlineData("planes")]
    [InlineData("ponds")]
    [InlineData("rainbows")]
    [InlineData("sports")]
    public void Each_sentence_brings_the_picture_in_on_the_part_it_names_and_the_whole_comes_back_after_the_last(
        string topic
    )
    {
        using var app = Open($"{topic}/facts", out var facts);
        var (window, picture) = (app.Find<MeshRenderer>("Surround/Window"), app.Find("Look/Poster").Transform);
        var ring = app.Find<MeshRenderer>("Mark/Ring", includeInactive: true);
        // Counts the sentences checked with a zoom above 1. Without it, a topic whose looks all
        // show the whole picture would pass without a ring ever being tested.
        var framed = 0;

        for (var i = 0; i < facts.Controller.FactCount; i++)
        {
            ActivityNavigationUI.DismissNextUp();
            facts.LoadFactAtIndex(i);
            var sentences = facts.Controller.CurrentFactGroup.Facts;
            app.Wait(2);
            app.Tap(window.Bounds.Rect.Center);

            // Each sentence is looked at in its last moment of being read, when any glide has long landed.
            var (view, reading, seen) = (facts.View.Popup.VocalizedTextView, (FactTextData?)null, new List<string>());
            (Rect Shown, Vector2 Ring, bool Ringed, bool Inside) last = default;
            // Keeps the sentence of the tick before in reading and its latest view in last. When
            // the text changes or speech stops, the sentence that just ended is checked against
            // last, and this has to come before last is overwritten with the view of the new one.
            for (; !facts.IsPaused; Ticks.Run())
            {
                // The sentence is found by its text, and null stands for a tick in which none of
                // this fact's sentences is being read.
                var now = view.IsPlaying ? sentences.Find(s => s.Fact.Text == view.VocalizedText!.Text) : null;
                if (reading != null && now != reading)
                    Check(reading, last);
                if (now != null)
                    last = Look();
                reading = now;
            }
            app.Wait(2);
            // The whole picture is about 1212 units wide in the window, so a width from 1183 to
            // 1241 passes, with the centre less than 2 units from the picture's own.
            var whole = Look().Shown;
            Assert.True(
                Vector2.Distance(whole.Center, Vector2.Zero) < 2 && Math.Abs(whole.Width - 1212) < 30,
                $"After fact {i} the window shows {whole}, not the whole picture."
            );
            Assert.False(ring.IsActiveAndEnabled && ring.Transform.SceneScale.X > 0.01f, "The ring stays up.");
            // Check runs only when a sentence gives way to another or to silence, so this count
            // shows that each one had its turn, the last included.
            Assert.Equal(sentences.Count, seen.Count);

            void Check(FactTextData sentence, (Rect Shown, Vector2 Ring, bool Ringed, bool Inside) at)
            {
                // Noted before the early return below, so that a sentence without a look still
                // counts as read.
                seen.Add(sentence.Fact.Text);
                var said = $"While \"{sentence.Fact.Text}\" was read the window showed {at.Shown}";
                if (!sentence.HasLook)
                    return;
                // X and Y of a look are the point to show and Z is the zoom. The zoom reached is
                // the full width over the shown width: for a zoom of 2 it may be 1.96 to 2.4,
                // which means a shown width from about 618 down to 505.
                var (point, zoom) = (new Vector2(sentence.Look.X, sentence.Look.Y), sentence.Look.Z);
                // The picture drifts a little, and slowly comes closer, as it always has.
                Assert.InRange(1212 / at.Shown.Width, zoom * 0.98f, zoom * 1.2f);
                // The point only has to be in view, not in the middle, since a window centred on a
                // point near the edge would show what lies beyond the picture.
                Assert.True(at.Shown.Contains(point), $"{said}, without {point}.");
                Assert.True(
                    at.Shown.XMin > -625 && at.Shown.XMax < 625 && at.Shown.YMin > -365 && at.Shown.YMax < 365,
                    $"{said}, beyond the picture's edge."
                );
                if (zoom > 1)
                {
                    framed++;
                    Assert.True(at.Ringed && at.Inside, $"{said}, and its ring was not up inside the window.");
                    // A sentence that counts parts rings them in turn, and the last of them at its end.
                    var marked = sentence.Marks is [.., var last] ? last : point;
                    // The distance is in picture units, so it is divided by the zoom to stay the
                    // same on the screen: 75 units at a zoom of 2 and 100 at 1.5.
                    Assert.True(
                        Vector2.Distance(at.Ring, marked) < 150 / zoom,
                        $"{said}, with the ring at {at.Ring}, away from {marked}."
                    );
                }
                else
                    Assert.False(at.Ringed, $"{said} whole, with a ring.");
            }
        }
        Assert.True(framed > 0, "No sentence came in on a part of its picture.");

        // What part of the picture the window shows, and where the ring is, in the picture's own units, y down.
        (Rect Shown, Vector2 Ring, bool Ringed, bool Inside) Look()
        {
            // Turns a scene position into the picture's units: 100 to one local unit, with y
            // turned over, so local (1, 2) becomes (100, -200).
            Vector2 InPicture(Vector2 at) => picture.InverseTransformPoint(at) * new Vector2(100, -100);
            var (min, max) = (InPicture(window.Bounds.Rect.Min), InPicture(window.Bounds.Rect.Max));
            // Turning y over swaps which corner is lower, so the least and greatest of each axis
            // are sorted out again before the rectangle is made.
            var shown = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            // A ring that has shrunk to almost nothing counts as gone, even while its object is
            // still active.
            var ringed = ring.IsActiveAndEnabled && ring.Transform.SceneScale.X > 0.01f;
            var inside =
                window.Bounds.Rect.Contains(ring.Bounds.Rect.Min) && window.Bounds.Rect.Contains(ring.Bounds.Rect.Max);
            return (shown, InPicture(ring.Bounds.Rect.Center), ringed, inside);
        }
    }

    // "One, two, three, four, five, six!": with each number said the ring goes to the next leg of the ladybird.
    [Fact]
    public void A_sentence_that_counts_rings_each_part_in_turn_as_it_is_said()
    {
        using var app = Open("bugs/facts", out var facts);
        // Picks the first fact with a sentence that counts parts, so the test does not hang on the
        // order of the facts. First throws if there is none.
        var index = Enumerable
            .Range(0, facts.Controller.FactCount)
            .First(i => facts.Controller.GetFactAtIndex(i).Facts[0].Facts.Exists(s => s.Marks.Length > 0));
        facts.LoadFactAtIndex(index);
        app.Wait(2);
        var (window, picture) = (app.Find<MeshRenderer>("Surround/Window"), app.Find("Look/Poster").Transform);
        var ring = app.Find<MeshRenderer>("Mark/Ring", includeInactive: true);
        app.Tap(window.Bounds.Rect.Center);

        var counting = facts.Controller.CurrentFactGroup.Facts.Find(sentence => sentence.Marks.Length > 0)!;
        var view = facts.View.Popup.VocalizedTextView;
        // The marks the ring has landed on, by index and in order; staying on one for many ticks
        // adds it once.
        var ringed = new List<int>();
        for (; !facts.IsPaused; Ticks.Run())
        {
            if (
                !view.IsPlaying
                || view.VocalizedText!.Text != counting.Fact.Text
                || ring.Transform.SceneScale.X < 0.01f
            )
                continue;
            // The ring's centre in the same units as the marks, 100 to a local unit and y down.
            var at = picture.InverseTransformPoint(ring.Bounds.Rect.Center) * new Vector2(100, -100);
            var nearest = Enumerable
                .Range(0, counting.Marks.Length)
                .MinBy(i => Vector2.Distance(counting.Marks[i], at));
            // Within 30 units the ring counts as on the mark, which leaves out most of its way
            // between two of them. The default is -1 because 0 is a real index: with 0, the first
            // mark would look as if it were already noted and never be added.
            if (Vector2.Distance(counting.Marks[nearest], at) < 30 && ringed.LastOrDefault(-1) != nearest)
                ringed.Add(nearest);
        }
        // Six marks must give 0, 1, 2, 3, 4, 5. A mark left out, taken out of turn or gone back to
        // breaks the match.
        Assert.Equal(Enumerable.Range(0, counting.Marks.Length), ringed);
    }

    /// <summary>
    /// Looks for a fact of three sentences, each with part of the message expected, or null where
    /// they pass. No looks at all is allowed, and so are points right on the limits of 620 across
    /// and 360 up or down. Messages count from 1, so the look at index 1 is "Look 2".
    /// </summary>
    public static TheoryData<Vector3[], string?> Looks =>
        new()
        {
            { [], null },
            { [new(0, 0, 1), new(-620, 360, 2.2f), new(620, -360, 1.5f)], null },
            { [new(0, 0, 1), new(100, 50, 2)], "2 looks for 3 sentences" },
            { [new(0, 0, 1), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1)], "4 looks for 3 sentences" },
            { [new(0, 0, 1), new(700, 0, 2), new(0, 0, 1)], "Look 2 points at 700, 0, off the picture" },
            { [new(0, -380, 2), new(0, 0, 1), new(0, 0, 1)], "Look 1 points at 0, -380, off the picture" },
            { [new(0, 0, 1), new(0, 0, 1), new(0, 0, 0.5f)], "Look 3 zooms 0.5" },
            { [new(0, 0, 1), new(0, 0, 4), new(0, 0, 1)], "Look 2 zooms 4" },
        };

    /// <summary>
    /// One list of marks for each of three sentences, empty where nothing is counted, with the
    /// message expected or null. The corner points at 620 and 360 still pass, while 400 is off the
    /// picture.
    /// </summary>
    public static TheoryData<Vector2[][], string?> Marks =>
        new()
        {
            { [], null },
            {
                [
                    [],
                    [new(-620, 360), new(620, -360)],
                    [],
                ],
                null
            },
            {
                [
                    [],
                    [new(0, 0)],
                ],
                "2 lists of marks for 3 sentences"
            },
            {
                [
                    [new(0, 0)],
                    [],
                    [],
                ],
                "Sentence 1 counts parts without a look that comes in on them"
            },
            {
                [
                    [],
                    [new(0, 0), new(0, 400)],
                    [],
                ],
                "Sentence 2 counts a part at 0, 400, off the picture"
            },
        };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_content_check_refuses_parts_to_count_that_are_not_one_list_a_sentence_or_are_off_the_picture(
        Vector2[][] marks,
        string? problem
    )
    {
        var found = new ContentProblems();
        // Only the second look zooms in, so marks are accepted on sentence 2 and refused on
        // sentence 1, whose look shows the whole picture.
        new FactGroup
        {
            Sentences = ["Count the legs.", "One, two!", "Two legs."],
            Looks = [new(0, 0, 1), new(0, 0, 2), new(0, 0, 1)],
            Marks = marks,
        }.Check(found);

        // Single also demands that one mistake gives exactly one message, not a string of them
        // that follow from it.
        if (problem == null)
            Assert.Empty(found.Messages);
        else
            Assert.Contains(problem, Assert.Single(found.Messages));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_content_check_refuses_a_look_for_each_sentence_that_is_missing_or_off_the_picture(
        Vector3[] looks,
        string? problem
    )
    {
        var found = new ContentProblems();
        // Three sentences, so two or four looks are refused for their number, and three are judged
        // one by one.
        new FactGroup { Sentences = ["Bees make honey.", "They live in a hive.", "Buzz!"], Looks = looks }.Check(found);

        if (problem == null)
            Assert.Empty(found.Messages);
        else
            Assert.Contains(problem, Assert.Single(found.Messages));
    }

    [Fact]
    public void The_tile_tells_its_fact_without_leaving_the_menu()
    {
        using var app = Open("moon", out var facts);

        app.Tap("Tile-facts/Play");

        Assert.Equal(SentencesOf(facts), HearOut(facts));
        // Still in the menu after the reading has run to its end, so the tile played the fact in
        // place.
        Assert.True(facts.IsInMenu && facts != null);

        // The tile shows the book's picture made for its smaller size, with fewer triangles.
        var fact = facts.View.MediaPlayer.CurrentVideoInfo!;
        // Loads the picture the fact itself refers to, to set it against the mesh the tile really
        // shows.
        var book = (Mesh)ResourceReferenceLoader.Load<Mesh>(fact.ImageReference).asset!;
        var shown = app.Find<MeshRenderer>("Tile-facts/Poster").Mesh!;
        Assert.Equal(book.Name, shown.Name);
        // At most four fifths of the book's triangles: if its array has 3000 entries, the tile's
        // may have 2400.
        Assert.InRange(shown.Triangles.Length, 1, book.Triangles.Length * 0.8);
    }

    // The menu's tile cuts the picture at both sides: there too, each part comes in with its ring whole inside the
    // tile's window, also while the ring of the part before goes.
    [Theory]
    [InlineData("bakery")]
    [InlineData("forest")]
    [InlineData("garbage")]
    [InlineData("gardens")]
    [InlineData("grocery")]
    [InlineData("ice-cream")]
    [InlineData("moon")]
    [InlineData("planes")]
    [InlineData("ponds")]
    [InlineData("rainbows")]
    [InlineData("sports")]
    public void The_tile_frames_each_part_with_its_ring_inside_its_own_window(string topic)
    {
        using var app = Open(topic, out var facts);
        var play = app.Find("Tile-facts/Play");
        // The tile may start off the screen, where a tap cannot reach it. At most four flicks are
        // tried, so a tile that never arrives does not keep the loop going forever.
        for (var swipes = 0; swipes < 4 && !ScreenPoints.IsOnScreen(ScreenPoints.Of(play)); swipes++)
        {
            app.Flick(new Vector2(3.6f, -2), new(-4, 0), 0.4f);
            app.Wait(1);
        }
        var tile = app.Find("Tile-facts");
        // Looked up among this tile's own children, so that a window elsewhere in the menu is not
        // measured instead.
        var window = tile.GetAllInChildren<MeshRenderer>().First(part => part.Object.Name == "Window");
        var ring = app.Find<MeshRenderer>("Tile-facts/Ring", includeInactive: true);

        for (var i = 0; i < facts.Controller.FactCount; i++)
        {
            facts.LoadFactAtIndex(i);
            app.Wait(1);
            app.Tap(play);
            var (ringed, outside) = (0, 0);
            for (; !facts.IsPaused; Ticks.Run())
            {
                // A ring scaled to almost nothing cannot be seen, so its place does not matter.
                // Every other tick counts, also those in which it grows or goes.
                if (ring.Transform.SceneScale.X < 0.01f)
                    continue;
                ringed++;
                if (
                    !window.Bounds.Rect.Contains(ring.Bounds.Rect.Min)
                    || !window.Bounds.Rect.Contains(ring.Bounds.Rect.Max)
                )
                    outside++;
            }
            var fact = facts.Controller.CurrentFactGroup.Facts;
            // No ring is right only for a fact in which no sentence zooms in. Otherwise the check
            // below would pass with nothing measured.
            Assert.True(ringed > 0 || fact.TrueForAll(sentence => sentence.Look.Z <= 1), $"Fact {i} showed no ring.");
            Assert.True(outside == 0, $"The ring of fact {i} stood out of the tile's window for {outside} frames.");
        }
    }

    [Fact]
    public void A_fact_with_a_video_streams_it()
    {
        var clip = Path.Combine(TestFolders.Scratch, "clip.mp4");
        // Three seconds of plain red, a colour easy to tell from the picture. The faststart flag
        // puts the index at the front of the file, so that playing can begin before all of it has
        // arrived.
        Process
            .Start("ffmpeg", [.. "-v error -f lavfi -i color=red:64x48:d=3 -movflags faststart".Split(' '), clip])
            .WaitForExit();
        using var server = new LoopbackServer(call => call.Answer(File.ReadAllBytes(clip)));
        using var app = OpenWithVideo(server, out var facts);

        app.Tap("Media/Play");
        app.WaitUntil(() => facts.View.MediaPlayer.IsPlaying, 20);
        app.Wait(1);

        // Red at this point shows that frames of the clip are really drawn, not merely that the
        // player says it is playing.
        Assert.True(app.ColorAt(new Vector2(0, 1)) is { R: > 200, G: < 40 });
        Assert.Equal("/fact.mp4", server.Calls[0].Path);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_server_that_fails_or_hangs_leaves_the_picture_to_tell_the_fact(bool hangs)
    {
        // Two ways to fail: no answer at all, which the player can only notice by waiting, or an
        // error status at once.
        using var server = new LoopbackServer(call =>
        {
            if (hangs)
                call.Hang();
            else
                call.Answer("", 500);
        });
        using var app = OpenWithVideo(server, out var facts);

        app.Tap("Media/Play");
        // Leaving the video may take a while when the server hangs. It does not start the reading
        // by itself, so play is tapped a second time below.
        app.WaitUntil(() => !facts.IsUsingVideo, 20);
        app.Wait(1);
        app.Tap("Media/Play");

        Assert.Equal(SentencesOf(facts), HearOut(facts));
    }

    [Fact]
    public void The_error_button_lets_the_fact_go_on_over_its_picture()
    {
        using var app = Open("moon/facts", out var facts);
        var player = facts.View.MediaPlayer;
        // Puts the player in its error state by hand, with the play button out of the way, so no
        // failing server is needed here.
        player.HidePlayButton(hideImmediately: true);
        player.ShowErrorButton();
        app.Wait(1);

        app.Tap("Media/Retry");

        Assert.False(facts.IsPaused);
        // Once used, the button must stop taking touches, or it would catch later taps on the
        // picture.
        Assert.False(player.ErrorButtonTouchArea!.Enabled);
        Assert.Equal(SentencesOf(facts), HearOut(facts));
    }

    [Fact]
    public void A_tile_is_told_to_start_once_each_time_it_comes_into_its_play_zone_and_to_stop_far_off_screen()
    {
        using var app = Open("moon", out var facts);
        var player = facts.Object.GetOrAdd<MenuAutoPlayer>();
        var answers = new List<(bool Start, bool Stop)>();
        // Places across the screen, as fractions of its width. At 0.5 the tile enters its zone and
        // is told to start, and 0.6 is still inside, so it is not told again. 0.9 is outside,
        // which makes the return to 0.6 a new start. 0.1 is outside too but not far enough to
        // stop, unlike 1.6 and -0.6.
        foreach (var x in new[] { 0.5f, 0.6f, 0.9f, 0.6f, 0.1f, 1.6f, -0.6f, 0.5f })
        {
            var at = Camera.Main!.ViewportToScene(new Vector2(x, 0.5f));
            facts.Transform.Position = new Vector3(at, facts.Transform.Position.Z);
            // Asked once for each place, because a start is given only once for each entry: a
            // second call here would use up or miss the answer.
            answers.Add((player.ShouldStartPlaying(), player.ShouldStopPlaying()));
        }

        Assert.Equal(
            [
                (true, false),
                (false, false),
                (false, false),
                (true, false),
                (false, false),
                (false, true),
                (false, true),
                (true, false),
            ],
            answers
        );
        // The tile still stands at 0.5, where its start has already been given, so only this call
        // can make the next answer true.
        player.ForceIsWaitingForAutoPlay();
        Assert.True(player.ShouldStartPlaying());
    }

    // "The ground hides the bottom of it": while that is read, the window comes in on a rainbow whose bands run down
    // into the ground, not on one that stops short of it.
    [Fact]
    public void The_rainbow_that_the_ground_hides_stands_in_the_ground()
    {
        // Opened directly and not through Open, since the capture below needs the pixels drawn.
        using var app = Playtest.Open("rainbows/facts", pixels: true);
        app.Wait(2);
        var facts = World.Find<FunFactDriver>()!;
        ActivityNavigationUI.DismissNextUp();
        facts.LoadFactAtIndex(3);
        app.Wait(2);
        app.Tap(app.Find<MeshRenderer>("Surround/Window").Bounds.Rect.Center);
        var view = facts.View.Popup.VocalizedTextView;
        app.WaitUntil(() => view.IsPlaying && view.VocalizedText!.Text == "The ground hides the bottom of it.", 10);
        // Gives the window time to glide to the rainbow before the picture is taken.
        app.Wait(1.5f);
        var shot = app.Capture();

        // Adds up the differences of the three channels: 10 off in each makes 30 and passes, 15 in
        // each makes 45 and does not.
        static bool Near(Color32 color, int r, int g, int b) =>
            Math.Abs(color.R - r) + Math.Abs(color.G - g) + Math.Abs(color.B - b) < 40;
        static bool IsRed(Color32 color) => Near(color, 0xff, 0x6b, 0x6b);
        static bool IsGround(Color32 color) =>
            Near(color, 0x7f, 0xcd, 0x7a) || Near(color, 0x93, 0xd7, 0x7f) || Near(color, 0xa8, 0xe3, 0x94);
        // Down a column from the top (the picture's rows run from the bottom up): the red band running down, then at
        // once the ground. A roof's eaves over a field are red above green too, but only for a few pixels.
        var feet = 0;
        for (var x = 0; x < shot.Width; x++)
        {
            var red = 0;
            for (var y = shot.Height - 1; y >= 0; y--)
            {
                var color = shot.GetPixel(x, y);
                // Counts a run of red down the column. The run ends in the ground if it is at
                // least 15 pixels long and the next pixel, or the one below that, is ground, which
                // allows for one blended pixel at the edge. So 20 red, one blended, then ground
                // counts, while 8 red and then ground starts again from 0.
                if (IsRed(color))
                    red++;
                else if (red >= 15 && (IsGround(color) || y > 0 && IsGround(shot.GetPixel(x, y - 1))))
                {
                    feet++;
                    // A column counts once at most, however many red runs lie further down.
                    break;
                }
                else
                    red = 0;
            }
        }
        Assert.True(feet >= 4, $"The red band met the ground in {feet} columns.");
    }

    /// <summary>
    /// Waits two seconds before looking for the driver, so that the place has come up. The caller
    /// owns the playtest and disposes of it.
    /// </summary>
    static Playtest Open(string place, out FunFactDriver facts)
    {
        var app = Playtest.Open(place);
        app.Wait(2);
        facts = World.Find<FunFactDriver>()!;
        return app;
    }

    static Playtest OpenWithVideo(LoopbackServer server, out FunFactDriver facts)
    {
        // The host and the network route are set before the place is opened, so that they already
        // hold when the fact first loads.
        Settings.Set("videoHost", server.Url);
        NetworkStatus.Source = () => NetworkRoute.Local;
        var app = Open("moon/facts", out facts);
        var catalog = new StreamingVideoCatalogInfo();
        catalog.RebuildFromCatalog(
            """{"videos": [{"id": "fact", "variants": [{"vcodec": "h264", "path": "fact.mp4"}]}]}"""
        );
        var fact = facts.Controller.CurrentFact;
        // Gives the fact a video but keeps its picture, which is what the failing server tests
        // fall back on.
        fact.VideoInfo = new()
        {
            VideoId = "fact",
            Catalog = catalog,
            ImageReference = fact.VideoInfo.ImageReference,
        };
        // The change is made to a fact that was already loaded, so it is loaded again to take up
        // the video, and the assertion makes sure that it did.
        facts.LoadFactAtIndex(0);
        Assert.True(facts.IsUsingVideo);
        return app;
    }

    /// <summary>
    /// Reads the fact loaded at the moment, so it has to be called after the fact under test is in
    /// place.
    /// </summary>
    static List<string> SentencesOf(FunFactDriver facts) =>
        facts.Controller.CurrentFactGroup.Facts.ConvertAll(sentence => sentence.Fact.Text);

    /// <summary>Lets the fact run to its end, and gives the sentences that were read.</summary>
    static List<string> HearOut(FunFactDriver facts)
    {
        var (heard, view) = (new List<string>(), facts.View.Popup.VocalizedTextView);
        // Runs the ticks itself, so the fact must already be playing: if it is paused, the list
        // comes back empty. Each text is compared only with the last one heard, so a sentence that
        // lasts many ticks is added once, but one that is read again later is added again.
        for (; !facts.IsPaused; Ticks.Run())
            if (view.IsPlaying && heard.LastOrDefault() != view.VocalizedText!.Text)
                heard.Add(view.VocalizedText.Text);
        return heard;
    }
}
