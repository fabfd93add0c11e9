using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.Activity.MusicalMatch.Tests;

/// <summary>The birds' musical match, played by touch from the first level to the offer of the next activity.</summary>
public sealed class MusicalMatchTests : IDisposable
{
    readonly StandInServices web = StandInServices.Start().ApplySettings();
    readonly MusicalMatchPlayer player;

    public MusicalMatchTests() => player = new();

    Playtest App => player.App;

    public void Dispose()
    {
        player.Dispose();
        web.Dispose();
    }

    [Fact]
    public void Drawn_paths_play_as_tunes_while_the_birds_walk_them_and_a_held_bird_scrubs_them_all()
    {
        player.AwaitDrawing();
        var sets = player.Sets;
        Assert.InRange(sets.Count, 2, 4);
        foreach (var set in sets)
        {
            player.Draw(set);
            // Drawing sounds a note at once and every so often along the way, on at most five voices.
            Assert.InRange(set.NotePlayer.AudioPlayers.Count, 1, 5);
            Assert.True(set.Path.GetListOfNotePositions().Count >= 2, "a path across the screen carries notes");
            // The bird says its colour when first taken, and again once home; the tune waits for it.
            Assert.True(set.Playhead.HasVOPlayed);
            Assert.Equal(MatchMode.VO, set.Mode);
            App.WaitUntil(() => set.Mode == MatchMode.Matched, 5);
            // Every finished path runs from the bird to its house.
            Assert.True(set.Playhead.CheckWithinBounds(set.Path.Points[0].Position));
        }

        App.WaitUntil(() => player.Level.State is MusicalMatchStatePlayback { PlaybackProgress: > 0.3f }, 20);
        var playback = (MusicalMatchStatePlayback)player.Level.State!;
        foreach (var set in sets)
        {
            // Each bird stands on its own path, as far along as the tune has got.
            var along = set.Path.GetPositionAtPercentageOfPath(playback.PlaybackProgress);
            Assert.True(Vector2.Distance(set.Playhead.Transform.Position2D, along) < 0.15f, "the bird is off its path");
            Assert.Contains(set.NoteIndicators, marker => marker.IsFilled);
            Assert.Contains(set.NotePlayer.AudioPlayers, audio => audio.IsPlaying);
        }

        // Held and pulled back along its path, one bird brings every bird back with it.
        var held = sets[0];
        var before = playback.PlaybackProgress;
        var finger = App.Press(held.Playhead.Transform.Position2D + new Vector2(0, 0.3f));
        App.Wait(0.1f);
        Assert.True(playback.IsScrubbing);
        finger.MoveTo(held.Path.GetPositionAtPercentageOfPath(0.05f) + new Vector2(0, 0.3f), 1);
        App.Wait(1.5f);
        Assert.True(playback.PlaybackProgress < before - 0.1f, $"{playback.PlaybackProgress} is not behind {before}");
        // The held bird's last small step of the frame may come after the others have moved.
        foreach (var set in sets)
            Assert.Equal(playback.PlaybackProgress, set.PlaybackProgress, 3);
        finger.Release();
        Assert.False(playback.IsScrubbing);

        var level = player.Level;
        App.WaitUntil(() => player.Level.State is MusicalMatchStateEnd, 30);
        App.WaitUntil(() => player.Flow.TotalLevelsPlayed == 1, 30);
        Assert.All(sets, set => Assert.Equal(EndpointVisualState.Celebration, set.Goal.CurrentVisualState));
        App.WaitUntil(() => !player.Flow.IsTransitioning && player.Level.State is MusicalMatchStateDrawing, 15);
        Assert.NotSame(level, player.Level);
        Assert.All(sets, set => Assert.False(set.Goal.Object.Active));
    }

    [Fact]
    public void A_path_let_go_away_from_its_house_retracts_note_by_note()
    {
        player.AwaitDrawing();
        var set = player.Sets[0];
        var from = set.Playhead.TouchArea!.Bounds.Center.XY;
        var finger = App.Press(from);
        finger.MoveTo(from + new Vector2(3, 0.2f), 0.8f);
        App.Wait(0.5f);
        finger.Release();
        App.Tick();
        Assert.Equal(MatchMode.Erasing, set.Mode);
        App.WaitUntil(() => set.Mode == MatchMode.Alone, 10);
        Assert.Equal(0, set.Path.GetTotalPathDistance());

        player.Draw(set);
        App.WaitUntil(() => set.Mode == MatchMode.Matched, 5);
    }

    /// <summary>A straight drag from the bird to a part of its house as it is drawn, held there a moment and let go, as
    /// a child draws it: the middle of its front, its roof, the roof's eaves, its door step, and let go a little short of
    /// its left side, past its right side and under its foot.</summary>
    [Theory]
    [InlineData(0f, 0.55f)]
    [InlineData(0f, 1.1f)]
    [InlineData(-0.35f, 0.95f)]
    [InlineData(0.35f, 0.95f)]
    [InlineData(0f, 0.05f)]
    [InlineData(-0.7f, 0.55f)]
    [InlineData(0.7f, 0.55f)]
    [InlineData(0f, -0.18f)]
    public void A_path_let_go_on_any_part_of_its_house_is_taken(float x, float y)
    {
        player.AwaitDrawing();
        foreach (var set in player.Sets)
        {
            var from = set.Playhead.TouchArea!.Bounds.Center.XY;
            var to = set.Goal.Transform.TransformPoint(new Vector3(x, y, 0)).XY;
            var finger = App.Press(from).MoveTo(to, 0.5f);
            App.Wait(0.2f);
            finger.Release();
            App.WaitUntil(() => set.Mode != MatchMode.Drawing, 5);
            Assert.NotEqual(MatchMode.Erasing, set.Mode);
        }
        // Each house's reach is its own: none overlaps another's, so a path ends at the house the finger is on.
        var houses = player.Sets.Select(set => set.Goal.TouchArea!.Bounds).ToList();
        for (var i = 0; i < houses.Count; i++)
        for (var j = i + 1; j < houses.Count; j++)
            Assert.False(
                houses[i].Min.Y < houses[j].Max.Y
                    && houses[j].Min.Y < houses[i].Max.Y
                    && houses[i].Min.X < houses[j].Max.X
                    && houses[j].Min.X < houses[i].Max.X,
                $"house {i} and {j} overlap"
            );
    }

    [Fact]
    public void Two_levels_of_each_size_lead_to_the_offer_of_the_next_activity_and_putting_it_away_plays_on()
    {
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        App.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);

        var (sizes, levels) = (new List<int>(), new List<int>());
        for (var level = 1; level <= 6; level++)
        {
            player.AwaitDrawing();
            sizes.Add(player.Sets.Count);
            levels.Add(player.Flow.CurrentLevelID);
            player.PlayLevel();
        }
        Assert.Equal([2, 2, 3, 3, 4, 4], sizes);
        Assert.Equal(6, levels.Distinct().Count());
        player.AwaitNextUp();
        // One moment a visit, at the end of its first level.
        Assert.Contains("\"musical-match\"", Assert.Single(moments.Moments).Record.ToJsonString());
        Assert.True(player.Flow.IsOfferingNextUp);
        Assert.False(player.Flow.IsTransitioning);

        App.Tap(new Vector2(-1, 0));
        App.WaitUntil(() => !player.Flow.IsOfferingNextUp, 10);
        player.AwaitDrawing();
        Assert.Equal(4, player.Sets.Count);
    }
}
