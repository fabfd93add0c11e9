using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>What the app holds after a few round trips from the shelf to a place, and after many more.</summary>
static class TripsBench
{
    // Pools, caches and the glyph atlas fill up during these.
    const int FirstTrips = 3;

    public static JsonObject Run(string place, int count)
    {
        using var app = Playtest.Open("shelf", pixels: true);
        var trips = new RoundTrips(app, place);
        var (before, memoryBefore) = (trips.Make(FirstTrips), Measures.MemoryMb);
        var after = trips.Make(count);
        return new()
        {
            ["place"] = place,
            ["trips"] = count,
            ["objects"] = Pair(held => held.Objects),
            ["assets"] = Pair(held => held.Assets),
            ["lingering"] = Pair(held => held.Lingering),
            ["gpu_textures"] = Pair(held => held.GpuTextures),
            ["heap_kb"] = Pair(held => held.HeapBytes >> 10),
            ["memory_mb"] = new JsonArray(memoryBefore, Measures.MemoryMb),
            ["lingering_names"] = string.Join(' ', trips.LingeringNames.Take(8)),
        };

        JsonArray Pair(Func<Holdings, long> figure) => new(figure(before), figure(after));
    }
}
