/*
 * Turns a single tile with no board around it, advancing the ticks by hand, and checks its state,
 * its rotation and which callbacks run when a turn is finished, repeated or reversed.
 */
using static Brumel.Activity.Match.MatchTile;

namespace Brumel.Activity.Match.Tests;

public sealed class MatchTileTests
{
    static MatchTile Dealt()
    {
        var tile = new SceneObject("Tile").Add<MatchTile>();
        tile.Initialize(new MatchTileSet.TileConfig(), 3);
        return tile;
    }

    static void Settle(MatchTile tile)
    {
        // The cap makes a tile that never stops turning fail the test instead of hanging it.
        for (var frames = 0; tile.State is MatchTileState.Concealing or MatchTileState.Revealing; frames++)
        {
            Assert.True(frames < 600, "the tile never settled");
            Ticks.Run();
        }
    }

    [Fact]
    public void A_tile_already_on_the_asked_side_calls_back_at_once_and_a_turn_calls_every_waiting_callback_once()
    {
        var tile = Dealt();
        var (concealed, revealed) = (0, 0);
        tile.Conceal(_ => concealed++);
        Assert.Equal((MatchTileState.Concealed, 180f, 1), (tile.State, tile.Rotation, concealed));

        tile.Reveal(_ => revealed++);
        Ticks.Run(10);
        // Asked again in mid-turn, the tile keeps both callbacks until it settles, which gives
        // two. The call after that runs at once and makes three.
        tile.Reveal(_ => revealed++);
        Assert.Equal((MatchTileState.Revealing, 0), (tile.State, revealed));
        Settle(tile);

        Assert.Equal((MatchTileState.Revealed, 0f, 2), (tile.State, tile.Rotation, revealed));
        tile.Reveal(_ => revealed++);
        Assert.Equal(3, revealed);
    }

    [Fact]
    public void A_turn_reversed_halfway_goes_back_and_drops_the_callbacks_of_the_first()
    {
        var tile = Dealt();
        var (revealed, concealed) = (0, 0);
        tile.Reveal(_ => revealed++);
        Ticks.Run(20);
        Assert.InRange(MatchTile.ShortestAngle(0, tile.Rotation), -179f, 179f);

        tile.Conceal(_ => concealed++);
        Settle(tile);

        Assert.Equal((MatchTileState.Concealed, 1, 0), (tile.State, concealed, revealed));
        Assert.Equal(180f, tile.Rotation);
    }

    /// <summary>
    /// The range leaves out -180 and keeps 180, so both half turns give +180. From 350 to 10 is 20,
    /// across zero, not -340.
    /// </summary>
    [Theory]
    [InlineData(0, 180, 180)]
    [InlineData(180, 0, 180)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    public void The_shortest_turn_lies_in_the_half_open_circle(float from, float to, float turn) =>
        Assert.Equal(turn, MatchTile.ShortestAngle(from, to), 3);
}
