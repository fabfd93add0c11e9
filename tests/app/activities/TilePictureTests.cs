using Brumel.Activities.Menu;

namespace Brumel.App.Tests;

public sealed class TilePictureTests
{
    // Units by which a picture's edge may fall short of the window's and still cover it.
    const float Slack = 0.01f;

    public static TheoryData<string> Topics =>
        [
            .. PlaceCatalogue.AllPlaces.Where(place =>
                !place.Contains('/') && place is not ("shelf" or "parents" or "title")
            ),
        ];

    // A tile's picture is drawn round its own middle; one drawn from a corner shows a quarter of itself and much white.
    [Theory]
    [MemberData(nameof(Topics))]
    public void Every_tile_shows_its_picture_in_the_middle_of_its_window(string topic)
    {
        using var app = Playtest.Open(topic);
        List<string> astray = [];

        foreach (var tile in World.FindAll<ActivitiesMenuTile>())
        {
            var window = tile.Transform.Find("Icon/Face/Window")?.Get<Renderer>();
            var picture = tile.Transform.Find("Icon/Face/Picture")?.GetInChildren<Renderer>();
            if (window == null || picture == null)
                continue;
            var (frame, drawn) = (window.Bounds, picture.Bounds);
            var covers =
                drawn.Min.X <= frame.Min.X + Slack
                && drawn.Min.Y <= frame.Min.Y + Slack
                && drawn.Max.X >= frame.Max.X - Slack
                && drawn.Max.Y >= frame.Max.Y - Slack;
            var off = drawn.Center - frame.Center;
            var centred = MathF.Abs(off.X) <= frame.Size.X / 4 && MathF.Abs(off.Y) <= frame.Size.Y / 4;
            if (!covers && !centred)
                astray.Add($"{tile.Object.Name}: its middle is {off.X:0.##}, {off.Y:0.##} from the window's");
        }

        Assert.True(astray.Count == 0, string.Join("\n", astray));
    }
}
