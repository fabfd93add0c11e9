using System.Buffers.Binary;

namespace Brumel.Dev.Tests;

/// <summary>What the start bench counts as a flat fill: a screen that shows a person nothing yet.</summary>
public sealed class GrabTests
{
    const int Side = 40;
    static readonly Color32 Cream = new(255, 248, 231);
    static readonly Color32 Meadow = new(146, 211, 120);

    // A meadow under a sky, the two halves of a picture, as the intro's backdrop is.
    static Color32 Scene(int x, int y) => y < Side / 2 ? new(196, 232, 247) : Meadow;

    static Color32 Veiled(Color32 under, Color32 veil, float opacity) =>
        new(
            (byte)MathF.Round(veil.R * opacity + under.R * (1 - opacity)),
            (byte)MathF.Round(veil.G * opacity + under.G * (1 - opacity)),
            (byte)MathF.Round(veil.B * opacity + under.B * (1 - opacity))
        );

    public static TheoryData<string, bool> Pictures =>
        new()
        {
            { "the black of an empty screen", true },
            { "the cream of the start's backdrop", true },
            { "cream that wavers by a few levels", true },
            { "cream with a speck of a pointer", true },
            { "a meadow under a sky", false },
            { "a meadow under a veil of 95%", true },
            { "a meadow under a veil of 80%", false },
            { "cream with a logo on a twentieth of it", false },
        };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_flat_when_one_colour_covers_nearly_all_of_it(string picture, bool isFlat)
    {
        Func<int, int, Color32> paint = picture switch
        {
            "the black of an empty screen" => (_, _) => new(0, 0, 0),
            "the cream of the start's backdrop" => (_, _) => Cream,
            "cream that wavers by a few levels" => (x, y) => Veiled(Cream, new(240, 240, 240), (x + y) % 3 * 0.1f),
            "cream with a speck of a pointer" => (x, y) => (x, y) == (7, 7) ? new(0, 0, 0) : Cream,
            "a meadow under a sky" => Scene,
            "a meadow under a veil of 95%" => (x, y) => Veiled(Scene(x, y), Cream, 0.95f),
            "a meadow under a veil of 80%" => (x, y) => Veiled(Scene(x, y), Cream, 0.8f),
            _ => (x, y) => x < 8 && y < 10 ? Meadow : Cream,
        };
        var pixels = new Color32[Side * Side];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = paint(i % Side, i / Side);
        Assert.Equal(isFlat, new Grab(Side, pixels).IsFlat);
    }

    [Fact]
    public void A_grab_reads_every_few_pixels_of_the_servers_screen_file_in_their_colours()
    {
        // A screen of 4 x 2 pixels, blue, green, red and a spare byte each, after a header with no colour map.
        const int Header = 100,
            Width = 4,
            Height = 2;
        var file = new byte[Header + Width * Height * 4];
        foreach (var (field, value) in new[] { (0, Header), (4, Width), (5, Height), (12, Width * 4), (19, 0) })
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(field * 4), value);
        for (var pixel = 0; pixel < Width * Height; pixel++)
            (file[Header + pixel * 4], file[Header + pixel * 4 + 1], file[Header + pixel * 4 + 2]) = (
                (byte)pixel,
                (byte)(10 * pixel),
                (byte)(20 * pixel)
            );

        var grab = Grab.FromXwd(file, step: 2, seconds: 1.5);

        // The upper left and the third of the upper row, each as red, green and blue.
        Assert.Equal((2, 1.5), (grab.Width, grab.Seconds));
        var other = new Grab(2, [new(0, 0, 0), new(40, 20, 2)]);
        Assert.Equal(0, grab.ShareUnlike(other, 0));
    }
}
