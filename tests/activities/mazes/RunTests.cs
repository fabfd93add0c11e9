namespace Brumel.Activity.Mazes.Tests;

public sealed class RunTests
{
    // Below this spread between the strongest and weakest of red, green and blue, a colour reads as a pale ghost.
    const float LeastSaturation = 0.3f;

    // Half a treat and half a key.
    const float LeastRoom = 0.45f;

    public static TheoryData<string> Topics =>
        [.. PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/maze")).Select(place => place.Split('/')[0])];

    [Theory]
    [MemberData(nameof(Topics))]
    public void Treats_keep_clear_of_the_runs_and_keys_at_rest_are_drawn_in_strong_colours(string topic)
    {
        using var maze = new MazePlayer(topic);
        var treats = maze.App.FindAll<MazeCollectable>();
        var runs = maze.App.FindAll<PathDecoration>();
        Assert.NotEmpty(treats);

        foreach (var run in runs)
        {
            var near = treats.Find(treat =>
                Vector2.Distance(treat.Transform.Position2D, run.Transform.Position2D) < LeastRoom
            );
            Assert.True(near == null, $"A treat lies on the {run.Object.Name} at {run.Transform.Position2D}.");
            if (run.Transform.Find("Resting")?.Object.Get<MeshRenderer>() is not { } resting)
                continue;
            var colour = resting.Properties.GetColor("_Color", Color.White);
            var spread =
                MathF.Max(colour.R, MathF.Max(colour.G, colour.B)) - MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
            Assert.True(spread >= LeastSaturation, $"A key at {run.Transform.Position2D} rests in {colour}.");
        }
    }
}
