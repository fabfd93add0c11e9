using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>What the app holds after a few round trips from the shelf to a place, half-way through many more, and after them.</summary>
/// <remarks>
/// The sound pool grows to the most that was ever heard at once, the console keeps its latest lines, and the runtime
/// compiles hot code again, so figures can rise a little over the first trips. What leaks rises in both halves.
/// </remarks>
static class TripsBench
{
    const int FirstTrips = 3;

    public static JsonObject Run(string place, int count)
    {
        using var app = Playtest.Open("shelf", pixels: true);
        var trips = new RoundTrips(app, place);
        List<Reading> readings = [];
        foreach (var leg in (int[])[FirstTrips, count / 2, count - count / 2])
            readings.Add(new(trips.Make(leg), Measures.MemoryMb, Measures.CommittedKb, Measures.MethodsCompiled));
        return new()
        {
            ["place"] = place,
            ["trips"] = count,
            ["objects"] = Readings(reading => reading.Held.Objects),
            ["assets"] = Readings(reading => reading.Held.Assets),
            ["lingering"] = Readings(reading => reading.Held.Lingering),
            ["gpu_textures"] = Readings(reading => reading.Held.GpuTextures),
            ["heap_kb"] = Readings(reading => reading.Held.HeapBytes >> 10),
            ["memory_mb"] = Readings(reading => reading.MemoryMb),
            ["committed_kb"] = Readings(reading => reading.CommittedKb),
            ["methods_compiled"] = Readings(reading => reading.MethodsCompiled),
            ["lingering_names"] = string.Join(' ', trips.LingeringNames.Take(8)),
        };

        JsonArray Readings(Func<Reading, long> figure) =>
            new([.. readings.Select(reading => JsonValue.Create(figure(reading)))]);
    }

    // Methods compiled stop rising once the code that play reaches has its final form.
    readonly record struct Reading(Holdings Held, long MemoryMb, long CommittedKb, long MethodsCompiled);
}
