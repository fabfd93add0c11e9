using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using TovikUtils;

namespace Brumel.App.Tests;

/// <summary>What a topic's menu and a micro activity's scene show as they open: nothing in the way, nothing left over.</summary>
public sealed class MenuLayoutTests
{
    // Units by which two drawings may touch without one covering the other.
    const float Slack = 0.02f;

    // Units of backdrop between the host and a game beside it, so that the two read apart.
    const float Gap = 0.1f;

    // Units of the next card that show at the right edge, enough to read as a tile that the strip goes on to.
    const float Peek = 0.8f;

    // About me opens on the creator the first time.
    public static TheoryData<string> Topics =>
        [
            .. PlaceCatalogue.AllPlaces.Where(place =>
                !place.Contains('/') && place is not ("shelf" or "parents" or "title" or "about-me")
            ),
        ];

    [Theory]
    [MemberData(nameof(Topics))]
    public void The_menu_opens_with_the_host_clear_of_the_tiles_no_small_tile_alone_and_the_next_one_peeking_in(
        string topic
    )
    {
        using var app = Playtest.Open(topic);
        var menu = app.Find<ColumnView>();
        app.WaitUntil(() => menu.CanGrab);
        app.Wait(2);

        // No small tile stands alone in a column as narrow as one that holds two, the last of the topic's own tiles
        // included: a small card alone there floats in the middle of the end page.
        var columns = menu
            .Columns.Where(column => column.Cells.Exists(cell => cell.Content is ActivitiesMenuTile))
            .Select(column => (Column: column, Tiles: column.Cells.Where(cell => cell.HasContent).ToList()))
            .ToList();
        var pair = columns
            .Where(each => each.Tiles.Count > 1)
            .Select(each => each.Column.Width)
            .DefaultIfEmpty(0)
            .Max();
        var alone = columns
            .Where(each => each.Tiles.Count == 1 && MathF.Abs(each.Column.Width - pair) < 0.01f)
            .Select(each => ((Component)each.Tiles[0].Content!).Object.Name)
            .Where(name => name != "NextTopic");
        Assert.Empty(alone);

        // The last tile alone after a big one, as a live tile is, is drawn as big and stands on the same line: a smaller
        // card beside it floats at mid-height.
        var own = columns.Where(each => ((Component)each.Tiles[^1].Content!).Object.Name != "NextTopic").ToList();
        if (own.Count > 2 && own[^1].Tiles.Count == 1 && own[^2].Tiles.Count == 1)
        {
            var (last, before) = (Card(own[^1].Tiles[0]), Card(own[^2].Tiles[0]));
            Assert.True(
                last.Size.Y > before.Size.Y - Slack && MathF.Abs(last.Min.Y - before.Min.Y) < Slack,
                $"The last card, {last}, stands apart from the one before it, {before}"
            );
        }

        var host = app.Find("Dabu").Transform.GetFlatRendererBounds();
        foreach (var tile in World.FindAll<ActivitiesMenuTile>())
        {
            if (tile.Transform.Find("Icon/Face/Card") is not { } face)
                continue;
            var card = face.GetFlatRendererBounds();
            Assert.False(Overlap(host, card), $"Dabu covers {tile.Object.Name}: {host} over {card}");
        }

        // A child who sees only whole tiles takes them for all there is: the next one shows a good part of itself.
        var cards = World
            .FindAll<ActivitiesMenuTile>()
            .Select(tile => (tile.Object.Name, Card: tile.Transform.Find("Icon/Face/Card")?.GetFlatRendererBounds()))
            .Where(each => each.Card != null)
            .Select(each => (each.Name, Card: each.Card!.Value))
            .ToList();
        var edge = menu.ScreenRight;
        if (cards.Exists(each => each.Card.Max.X > edge + Slack))
            Assert.True(
                cards.Exists(each => each.Card.Min.X < edge - Peek && each.Card.Max.X > edge),
                $"Nothing peeks in at the right edge, {edge}: "
                    + string.Join(
                        ", ",
                        cards.Select(each => $"{each.Name} {each.Card.Min.X:0.00}..{each.Card.Max.X:0.00}")
                    )
            );
    }

    [Theory]
    [InlineData("bikes/opposites")]
    [InlineData("firefighters/opposites")]
    [InlineData("bakery/number-line")]
    [InlineData("numbers/number-line")]
    public void The_host_stands_clear_of_the_micro_activity(string place)
    {
        using var app = Playtest.Open(place);
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
        app.Wait(2);

        // The host stands to the left, and its wings flap, so it is watched for a while.
        var game = ((Component)app.Find<MicroActivityManager>().MicroActivity!)
            .Transform.Find("Panel")!
            .GetFlatRendererBounds();
        for (var look = 0; look < 40; look++)
        {
            var host = app.Find("Host/Dabu").Transform.GetFlatRendererBounds();
            Assert.True(host.Max.X < game.Min.X - Gap, $"Dabu, {host}, stands against the game, {game}");
            app.Tick(6);
        }
    }

    // The window of a tile in which a micro activity plays shows the game to its edges, not the tile's picture around it.
    [Theory]
    [InlineData("bikes", "opposites")]
    [InlineData("firefighters", "opposites")]
    [InlineData("bakery", "number-line")]
    [InlineData("numbers", "number-line")]
    public void A_tile_that_plays_its_game_shows_none_of_its_picture_around_it(string topic, string id)
    {
        using var app = Playtest.Open(topic);
        app.WaitUntil(() => app.Has<MicroActivityManager>($"Tile-{id}/LiveTile"));
        app.Wait(1);

        var window = app.Find($"Tile-{id}/Icon/Face/Window").Transform.GetFlatRendererBounds();
        var game = ((Component)app.Find<MicroActivityManager>($"Tile-{id}/LiveTile").MicroActivity!)
            .Transform.Find("Panel")!
            .GetFlatRendererBounds();
        Assert.True(
            game.Min.X <= window.Min.X + Slack
                && game.Min.Y <= window.Min.Y + Slack
                && game.Max.X >= window.Max.X - Slack
                && game.Max.Y >= window.Max.Y - Slack,
            $"The game {game} leaves the window {window} uncovered at its edges"
        );
    }

    // A child hears each tile's name as it is touched: one named as its topic is says nothing of what it opens.
    [Fact, Stateless]
    public void No_tile_is_named_as_its_topic_is()
    {
        static string? Title(string file) =>
            File.ReadLines(file)
                .FirstOrDefault(line => line.StartsWith("title: ", StringComparison.Ordinal))
                ?[7..].Trim();
        List<string> same = [];
        foreach (var topic in Directory.GetDirectories(Path.Combine(TestFolders.Repository, "content/topics")))
        {
            if (
                !File.Exists(Path.Combine(topic, "topic.asset.yaml")) || !Directory.Exists(Path.Combine(topic, "tiles"))
            )
                continue;
            var name = Title(Path.Combine(topic, "topic.asset.yaml"));
            foreach (var tile in Directory.GetFiles(Path.Combine(topic, "tiles"), "*.asset.yaml"))
                if (name != null && Title(tile) == name)
                    same.Add(Path.GetRelativePath(TestFolders.Repository, tile));
        }
        Assert.Empty(same);
    }

    static Bounds Card(ColumnCell cell) =>
        ((Component)cell.Content!).Transform.Find("Icon/Face/Card")!.GetFlatRendererBounds();

    static bool Overlap(Bounds first, Bounds second) =>
        first.Min.X < second.Max.X - Slack
        && second.Min.X < first.Max.X - Slack
        && first.Min.Y < second.Max.Y - Slack
        && second.Min.Y < first.Max.Y - Slack;
}
