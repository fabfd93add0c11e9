namespace TovikPlayset.Tests;

public sealed class MagnifyingGlassTests : IDisposable
{
    readonly Playtest app = Playtest.Open("bugs/playset", pixels: true);

    public MagnifyingGlassTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    // A child carries the glass over the ant on its hill and holds it there: through the clear lens she sees the ant as it
    // is, only bigger. Each point of the lens shows what lies under the lens that many times nearer its middle.
    [Fact]
    public void The_ant_is_seen_bigger_through_the_magnifying_glass_held_over_it()
    {
        app.PanTo("Anthill");
        var head = app.Piece("Ant").Part<Transform>("Head").Position2D;
        var zoom = app.Find<Magnifier>().Zoom;
        var bare = app.Capture();

        var finger = app.Press("MagnifyingGlass/Handle/Lens");
        for (var i = 0; i < 3; i++)
        {
            finger.MoveBy(head - app.At("MagnifyingGlass/Handle/Lens"), 0.4f);
            app.Wait(0.3f);
        }
        app.Wait(0.5f);
        var lens = app.At("MagnifyingGlass/Handle/Lens");
        Assert.True(Vector2.Distance(lens, head) < 0.1f, "The glass did not follow the finger to the ant.");
        var through = app.Capture();
        finger.Release();

        var (alike, all) = (0, 0);
        for (var x = -0.33f; x <= 0.33f; x += 0.06f)
        for (var y = -0.33f; y <= 0.33f; y += 0.06f)
        {
            var point = new Vector2(x, y);
            if (point.Length() > 0.33f)
                continue;
            all++;
            var (seen, under) = (ColourAt(through, lens + point), ColourAt(bare, lens + point / zoom));
            if (Math.Abs(seen.R - under.R) + Math.Abs(seen.G - under.G) + Math.Abs(seen.B - under.B) < 90)
                alike++;
        }
        Assert.True(alike > all * 0.75f, $"Only {alike} of {all} points of the lens show what lies under it, bigger.");
    }

    Color32 ColourAt(Texture picture, Vector2 point)
    {
        var pixel = app.Locate(point) * Playtest.PictureWidth / Screen.Width;
        return picture.GetPixel((int)pixel.X, (int)pixel.Y);
    }
}
