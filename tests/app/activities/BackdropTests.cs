namespace Brumel.App.Tests;

/// <summary>A game's backdrop fills the screen in planes that grow paler with distance, the nearest as bright as the grass.</summary>
public sealed class BackdropTests
{
    // The mean saturation of a plane's colours, over its vertices.
    static float Saturation(Playtest app, string plane)
    {
        var (sum, count) = (0f, 0);
        foreach (var renderer in app.Find(plane).GetAllInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            for (var vertex = 0; vertex < mesh.VertexCount; vertex++)
            {
                var colour = mesh.ColorAt(vertex);
                var (high, low) = (
                    Math.Max(colour.R, Math.Max(colour.G, colour.B)),
                    Math.Min(colour.R, Math.Min(colour.G, colour.B))
                );
                sum += high == 0 ? 0 : (high - low) / (float)high;
                count++;
            }
        }
        return count == 0 ? 0 : sum / count;
    }

    [Theory]
    [InlineData("bikes/obstacles")]
    [InlineData("big-trucks/obstacles")]
    [InlineData("playground/marbles")]
    [InlineData("garbage/marbles")]
    public void The_planes_of_the_backdrop_grow_paler_with_distance_from_a_bright_front(string place)
    {
        using var app = Playtest.Open(place);
        app.Wait(2);
        var (far, middle, near) = (Saturation(app, "Far"), Saturation(app, "Middle"), Saturation(app, "Near"));

        Assert.True(
            near >= 0.4f && middle >= 0.3f && far < middle && middle < near,
            $"far {far:0.00}, middle {middle:0.00}, near {near:0.00}"
        );
    }

    // A table of one flat green with a rim reads as a board, not as a little golf course.
    [Fact]
    public void The_mini_golf_table_is_a_mown_green_with_tufts()
    {
        using var app = Playtest.Open("sports/mini-golf");
        app.Wait(2);
        var felt = app.Find<MeshRenderer>("Felt").Mesh!;
        HashSet<Color32> greens = [];
        for (var vertex = 0; vertex < felt.VertexCount; vertex++)
            greens.Add(felt.ColorAt(vertex));

        Assert.True(greens.Count >= 3, $"The felt is painted in {greens.Count} colours");
    }
}
