namespace Brumel.Activities.Tests;

/// <summary>
/// A child taps a piece before dragging it: the piece answers in the picture at once, around where the finger lands.
/// </summary>
public sealed class TapAnswerTests
{
    const int Box = 60;

    // The place, what the child taps first to start it (if anything), how long the child then looks before touching,
    // and the point of the piece tapped, in a 1280 by 720 picture.
    [Theory]
    [InlineData("pets/jigsaw", "Jigsaw/Puzzle/Board", 8, 1120, 144)]
    [InlineData("treasure/polyomino", "", 8, 1120, 330)]
    [InlineData("big-trucks/obstacles", "", 8, 932, 528)]
    [InlineData("bikes/obstacles", "", 8, 932, 524)]
    [InlineData("numbers/number-rods", "", 8, 710, 560)]
    [InlineData("bakery/word-builder", "", 8, 320, 560)]
    [InlineData("snow/word-builder", "", 8, 320, 560)]
    [InlineData("snow/word-builder", "", 2, 1095, 380)]
    [InlineData("grocery/tally", "", 14, 260, 420)]
    [InlineData("numbers/bubbles", "", 2, 160, 620)]
    [InlineData("numbers/bubbles", "", 2, 1100, 600)]
    [InlineData("numbers/number-line", "", 2, 80, 225)]
    [InlineData("numbers/number-line", "", 2, 190, 290)]
    [InlineData("sports/mini-golf", "", 2, 68, 600)]
    [InlineData("birds/letter-jumps", "", 4, 235, 478)]
    [InlineData("playground/letter-jumps", "", 4, 955, 500)]
    public void A_tap_on_a_piece_changes_its_picture_within_a_fifth_of_a_second(
        string place,
        string start,
        float look,
        int x,
        int y
    )
    {
        using var app = Playtest.Open(place);
        if (start != "")
        {
            app.Wait(3);
            app.Tap(start);
        }
        app.Wait(look);
        // The screen's picture is drawn again into the same texture, so the one before the tap is kept as a copy.
        var before = app.Capture().Pixels.ToArray();
        // A finger's pixels count from the lower left, a picture's from the upper left.
        var at = Aim.Pixel(new Vector2(x, Playtest.PictureHeight - y) * Screen.Width / Playtest.PictureWidth);

        app.Tap(at);
        var most = 0;
        for (var t = 0; t < 4; t++)
        {
            most = Math.Max(most, Changed(before, app.Capture().Pixels, x, y));
            app.Wait(0.04f);
        }
        Assert.True(most > Box * Box / 8, $"In {place}, a tap at {x},{y} changed only {most} pixels around it.");
    }

    // A tap on a collage's shape is answered where the finger is, and for long enough that a child who looks up from the
    // finger still sees it: at the very start, half-way through the prompt, and once the patterns are there but none is
    // chosen yet.
    [Theory]
    [InlineData("rainbows/collage", 0.3f, 640, 300)]
    [InlineData("rainbows/collage", 3, 640, 300)]
    [InlineData("rainbows/collage", 3, 380, 470)]
    [InlineData("rainbows/collage", 9, 640, 232)]
    [InlineData("butterflies/collage", 0.3f, 470, 300)]
    [InlineData("butterflies/collage", 3, 800, 430)]
    public void A_tap_on_a_collage_shape_is_seen_around_the_finger_a_third_of_a_second_later(
        string place,
        float seconds,
        int x,
        int y
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(seconds);
        var before = app.Capture().Pixels.ToArray();
        var at = Aim.Pixel(new Vector2(x, Playtest.PictureHeight - y) * Screen.Width / Playtest.PictureWidth);

        app.Tap(at);
        app.Wait(0.1f);
        var soon = Changed(before, app.Capture().Pixels, x, y);
        app.Wait(0.2f);
        var later = Changed(before, app.Capture().Pixels, x, y);
        Assert.True(
            soon > Box * Box / 8 && later > Box * Box / 8,
            $"In {place}, a tap at {x},{y} after {seconds} s changed {soon} pixels around it 0.1 s later and {later} 0.3 s later."
        );
    }

    // The pixels around the tap that differ clearly from the picture before it.
    static int Changed(Color32[] before, ReadOnlySpan<Color32> after, int x, int y)
    {
        var changed = 0;
        for (var i = x - Box; i < x + Box; i++)
        for (var j = y - Box; j < y + Box; j++)
        {
            var (a, b) = (before[Row(j) + i], after[Row(j) + i]);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                changed++;
        }
        return changed;
    }

    // A texture's rows run from the bottom up.
    static int Row(int y) => (Playtest.PictureHeight - 1 - y) * Playtest.PictureWidth;
}
