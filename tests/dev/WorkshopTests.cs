using System.Text.Json.Nodes;

namespace Brumel.Dev.Tests;

/// <summary>The workshop's commands on a place, as a developer types them.</summary>
public sealed class WorkshopTests
{
    const string Place = "ice-cream/facts";

    [Fact]
    public void List_shot_monkey_and_bench_work_on_a_place()
    {
        var picture = Path.Combine(TestFolders.Scratch, "facts.png");

        // The app starts only once in a process, and each of these starts it.
        SeparateRun.Of(() => Dev("shot", Place, picture, "tap", "Media/Play", "wait", "1"));
        SeparateRun.Of(() =>
            Assert.Equal(
                $"{Place}: played for 5 s with seed 2",
                Dev("monkey", Place, "--seed", "2", "--seconds", "5")[^1]
            )
        );
        var bench = JsonNode.Parse(Dev("bench", Place)[^1])!.AsObject();

        Assert.Contains(Place, Dev("list"));
        var shot = Texture.Decode(File.ReadAllBytes(picture))!;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.InRange(shot.Pixels.ToArray().Distinct().Count(), 100, int.MaxValue);
        Assert.Equal(Place, (string?)bench["place"]);
        string[] measures = ["load_ms", "tick_p99_ms", "draws", "frame_ms", "reference_frame_ms", "memory_mb"];
        Assert.All(measures, measure => Assert.InRange((double)bench[measure]!, double.Epsilon, double.MaxValue));
        Assert.InRange((double)bench["alloc_per_tick"]!, 0, double.MaxValue);
    }

    /// <summary>The lines that the command printed, among those of the log; it must succeed.</summary>
    static string[] Dev(params string[] arguments)
    {
        var printed = new StringWriter();
        var console = Console.Out;
        Console.SetOut(printed);
        try
        {
            Assert.Equal(0, Program.Main(arguments));
        }
        finally
        {
            Console.SetOut(console);
        }
        return printed.ToString().Trim().Split('\n');
    }
}
