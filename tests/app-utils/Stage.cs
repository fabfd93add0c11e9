/*
 * Helpers for tests: spawning YAML content before a main camera, comparing points by distance, and
 * running a step ahead of each tick.
 */
namespace Brumel.Utils.Tests;

static class Stage
{
    /// <summary>Brings an object written as content into a scene whose camera sees 6.4 units from top to bottom.</summary>
    public static SceneObject Build(string yaml)
    {
        // OrthographicSize is half the height seen: 2 * 3.2 = 6.4.
        var camera = new SceneObject("Camera").Add(new Camera { IsMain = true, OrthographicSize = 3.2f });
        camera.Transform.Position = new(0, 0, -10);
        return Content
            .ContentBuild.Compile(
                yaml,
                Path.Combine(TestFolders.Repository, "tests/app-utils/content"),
                Path.Combine(TestFolders.Repository, "content")
            )
            .Spawn();
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, but found {actual}.");

    public static void Repeat(int ticks, Action step)
    {
        for (var i = 0; i < ticks; i++)
        {
            // The step comes before its tick, so that same tick already works with what the step
            // changed.
            step();
            Ticks.Run(1);
        }
    }
}
