/*
 * Plays the pairs of opposites by dragging and tapping, and checks which word shows, when it is
 * spoken, when a pair ends and how some of the pictures are drawn. Most tests open a topic with
 * Tiles.Open and call Deal, which completes pairs until the wanted one is on. The slider runs from
 * 0 to 1, and the label whose End matches an end carries its word; play starts at 0. Past gives
 * drag targets beyond an end, so that the tab surely arrives there.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Activity.Micro.Tests;
using Brumel.Activity.Opposites;
using Brumel.App.Analytics;
using TovikUtils;

namespace Brumel.Activity.Sliders.Tests;

public sealed class OppositesTests
{
    /// <summary>
    /// Source of the theory data and of the number of pairs to see in a topic. The names have to
    /// match what Deal compares: the start of the game object's name, or its analytics id.
    /// </summary>
    static readonly (string Topic, string[] Pairs)[] s_Topics =
    [
        ("firefighters", ["ladder", "dog", "ghost", "hydrant", "fire-pit"]),
        ("bikes", ["tricycle", "skateboard", "bike", "tandem", "left-right", "walker"]),
    ];

    /// <summary>
    /// Gives every pair twice, alone and in a tile: 5 and 6 pairs make 22 cases.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (topic, pairs) in s_Topics)
        foreach (var pair in pairs)
        foreach (var inTile in new[] { false, true })
            data.Add(topic, pair, inTile);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_pair_drags_end_to_end_and_back_says_words_only_at_rest_and_ends_on_the_far_word(
        string topic,
        string pair,
        bool inTile
    )
    {
        using var app = Tiles.Open(topic, "opposites", inTile);
        var game = Deal(app, pair);
        var (slider, done) = (game.Slider, 0);
        game.MicroActivityCompleted += _ => done++;
        // Single throws unless exactly one label sits at each end, so a missing or doubled word
        // fails here.
        var (low, high) = (game.Labels.Single(label => label.End == 0), game.Labels.Single(label => label.End == 1));
        Assert.True(low.IsVisible);
        Assert.False(high.IsVisible);

        var finger = app.Press(slider.Grabbable.Object);
        finger.MoveTo(Past(slider, slider.MaxPositionTransform), 1.2f);
        app.Wait(0.3f);
        // The finger aims half a unit past the end, yet the value has to stop at 1 to within
        // 0.00001.
        Assert.Equal(1, slider.Value, 1e-5f);
        Assert.True(high.IsVisible);
        Assert.False(low.IsVisible);
        finger.MoveTo(Past(slider, slider.MinPositionTransform), 1.2f);
        app.Wait(0.3f);
        Assert.Equal(0, slider.Value, 1e-5f);
        Assert.True(low.IsVisible);
        Assert.False(high.IsVisible);
        Assert.False(low.AudioController.IsPlaying || high.AudioController.IsPlaying, "no word while the tab is held");

        // Back at the end where it started: its word, but no moment and not done.
        finger.Release();
        app.WaitUntil(() => low.AudioController.IsPlaying, 3);
        app.WaitUntil(() => !low.AudioController.IsPlaying, 4);
        Assert.False(game.HasMomentBeenSent);
        Assert.Equal(0, done);

        // A fresh press is needed, as the finger was lifted at the near end. This time the tab is
        // let go at the far end, which is what sends the moment and leads to the end of the pair.
        finger = app.Press(slider.Grabbable.Object);
        finger.MoveTo(Past(slider, slider.MaxPositionTransform), 1.2f);
        app.Wait(0.5f);
        Assert.False(high.AudioController.IsPlaying);
        finger.Release();
        app.WaitUntil(() => high.AudioController.IsPlaying, 3);
        Assert.True(game.HasMomentBeenSent);
        // The host's reaction is checked only when the activity runs by itself.
        if (!inTile)
            Assert.True(game.Host!.IsReacting, "Dabu is pleased with the word");

        // The word at the start, then far, near and far again: three uses.
        var exit = new Dictionary<string, object?>();
        game.Require<OppositesAnalyticsObserver>().OnTrackEvent(BrumelAnalytics.Event_MicroActivityExit, exit);
        Assert.Equal(pair, exit["OppositesId"]);
        Assert.Equal(3, exit["Uses"]);
        // The far word has begun but the pair is not done yet; completion has to follow within the
        // next five seconds.
        Assert.Equal(0, done);
        app.WaitUntil(() => done == 1, 5);
    }

    public static TheoryData<string, string> PairsOnTheirOwn()
    {
        var data = new TheoryData<string, string>();
        foreach (var (topic, pairs) in s_Topics)
        foreach (var pair in pairs)
            data.Add(topic, pair);
        return data;
    }

    // A small hand slides the tab most of the way and lets go there, short of the end.
    [Theory]
    [MemberData(nameof(PairsOnTheirOwn))]
    public void A_tab_let_go_three_quarters_across_says_the_far_word_and_the_pair_ends(string topic, string pair)
    {
        using var app = Tiles.Open(topic, "opposites", inTile: false);
        var game = Deal(app, pair);
        var (slider, done) = (game.Slider, 0);
        game.MicroActivityCompleted += _ => done++;
        var high = game.Labels.Single(label => label.End == 1);
        var start = slider.MinPositionTransform.Position2D;
        // Three quarters of the way from the low end: on a track from -2 to 2 this is 1.
        var along = start + (slider.MaxPositionTransform.Position2D - start) * 0.75f;

        var finger = app.Press(slider.Grabbable.Object);
        finger.MoveTo(along, 0.6f);
        // Lets go as soon as the move ends, with no rest and no push to the end, so the far word
        // has to come without the finger's help.
        finger.Release();
        app.WaitUntil(
            () => high.AudioController.IsPlaying,
            3,
            $"{pair}: no \"{high.Word}\" after letting go at {slider.Value:0.00}"
        );
        app.WaitUntil(() => done == 1, 6);
    }

    [Theory]
    [InlineData("firefighters")]
    [InlineData("bikes")]
    public void Each_pair_comes_in_with_only_the_word_at_the_tab_and_that_one_whole(string topic)
    {
        using var app = Tiles.Open(topic, "opposites", inTile: false);
        var pairs = s_Topics.Single(each => each.Topic == topic).Pairs;
        var seen = new HashSet<string>();
        // Goes on until every pair of the topic has been seen. The set ignores a pair that is
        // dealt again, so repeats lengthen the loop but do not end it early.
        while (true)
        {
            var game = app.Find<OppositesController>();
            seen.Add(Id(game));
            var (low, high) = (
                game.Labels.Single(label => label.End == 0),
                game.Labels.Single(label => label.End == 1)
            );
            // Looks at the first ten ticks, not at one later moment, because a word that grew from
            // nothing or shrank away as the pair came in would look right once it had settled.
            for (var tick = 0; tick < 10; tick++)
            {
                app.Tick();
                Assert.True(low.ScaleController.Current.X > 0.95f, $"{Id(game)}: \"{low.Word}\" is too small to read");
                Assert.True(
                    high.ScaleController.Current.X < 0.05f,
                    $"{Id(game)}: \"{high.Word}\" shows at the empty end"
                );
            }
            if (seen.Count == pairs.Length)
                break;
            game.CompleteActivity();
            // Waits for a different controller, not for a fixed time, so that the sampling starts
            // soon after the next pair appears.
            app.WaitUntil(() => app.Find<OppositesController>() != game, 5);
        }
    }

    /// <summary>
    /// The counts repeat the lengths of the lists in s_Topics and must change with them. A count
    /// too low would look for the offer before the topic is through.
    /// </summary>
    [Theory]
    [InlineData("firefighters", 5)]
    [InlineData("bikes", 6)]
    public void Next_up_is_offered_once_every_pair_has_been_played_to_its_far_word(string topic, int pairs)
    {
        using var app = Tiles.Open(topic, "opposites", inTile: false);
        HashSet<string> played = [];
        for (var pair = 0; pair < pairs; pair++)
        {
            // Runs before each pair, the last included, so an offer that comes too early fails
            // here.
            Assert.Null(ActivityNavigationUI.Current!.NextUpDismissed);
            var game = app.Find<OppositesController>();
            // Add returns false for an id already in the set, so this also requires that no pair
            // comes back before all have been played.
            Assert.True(played.Add(Id(game)));
            var done = false;
            game.MicroActivityCompleted += _ => done = true;
            app.Drag(game.Slider.Grabbable.Object, Past(game.Slider, game.Slider.MaxPositionTransform), 1);
            app.WaitUntil(() => done, 6);
            // Gives the next pair time to take over, or after the last one the offer time to
            // appear.
            app.Wait(2);
        }
        Assert.NotNull(ActivityNavigationUI.Current!.NextUpDismissed);
    }

    [Fact]
    public void In_the_sandbox_the_hydrant_opens_by_itself_without_a_slider_and_sprays()
    {
        using var app = Playtest.Open("sandbox/opposites");
        var jet = app.Find<Transform>("Hydrant/Jet");
        // Inactive objects are searched too, so a slider that is merely hidden would also fail.
        Assert.Empty(app.FindAll<Slider>(includeInactive: true));
        app.Wait(0.3f);
        // The jet is still shut after 0.3 s, which shows that the later scale comes from opening
        // and was not there from the start.
        Assert.Equal(0, jet.LocalScale.X);

        app.Wait(3);
        // Full size is 1, with up to a twentieth more allowed, 3.3 seconds after the sandbox
        // opened.
        Assert.InRange(jet.LocalScale.X, 1, 1.05f);
        Assert.True(app.Find<ParticleSystem>("Jet/Spray").Count > 0, "The open hydrant does not spray.");
    }

    // Half a unit beyond an end of the track, where the end stops hold the tab.
    // A child taps the bare track ahead of the tab, or the thing the pair is about: it answers at once, the tab with its
    // hop and the thing with one of its own, and the tab stays where it was.
    [Theory]
    [InlineData("firefighters", "hydrant", "Pieces/Hydrant/Body")]
    [InlineData("bikes", "tricycle", "")]
    public void A_tap_on_the_bare_track_hops_the_tab_and_the_thing_hops_too(string topic, string pair, string thing)
    {
        using var app = Tiles.Open(topic, "opposites", inTile: false);
        var game = Deal(app, pair);
        var slider = game.Slider;
        var tab = slider.Grabbable.Object.Get<Brumel.Utils.TapHop>()!;
        var start = slider.MinPositionTransform.Position2D;
        app.Wait(1);

        // Three quarters along is well away from the tab at its start, so the tap meets the track
        // and not the tab.
        app.Tap(start + (slider.MaxPositionTransform.Position2D - start) * 0.75f);
        Assert.True(tab.IsHopping, $"{pair}: the tab does not hop at a tap on the bare track");
        // The whole number 2 here means decimal places, while the 1e-5f used in the dragging test
        // is a tolerance.
        Assert.Equal(0, slider.Value, 2);
        // An empty path means that the case checks the tab alone.
        if (thing == "")
            return;
        var hop = game.Transform.Find(thing)!.Object.Get<Brumel.Utils.TapHop>()!;
        app.Wait(0.5f);
        app.Tap(hop.Object);
        Assert.True(hop.IsHopping, $"{pair}: {thing} does not hop at a tap");
    }

    // A child taps the thing the pair is about, with the tab at its start: it hops at once and says the word that shows,
    // and the tab stays where it was.
    [Theory]
    [MemberData(nameof(PairsOnTheirOwn))]
    public void A_tap_on_the_thing_hops_it_and_says_the_word_that_shows(string topic, string pair)
    {
        using var app = Tiles.Open(topic, "opposites", inTile: false);
        var game = Deal(app, pair);
        var low = game.Labels.Single(label => label.End == 0);
        var pieces = game.Transform.Find("Pieces")!;
        app.Wait(1);
        // The word has to be silent before the tap, or the wait below could be met by one already
        // playing.
        Assert.False(low.AudioController.IsPlaying);

        // Aims at the middle of all that is drawn under Pieces. Which piece lies there differs
        // from pair to pair, so a hop by any one of them is enough.
        app.Tap(pieces.GetFlatRendererBounds().Center.XY);
        app.Tick();
        Assert.True(
            pieces.Object.GetAllInChildren<Brumel.Utils.TapHop>().Exists(hop => hop.IsHopping),
            $"{pair}: nothing hops at a tap on it"
        );
        app.WaitUntil(() => low.AudioController.IsPlaying, 0.5f, $"{pair}: \"{low.Word}\" is not said at a tap");
        Assert.Equal(0, game.Slider.Value, 2);
    }

    // A child slides the ghost quickly from short to tall: his top wobbles, and the sheet under it narrows and widens
    // with it, so that no step shows at his neck.
    [Fact]
    public void The_ghost_s_sheet_keeps_the_width_of_his_wobbling_top()
    {
        using var app = Tiles.Open("firefighters", "opposites", inTile: false);
        var game = Deal(app, "ghost");
        var (top, middle) = (game.Transform.Find("Pieces/Ghost/Top")!, game.Transform.Find("Pieces/Ghost/Middle")!);
        app.Drag(game.Slider.Grabbable.Object, Past(game.Slider, game.Slider.MaxPositionTransform), 0.3f);
        var (step, wobble) = (0f, 0f);
        // Keeps the worst value of 90 ticks for both measures: the gap between the two widths, and
        // how far the top's scale strays from 1.
        for (var tick = 0; tick < 90; tick++)
        {
            app.Tick();
            var (head, sheet) = (top.GetFlatRendererBounds().Size.X, middle.GetFlatRendererBounds().Size.X);
            (step, wobble) = (
                MathF.Max(step, MathF.Abs(head - sheet)),
                MathF.Max(wobble, MathF.Abs(top.LocalScale.X - 1))
            );
        }
        // Without this the width check would prove little, since a top that never wobbles could
        // match a sheet that never changes.
        Assert.True(wobble > 0.02f, "The ghost's top did not wobble.");
        Assert.True(step < 0.01f, $"His top and the sheet under it differed by {step} in width.");
    }

    // The ghost comes in short, by the jack-o'-lantern drawn on his panel: the word "short" by the tab leaves its face in
    // sight.
    [Fact]
    public void The_word_short_leaves_the_pumpkin_by_the_ghost_in_sight()
    {
        using var app = Tiles.Open("firefighters", "opposites", inTile: false);
        var game = Deal(app, "ghost");
        app.Wait(1);
        var panel = game.Transform.Find("Panel")!.Object.Get<MeshRenderer>()!;
        var (mesh, pumpkin) = (panel.Mesh!, default(Bounds?));
        // Finds the pumpkin by its vertex colour and grows a box around those points, in scene
        // space so that it can be compared with the word. The first match starts a box of no size.
        // If no vertex has the colour the box stays null and the assert fails, so a recoloured
        // drawing cannot pass unnoticed.
        for (var vertex = 0; vertex < mesh.VertexCount; vertex++)
            if (mesh.ColorAt(vertex) is { R: 0xff, G: 0x9a, B: 0x4d })
            {
                var at = panel.Transform.TransformPoint(mesh.Vertices[vertex]);
                pumpkin = pumpkin is { } box ? box.Including(at) : new Bounds(at, Vector3.Zero);
            }
        var word = game.Labels.Single(label => label.End == 0).Transform.GetFlatRendererBounds().Rect;
        Assert.True(
            pumpkin is { } drawn && !word.Overlaps(drawn.Rect),
            $"\"short\" at {word} lies over the pumpkin at {pumpkin}."
        );
    }

    // A rider sits on the saddle drawn whole, in front of the frame: her legs hang down from the seat to the pedal, where a
    // bust stood on the saddle with its legs hidden behind it.
    [Theory]
    [InlineData("bike", "Pieces/Rider")]
    [InlineData("tricycle", "Pieces/Trike/Rider")]
    public void A_rider_sits_whole_on_the_saddle_in_front_of_the_frame_her_feet_down_at_the_pedal(
        string pair,
        string rig
    )
    {
        using var app = Tiles.Open("bikes", "opposites", inTile: false);
        var game = Deal(app, pair);
        var bike = game.Transform.Find(rig)!;
        var frame = bike.Find("Frame")!;
        // Exactly one child may bear either name; none or both makes Single throw.
        var rider = bike.Children.Single(child => child.Object.Name is "Pemsy" or "Sprik");

        // A smaller Z is nearer the viewer, so the rider needs the lower one to be drawn over the
        // frame.
        Assert.True(
            rider.Position.Z < frame.Position.Z,
            $"{rider.Object.Name} is drawn behind the frame ({rider.Position.Z} against {frame.Position.Z})."
        );
        var drawn = rider.GetFlatRendererBounds();
        // The rider's own position is taken as the height of the saddle. With the seat at 1, the
        // lowest drawn point has to be under 0.8.
        var seat = rider.Position.Y;
        Assert.True(
            drawn.Min.Y < seat - 0.2f,
            $"{rider.Object.Name} ends {seat - drawn.Min.Y:0.##} below the saddle: no legs down to the pedal."
        );
    }

    /// <summary>
    /// Works for a track at any angle, as the direction runs from the middle of the track to the
    /// given end. With ends at x -2 and 2 the results are -2.5 and 2.5. The two ends must lie
    /// apart, or there is no direction to normalise.
    /// </summary>
    static Vector2 Past(Slider slider, Transform end)
    {
        var middle = (slider.MinPositionTransform.Position2D + slider.MaxPositionTransform.Position2D) / 2;
        var outwards = Vector2.Normalize(end.Position2D - middle);
        return end.Position2D + outwards * 0.5f;
    }

    /// <summary>Plays the dealt pairs to the end until the one asked for is on.</summary>
    static OppositesController Deal(Playtest app, string pair)
    {
        // Twelve tries cover the longer topic, six pairs, twice over. A pair that never comes up
        // ends in the exception below instead of an endless loop.
        for (var dealt = 0; dealt < 12; dealt++)
        {
            var game = app.Find<OppositesController>();
            // The name is compared by its start, so a pair must not be named like the beginning of
            // another; in s_Topics none is. The analytics id catches pairs whose object is named
            // differently.
            if (game.Object.Name.StartsWith(pair, StringComparison.Ordinal) || Id(game) == pair)
                return game;
            game.CompleteActivity();
            // Completing a pair does not swap it at once; searching again too soon could find the
            // same controller and use up a try.
            app.Wait(2);
        }
        throw new InvalidOperationException($"{pair} was never dealt");
    }

    static string Id(OppositesController game) => game.Require<OppositesAnalyticsObserver>().OppositesId;
}
