/*
 * Opens the maze of each topic in the catalogue and checks how its path decorations sit with the
 * collectables and with the path's colour. A decoration is first measured against the treats,
 * then, if it has a "Resting" child with a mesh, its colour is held against the path.
 */
namespace Brumel.Activity.Mazes.Tests;

public sealed class RunTests
{
    // Nearer than this to the path in every one of red, green and blue, a key reads as a ghost of one.
    const float LeastContrast = 0.35f;

    // Half a treat and half a key.
    const float LeastRoom = 0.45f;

    /// <summary>
    /// A place such as "sports/maze" yields the topic "sports".
    /// </summary>
    public static TheoryData<string> Topics =>
        [.. PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/maze")).Select(place => place.Split('/')[0])];

    [Theory]
    [MemberData(nameof(Topics))]
    public void Treats_keep_clear_of_the_runs_and_keys_at_rest_stand_out_from_the_path(string topic)
    {
        using var maze = new MazePlayer(topic);
        var path = maze.App.Find<MazeColours>().PathColour;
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
            // The widest gap in a single channel counts, not the sum: 0.4 in red alone passes,
            // while 0.3 in all three fails.
            var contrast = MathF.Max(
                MathF.Abs(colour.R - path.R),
                MathF.Max(MathF.Abs(colour.G - path.G), MathF.Abs(colour.B - path.B))
            );
            Assert.True(contrast >= LeastContrast, $"A key at {run.Transform.Position2D} rests in {colour} on {path}.");
        }
    }
}
