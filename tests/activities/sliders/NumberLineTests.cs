/*
 * Plays the number line through simulated touches and checks what a child would see and hear:
 * bouncing numbers, the spoken number, countables, and the end of the play. The tests open the
 * game with Tiles.Open, alone or in a menu's tile, then work through the slider and its
 * NumberController. Choose taps a number and returns once the tab has come to rest, so the state
 * read after it belongs to that choice. Short-lived effects are sampled tick by tick, since a
 * single look afterwards would miss them.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Micro.Tests;
using Brumel.Activity.NumberLine;
using Brumel.App.Analytics;

namespace Brumel.Activity.Sliders.Tests;

public sealed class NumberLineTests
{
    [Fact]
    public void A_drag_from_30_to_70_bounces_40_to_70_once_each_and_says_only_70()
    {
        using var app = Tiles.Open("numbers", "number-line", inTile: false);
        var game = app.Find<NumberLineController>();
        var row = game.NumberController;
        Choose(app, game, Of(row, 30));
        // The voice must finish saying 30 first, or the listening below would take it for speech
        // during the drag.
        app.WaitUntil(() => row.Voice is { IsPlaying: false }, 4);

        // Keyed by the number shown, not by its index. Entries go in along the row and none are
        // removed, so the values can later be compared with an array in row order.
        var tones = row.Numbers.ToDictionary(number => number.Value, _ => 0);
        var wasPlaying = row.Numbers.ToDictionary(number => number.Value, _ => false);
        var hops = row.Numbers.ToDictionary(number => number.Value, _ => 0);
        var wasUp = row.Numbers.ToDictionary(number => number.Value, _ => false);
        var spoke = false;
        // Counts a tone or a hop when it begins, by comparing with the state at the call before. A
        // hop begins when the number rises above 0.02, so tiny movements do not count. Calls must
        // come often: a tone that starts and ends between two of them is missed.
        void Listen()
        {
            foreach (var number in row.Numbers)
            {
                var playing = number.AudioSource!.IsPlaying;
                if (playing && !wasPlaying[number.Value])
                    tones[number.Value]++;
                wasPlaying[number.Value] = playing;
                var up = number.Transform.Find("Hop")!.LocalPosition.Y > 0.02f;
                if (up && !wasUp[number.Value])
                    hops[number.Value]++;
                wasUp[number.Value] = up;
            }
            spoke |= row.Voice!.IsPlaying;
        }

        var finger = app.Press(game.Slider.Grabbable.Object);
        var (from, to) = (Of(row, 30).Transform.Position2D.X, Of(row, 70).Transform.Position2D.X);
        // The tab reaches 70 at tick 60, where the fraction is 1. The last 30 ticks pass fractions
        // up to 1.5 and rely on Lerp stopping at 1, so that the finger waits at 70 for half a
        // second; going on towards 90 would ring 80 as well.
        for (var tick = 1; tick <= 90; tick++)
        {
            finger.MoveTo(new Vector2(Maths.Lerp(from, to, tick / 60f), game.Slider.TabPosition.Y), 1 / 60f);
            Listen();
        }
        Assert.False(spoke, "nothing is said while the tab is held");
        finger.Release();
        // The condition listens too, so tones and hops that start while the tab settles are still
        // counted.
        app.WaitUntil(
            () =>
            {
                Listen();
                return game.Slider.HasStoppedAfterRelease;
            },
            3
        );
        app.Wait(1 / 60f);
        Listen();

        Assert.Equal(7, game.Index);
        // Places 0 to 10 stand for 0 to 100. The tab sets off from 30, which therefore stays at 0,
        // and 40, 50, 60 and 70 count once each.
        int[] once = [0, 0, 0, 0, 1, 1, 1, 1, 0, 0, 0];
        Assert.Equal(once, tones.Values);
        Assert.Equal(once, hops.Values);
        Assert.True(row.Voice!.IsPlaying);
        Assert.Same(row.NumberAudio[7].AudioClip, row.Voice.AudioClip);
        Assert.True(Of(row, 70).IsActive);
        Assert.Single(row.Numbers, number => number.IsActive);

        // The handler writes its figures into the dictionary it is given, so they can be read here
        // directly. The tap on 30 and the drag to 70 make two uses.
        var exit = new Dictionary<string, object?>();
        game.Analytics!.OnTrackEvent(BrumelAnalytics.Event_MicroActivityExit, exit);
        Assert.Equal("tens", exit["NumberLineId"]);
        Assert.Equal(2, exit["Uses"]);

        // The trays of the tens up to seventy have come up, and the rest are down.
        Assert.All(
            game.Countables,
            countable => Assert.Equal(countable.Value <= 70 ? 1 : 0, countable.Progress, 0.001f)
        );
    }

    [Theory]
    [InlineData("bakery", false)]
    [InlineData("bakery", true)]
    [InlineData("numbers", false)]
    [InlineData("numbers", true)]
    public void A_tap_glides_the_tab_there_and_says_the_number_and_five_choices_end_the_play(string topic, bool inTile)
    {
        using var app = Tiles.Open(topic, "number-line", inTile);
        var game = app.Find<NumberLineController>();
        var row = game.NumberController;
        var done = 0;
        game.MicroActivityCompleted += _ => done++;
        var start = game.Index;
        Assert.InRange(start, 1, 9);
        Assert.False(row.Voice!.IsPlaying, "the start number is lit but not said");
        Assert.True(row.Numbers[start].IsActive);

        // Five different numbers, of which the third depends on the start: from 4 the run is 0,
        // 10, 6, 2, 8, and from any other start 0, 10, 4, 2, 8.
        int[] choices = [0, 10, start == 4 ? 6 : 4, 2, 8];
        for (var choice = 0; choice < choices.Length; choice++)
        {
            // Checked before each tap, so a play that ends after four choices fails here with the
            // choice named.
            Assert.True(done == 0, $"done before choice {choice} of {topic} in tile {inTile}");
            var number = row.Numbers[choices[choice]];
            // Every other tap lands on the bare track below the number rather than on it.
            Choose(app, game, number, onTrack: choice % 2 == 1);
            Assert.True(
                choices[choice] == game.Index,
                $"{choice}: {start} {game.Slider.Value} {game.Slider.TapTargetPosition} {number.Transform.Position2D} {game.Slider.TabPosition}"
            );
            Assert.Equal(number.Transform.Position.X, game.Slider.TabPosition.X, 0.01f);
            app.WaitUntil(() => row.Voice.IsPlaying, 1);
            Assert.Same(row.NumberAudio[choices[choice]].AudioClip, row.Voice.AudioClip);
            Assert.True(game.HasMomentBeenSent);
            // Lets the word end so that the next wait for the voice cannot be met by the old one.
            // After the fifth choice there is no such wait, and completion is checked while the
            // word may still be playing.
            if (choice < choices.Length - 1)
                app.WaitUntil(() => !row.Voice.IsPlaying, 4);
        }
        Assert.Equal(1, done);
        app.Wait(2);
        // In a tile another game has taken this one's place after two seconds. On its own the
        // activity offers what is next up, which shows as NextUpDismissed being set.
        if (inTile)
            Assert.NotSame(game, app.Find<NumberLineController>());
        else
            Assert.NotNull(ActivityNavigationUI.Current!.NextUpDismissed);
    }

    [Theory]
    [InlineData("bakery", false)]
    [InlineData("bakery", true)]
    [InlineData("numbers", true)]
    // In a menu's tile the hop is no move of the game, and the game opens, as at a tap beside it.
    public void A_tapped_countable_hops_with_sparkles_and_its_sound_and_the_number_stays_or_its_tile_opens(
        string topic,
        bool inTile
    )
    {
        using var app = Tiles.Open(topic, "number-line", inTile);
        var game = app.Find<NumberLineController>();
        app.Wait(1);
        var (index, countable) = (game.Index, game.Countables.MinBy(each => each.Value)!);
        var drawing = countable.RequireInChildren<Animator>().Transform;
        var rest = drawing.Position2D;
        var sparkles = countable.Transform.Find("Sparkles")!.Require<ParticleSystem>();
        List<SoundClip> heard = [];
        Mixer.DidStart += heard.Add;
        var (most, sparkled) = (0f, false);
        // Keeps the farthest the picture got from its resting place and whether a sparkle was ever
        // there, as both may be over by the time of the asserts.
        void Watch()
        {
            most = MathF.Max(most, (drawing.Position2D - rest).Length());
            sparkled |= sparkles.Count > 0;
        }
        app.DidTick += Watch;

        app.Tap(countable.Object);
        app.Wait(0.4f);
        app.DidTick -= Watch;
        // Mixer.DidStart belongs to the type, not to this app, so the handler has to be taken off
        // again. Removing heard.Add works because delegates to the same method of the same list
        // are equal.
        Mixer.DidStart -= heard.Add;

        // Distances are measured in the scene, so the bound is scaled with the countable: at a
        // scale of 0.5 the picture has to move more than 0.04.
        var scale = MathF.Abs(countable.Transform.SceneScale.Y);
        Assert.True(most > 0.08f * scale, $"The picture moved {most / scale}.");
        Assert.True(sparkled, "No sparkles.");
        Assert.NotEmpty(heard);
        Assert.Equal(inTile, Tiles.IsOpening);
        // The tap is opening the tile's game by now, so the checks that the number stays and the
        // picture comes back apply only outside a tile.
        if (inTile)
            return;
        app.Wait(1);
        Assert.Equal(index, game.Index);
        Assert.True((drawing.Position2D - rest).Length() < 0.01f, "The picture did not come back.");
    }

    static Number Of(NumberController row, int value) => row.Numbers.Single(number => number.Value == value);

    /// <summary>Taps a number, or the track below it, and waits for the tab to come to rest there.</summary>
    static void Choose(Playtest app, NumberLineController game, Number number, bool onTrack = false)
    {
        var rested = false;
        void Rest(Slider slider, TovikTouch.Touch? touch) => rested = true;
        // Subscribes before the tap, so that a tab that stops quickly is not missed. The named
        // local function lets the same handler be removed at the end, and a later Choose starts
        // with a flag of its own.
        game.Slider.TabStoppedAfterRelease += Rest;
        if (onTrack)
            app.Tap(new Vector2(number.Transform.Position.X, game.Slider.Transform.Position.Y));
        else
            app.Tap(number.Object);
        app.WaitUntil(
            () => rested,
            4,
            $"the tab to rest after tapping {(onTrack ? "the track under " : "")}{number.Value}"
        );
        game.Slider.TabStoppedAfterRelease -= Rest;
    }
}
