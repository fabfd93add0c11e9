using System.Text.Json.Nodes;
using Brumel.Activity.Playset.Labels;

namespace Brumel.Dev;

/// <summary>
/// What a tap that brings a word costs in a busy world: every thing on the screen that has a word is tapped in turn, a
/// few times over, and the slowest tick of each tap that brought one is kept, by the main thread's processor time.
/// </summary>
static class WordsBench
{
    const string Place = "firefighters/playset";
    const float SettleSeconds = 3;
    const float PauseSeconds = 0.3f;

    // The first rounds are not timed: they mostly measure the compiler.
    const int WarmUpRounds = 3;
    const int Rounds = 5;

    public static JsonObject Run()
    {
        using var app = Playtest.Open(Place);
        app.Wait(SettleSeconds);
        var points = ScreenPoints
            .TouchableObjects()
            .Where(found => found.Item.GetInParent<Labelable>(includeInactive: true) != null)
            .Select(found => found.Point)
            .Where(ScreenPoints.IsOnScreen)
            .ToList();

        var slowest = 0.0;
        app.DidTick += () => slowest = Math.Max(slowest, app.TickTime.ThreadMilliseconds);
        HashSet<Label> shown = [];
        List<double> taps = [];
        for (var round = 0; round < WarmUpRounds + Rounds; round++)
            foreach (var point in points)
            {
                shown.Clear();
                shown.UnionWith(Showing());
                slowest = 0;
                app.Tap(Aim.Pixel(point));
                if (round >= WarmUpRounds && Showing().Any(label => !shown.Contains(label)))
                    taps.Add(slowest);
                app.Wait(PauseSeconds);
            }

        return new()
        {
            ["place"] = "words",
            ["things"] = points.Count,
            ["words"] = taps.Count,
            ["word_tap_cpu_ms"] = taps.Count > 0 ? Measures.Percentile(taps, 50) : null,
            ["word_tap_cpu_p90_ms"] = taps.Count > 0 ? Measures.Percentile(taps, 90) : null,
            ["word_tap_cpu_max_ms"] = taps.Count > 0 ? Measures.Percentile(taps, 100) : null,
        };
    }

    static IEnumerable<Label> Showing() =>
        LabelManager.Instance?.ActiveLabels.Select(shown => shown.Label).Where(label => !label.IsGoing) ?? [];
}
