using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikUtils;
using static Brumel.Activity.Match.MatchActivity;

namespace Brumel.Activity.Match.Tests;

/// <summary>Plays the treasure memory with a finger, as a child who remembers every tile would.</summary>
public sealed class MemoryTests : IDisposable
{
    readonly Playtest app = Playtest.Open("treasure/memory");
    readonly MatchActivity game;

    public MemoryTests() => game = app.Find<MatchActivity>();

    public void Dispose() => app.Dispose();

    MatchTile[] Tiles => [.. game.ActiveTiles.Cast<MatchTile>()];

    void AwaitChoice() =>
        app.WaitUntil(() => game.State == MatchActivityState.ChooseTile && game.ThoughtBubble!.IsShown, 30);

    MatchTile Right() =>
        Tiles.First(tile => tile.TileId == game.CurrentClueIndex && !game.BoardProgress.CompletedTiles.Contains(tile));

    MatchTile Wrong() =>
        Tiles.First(tile => tile.TileId != game.CurrentClueIndex && !game.BoardProgress.CompletedTiles.Contains(tile));

    /// <summary>Taps the tile that the clue names, and waits for the next clue, the next board or the end.</summary>
    void Find(MatchTile tile)
    {
        app.Tap(tile.Object);
        app.WaitUntil(() => game.State == MatchActivityState.CorrectChoice, 10);
        Assert.Equal(MatchTile.MatchTileState.Revealed, tile.State);
        app.WaitUntil(() => game.State != MatchActivityState.CorrectChoice, 5);
    }

    // A child who touches nothing while Dabu thinks of a picture is shown, after a few quiet seconds, a hand pressing a
    // shut chest; it comes again after a longer quiet, and a tap where it pressed turns that chest.
    [Fact]
    public void A_child_who_touches_nothing_is_shown_a_hand_pressing_the_chest_that_holds_what_the_host_thinks_of()
    {
        AwaitChoice();
        var hand = app.Find<HintHand>("Hint");
        app.WaitUntil(() => hand.IsShowing, 6, "a hand on a chest");
        var chest = (MatchTile)app.Find<MemoryHint>().Shown!;
        app.Wait(0.6f);
        var fingertip = app.Find<Transform>("Hint/Hand").Position2D;
        Assert.True(
            chest.Transform.GetFlatRendererBounds().Rect.Contains(fingertip),
            $"the hand presses at {fingertip}, off the chest"
        );
        app.WaitUntil(() => !hand.IsShowing, 4);
        app.WaitUntil(() => hand.Shows == 2, 12, "the hand again");
        app.Tap(fingertip);
        Assert.False(hand.IsShowing, "the hand stays once the child taps");
        // Copying the hand, the child opens the chest with what the host thinks of.
        app.WaitUntil(() => game.State is MatchActivityState.CorrectChoice or MatchActivityState.IncorrectChoice, 5);
        Assert.Equal(MatchActivityState.CorrectChoice, game.State);
    }

    void FinishBoard()
    {
        var board = Tiles;
        while (board.Any(tile => !game.BoardProgress.CompletedTiles.Contains(tile)))
        {
            AwaitChoice();
            Find(Right());
        }
    }

    // The board is centred on its area and stays inside it, and no two tiles overlap.
    void AssertFitsTheArea()
    {
        var area = game.TileSpawnArea;
        var boxes = Tiles.Select(tile => tile.Transform.GetFlatRendererBounds().Rect).ToList();
        var (min, max) = (
            boxes.Select(box => box.Min).Aggregate(Vector2.Min),
            boxes.Select(box => box.Max).Aggregate(Vector2.Max)
        );
        Assert.Equal(area.X + area.Width / 2, (min.X + max.X) / 2, 0.02f);
        Assert.Equal(area.Y + area.Height / 2, (min.Y + max.Y) / 2, 0.02f);
        Assert.True(
            min.X >= area.X - 0.01f && max.X <= area.X + area.Width + 0.01f,
            $"{min.X}..{max.X} leaves the area"
        );
        Assert.True(
            min.Y >= area.Y - 0.01f && max.Y <= area.Y + area.Height + 0.01f,
            $"{min.Y}..{max.Y} leaves the area"
        );
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
            Assert.False(boxes[i].Overlaps(boxes[j]), $"tiles {i} and {j} overlap");
    }

    [Fact]
    public void Every_board_is_found_from_the_clues_and_the_end_offers_the_next_activity_and_then_starts_over()
    {
        int[][] sizes =
        [
            [2, 2],
            [3, 2],
            [4, 2],
            [3, 3],
            [4, 3],
            [4, 3],
        ];
        foreach (var size in sizes)
        {
            AwaitChoice();
            Assert.Equal(size[0] * size[1], Tiles.Length);
            Assert.All(Tiles, tile => Assert.Equal(MatchTile.MatchTileState.Concealed, tile.State));
            // With fewer pictures than tiles each picture lies on as many tiles as the others, give or take one.
            var shown = Tiles.CountBy(tile => tile.TileId).Select(each => each.Value).ToList();
            Assert.Equal(Math.Min(Tiles.Length, game.TileConfigs!.Length), shown.Count);
            Assert.InRange(shown.Max() - shown.Min(), 0, 1);
            AssertFitsTheArea();
            FinishBoard();
        }

        Assert.Equal(MatchActivityState.ProgressionComplete, game.State);
        app.WaitUntil(() => ActivityNavigationUI.Current?.NextUp?.State == NextUpState.Normal, 10);
        app.Tap(new Vector2(-2, 0));
        AwaitChoice();
        Assert.Equal(0, game.BoardProgress.ProgressionIndex);
        Assert.Equal(4, Tiles.Length);
    }

    [Fact]
    public void A_wrong_tile_turns_back_and_keeps_the_clue_and_taps_while_it_turns_do_nothing()
    {
        AwaitChoice();
        var (clue, wrong, right) = (game.CurrentClueIndex, Wrong(), Right());
        var thought = Assert.Single(game.ThoughtBubble!.ThoughtRoot!.Children).Object;
        Assert.True(thought.Get<SoundSource>()!.IsPlaying, "the clue is not said");

        app.Tap(wrong.Object);
        app.Wait(0.1f);
        Assert.Equal(MatchActivityState.AwaitingChoiceReveal, game.State);
        app.Tap(right.Object);
        Assert.Equal(MatchTile.MatchTileState.Concealed, right.State);

        app.WaitUntil(() => game.State == MatchActivityState.IncorrectChoice, 10);
        Assert.Equal(1, game.BoardProgress.ErrorCount);
        app.Tap(right.Object);
        Assert.Equal(MatchTile.MatchTileState.Concealed, right.State);

        AwaitChoice();
        Assert.Equal(clue, game.CurrentClueIndex);
        app.WaitUntil(() => wrong.State == MatchTile.MatchTileState.Concealed, 5);
        Find(right);
        Assert.Contains(right, game.BoardProgress.CompletedTiles);
    }

    // A child taps on while a wrong tile shows: each tap turns nothing, but every tile it lands on answers at once.
    [Fact]
    public void Quick_taps_after_a_wrong_one_each_squash_the_tile_they_land_on_and_turn_nothing()
    {
        AwaitChoice();
        var wrong = Wrong();
        app.Tap(wrong.Object);
        foreach (var tile in Tiles.Where(tile => tile != wrong))
        {
            var width = tile.Transform.GetFlatRendererBounds().Rect.Width;
            app.Wait(0.3f);
            app.Tap(tile.Object);
            app.Wait(0.1f);
            var squashed = tile.Transform.GetFlatRendererBounds().Rect.Width;
            Assert.True(squashed < width * 0.97f, $"the tile stayed {squashed} wide, {width} before the tap");
            Assert.Equal(MatchTile.MatchTileState.Concealed, tile.State);
        }
        app.Wait(0.5f);
        Assert.All(Tiles, tile => Assert.Equal(1, tile.ArtRoot!.Transform.LocalScale.X, 3));
        app.WaitUntil(() => game.State == MatchActivityState.IncorrectChoice, 5);
        Assert.Equal(1, game.BoardProgress.ErrorCount);
    }

    // A tap while the board waits shows that the chest is shut for now: it shakes from side to side, plainly.
    [Fact]
    public void A_tap_while_a_wrong_tile_shows_shakes_the_tapped_tile_plainly()
    {
        AwaitChoice();
        var wrong = Wrong();
        app.Tap(wrong.Object);
        foreach (var wait in new[] { 0.3f, 0f })
        {
            app.Wait(wait);
            var tile = Tiles.First(tile => tile != wrong && tile.State == MatchTile.MatchTileState.Concealed);
            Assert.NotEqual(MatchActivityState.ChooseTile, game.State);
            app.Tap(tile.Object);
            var tilt = 0f;
            for (var t = 0; t < 30; t++)
            {
                var angle = tile.Transform.Euler.Z;
                tilt = MathF.Max(tilt, MathF.Abs(angle > 180 ? angle - 360 : angle));
                app.Wait(0.02f);
            }
            Assert.True(tilt > 6, $"the tile tilted only {tilt} degrees at a tap {wait} s on");
            Assert.Equal(MatchTile.MatchTileState.Concealed, tile.State);
        }
    }

    // A child taps a wrong chest and at once the right one: the right one knocks, shut for now; the wrong one shuts with a
    // thud; then the host asks again, its bubble popping as the clue is said once more, and the same tap now opens it.
    [Fact]
    public void After_a_wrong_tile_shuts_the_host_asks_again_and_a_tap_before_that_knocks()
    {
        AwaitChoice();
        var (wrong, right) = (Wrong(), Right());
        var said = Assert.Single(game.ThoughtBubble!.ThoughtRoot!.GetAllInChildren<SoundSource>());
        app.WaitUntil(() => !said.IsPlaying, 5);

        app.Tap(wrong.Object);
        app.Wait(0.5f);
        app.Tap(right.Object);
        Assert.True(Heard("knock"), "a tap on the shut chest did not knock");
        Assert.Equal(MatchTile.MatchTileState.Concealed, right.State);

        var (thud, asked, popped) = (false, false, 0f);
        while (game.State != MatchActivityState.ChooseTile)
        {
            app.Tick();
            thud |= Heard("thud") && wrong.State == MatchTile.MatchTileState.Concealing;
        }
        for (var tick = 0; tick < 20; tick++, app.Tick())
            (asked, popped) = (asked || said.IsPlaying, MathF.Max(popped, game.ThoughtBubble.Scale));
        Assert.True(thud, "the wrong chest shut without a sound");
        Assert.True(asked, "the host did not say the clue again");
        Assert.True(popped > 1.1f, $"the bubble grew only to {popped}");

        app.Tap(right.Object);
        app.WaitUntil(() => game.State == MatchActivityState.CorrectChoice, 5);
    }

    // A child taps Dabu while the board is dealt and while the host waits for a tile: he hops with a giggle each time,
    // and the game goes on as before.
    [Fact]
    public void A_tap_on_the_host_sets_him_hopping_with_a_giggle_at_any_moment()
    {
        var dabu = game.Host!.Transform.Find("Animations")!;
        foreach (
            var ready in new Func<bool>[]
            {
                () => game.ActiveTiles.Count > 0,
                () => game.State == MatchActivityState.ChooseTile,
            }
        )
        {
            app.WaitUntil(ready, 30);
            var (state, rest) = (game.State, dabu.Position.Y);
            app.Tap(game.Host.Transform.Position2D + new Vector2(0, 1));
            var (rise, giggled) = (0f, false);
            for (var tick = 0; tick < 20; tick++, app.Tick())
                (rise, giggled) = (MathF.Max(rise, dabu.Position.Y - rest), giggled || Heard("giggle"));
            Assert.True(rise > 0.15f && giggled, $"Dabu rose {rise} at a tap, giggled: {giggled}");
            Assert.Equal(state, game.State);
        }
    }

    static bool Heard(string clip) =>
        World.FindAll<SoundSource>().Exists(source => source.IsPlaying && source.Clip?.Name == clip);

    // A child must have time to look at where each treasure lies before the lids close.
    [Fact]
    public void The_dealt_board_shows_every_picture_together_long_enough_to_look_at()
    {
        var together = 0f;
        app.DidTick += () =>
        {
            if (game.ActiveTiles.Count > 0 && Tiles.All(tile => tile.ArtRoot!.Active))
                together += Clock.Delta;
        };
        AwaitChoice();
        Assert.True(together >= 2.5f, $"the board showed all its pictures together for {together:0.00} s");
    }

    // A child taps a wrong chest, sees what is in it, and goes on to the right one, tapping until it opens.
    [Fact]
    public void After_a_wrong_tile_shows_its_picture_and_turns_back_the_childs_next_taps_open_the_right_one()
    {
        AwaitChoice();
        var (wrong, right) = (Wrong(), Right());
        var tapped = Clock.Time;
        app.Tap(wrong.Object);
        app.Wait(1.1f);
        Assert.True(wrong.ArtRoot!.Active, "the wrong tile turned back before the child could see its picture");

        while (right.State == MatchTile.MatchTileState.Concealed && Clock.Time - tapped < 5)
        {
            app.Wait(0.15f);
            app.Tap(right.Object);
        }
        var opened = Clock.Time - tapped;
        Assert.True(opened <= 2.5f, $"the right tile opened on a tap {opened:0.00} s after the wrong one");
        Assert.Equal(MatchTile.MatchTileState.Concealed, wrong.State);
        app.WaitUntil(() => game.State == MatchActivityState.CorrectChoice, 5);
    }

    [Fact]
    public void A_right_tile_swells_and_throws_stars()
    {
        AwaitChoice();
        var right = Right();
        app.Tap(right.Object);
        app.WaitUntil(() => game.State == MatchActivityState.CorrectChoice, 5);
        app.Wait(0.2f);
        var stars = right.GetAllInChildren<ParticleSystem>().Sum(system => system.Count);
        Assert.True(stars >= 10, $"{stars} stars fly from the right tile");
        Assert.True(right.ArtRoot!.Transform.LocalScale.X > 1.1f, "the right tile does not swell");
        app.Wait(1);
        Assert.Equal(1, right.ArtRoot!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_board_with_too_many_misses_is_dealt_again_at_the_same_size()
    {
        AwaitChoice();
        for (var miss = 0; miss < 3; miss++)
        {
            app.Tap(Wrong().Object);
            app.WaitUntil(() => game.State == MatchActivityState.IncorrectChoice, 10);
            AwaitChoice();
        }
        var first = Tiles;
        FinishBoard();

        AwaitChoice();
        Assert.Equal(0, game.BoardProgress.ProgressionIndex);
        Assert.Equal(0, game.BoardProgress.ErrorCount);
        Assert.Equal(4, Tiles.Length);
        Assert.All(first, tile => Assert.True(tile.IsDestroyed));
    }
}
