/*
 * Checks rows of tiles that scroll as endless rings, first through the wrapping function alone and
 * then by playing the shapes sandbox with simulated swipes. Both play tests open their own app,
 * look rows up with Row and move them with Swipe, which waits after letting go so that the asserts
 * read a row at rest. The word test also listens on DidTick, because speech and star bursts can
 * start and stop between two asserts.
 */
namespace Brumel.Activity.Shapes.Tests;

public sealed class ShapesCarouselTests
{
    /// <summary>
    /// On a ring of 8 the result stays within 4 of zero: 5 becomes -3, one turn less, and 9 becomes
    /// 1. Exactly half a ring keeps its sign, so 4 and -4 both pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, -3)]
    [InlineData(-5, 3)]
    [InlineData(4, 4)]
    [InlineData(-4, -4)]
    [InlineData(9, 1)]
    [InlineData(0, 0)]
    public void A_scroll_wraps_into_half_a_ring_either_side(float scroll, float wrapped) =>
        Assert.Equal(wrapped, Carousel.ClampedScroll(scroll, 8), 4);

    [Fact]
    public void Rows_swiped_into_line_name_the_shape_once_and_a_row_moved_away_hides_it()
    {
        using var app = Playtest.Open("sandbox/shapes");
        app.Wait(1);
        var (top, middle, bottom) = (Row(app, "Top"), Row(app, "Middle"), Row(app, "Bottom"));
        var word = app.Find<WordContainer>(includeInactive: true);
        var voices = app.Find<TovikAudio.AudioSet>("Word/Voices", includeInactive: true);
        var stars = app.Find<ItemMorpher>().ParticleSystem!;
        List<string> said = [];
        var (bursts, wasPlaying, wasSaying) = (0, false, false);
        // Counts changes from silent to playing, not ticks, so a word that sounds for many ticks
        // adds one entry. The flags must be updated after the comparison, or no start would be
        // seen.
        app.DidTick += () =>
        {
            if (stars.IsPlaying && !wasPlaying)
                bursts++;
            wasPlaying = stars.IsPlaying;
            var saying = voices.IsPlaying("Circle");
            if (saying && !wasSaying)
                said.Add("Circle");
            wasSaying = saying;
        };
        Assert.Equal(
            [TileType.Square, TileType.Circle, TileType.Triangle],
            new[] { top, middle, bottom }.Select(row => row.CurrentTile.Type)
        );

        // Square moves on to Circle with a swipe left and Triangle goes back to Circle with one
        // right, which lines both up with the middle row.
        Swipe(app, top, -1);
        Swipe(app, bottom, 1);
        Assert.True(word.Object.Active);
        Assert.Equal("Circle", word.TextMesh!.Text);
        Assert.Equal(["Circle"], said);
        Assert.Equal(1, bursts);

        Swipe(app, middle, 1);
        Assert.False(word.Object.Active);
        Swipe(app, middle, -1);
        Assert.True(word.Object.Active);
        Assert.Equal(["Circle", "Circle"], said);
        Assert.Equal(2, bursts);
    }

    [Fact]
    public void A_row_is_endless_and_snaps_to_the_nearest_tile_the_short_way()
    {
        using var app = Playtest.Open("sandbox/shapes");
        app.Wait(1);
        var top = Row(app, "Top");
        for (var i = 0; i < 7; i++)
            Swipe(app, top, 1);
        Assert.Equal(TileType.Triangle, top.CurrentTile.Type);
        Assert.Equal(5, top.CurrentIndex);
        Assert.Equal(3, top.Tiles.Count(tile => tile.Object.Active));

        // Four tenths of a tile is under half, so the nearest tile is still the one at index 5 and
        // the row must slide back.
        app.Press(top.Transform.Position2D).MoveBy(new(-top.TileWidth * 0.4f, 0)).MoveBy(default, 0.3f).Release();
        app.Wait(2);
        Assert.Equal(5, top.CurrentIndex);
        Assert.Equal(top.ScrollForTile(top.CurrentTile), top.Scroll, 0.05f);
    }

    static Carousel Row(Playtest app, string name) => app.Find<Carousel>($"Rows/{name}");

    /// <summary>Swipes a row by a number of tiles, to the right when positive, and lets it settle.</summary>
    static void Swipe(Playtest app, Carousel row, int tiles)
    {
        // The finger rests for 0.3 s before it lifts, so the row is let go from a standstill
        // rather than thrown.
        app.Press(row.Transform.Position2D).MoveBy(new(row.TileWidth * tiles, 0)).MoveBy(default, 0.3f).Release();
        app.Wait(1.5f);
    }
}
