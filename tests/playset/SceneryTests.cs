/*
 * Opens whole playset scenes, pans to each named end and measures the meshes of the background
 * strips there. The bounds are compared with fixed limits either side of zero, so the check rests
 * on the view staying centred on x = 0 while the world moves.
 */
namespace TovikPlayset.Tests;

public sealed class SceneryTests
{
    // The view is 1138 x 640 pixels of drawing, 11.38 units across.
    const float HalfView = 5.69f;

    [Theory]
    [InlineData(
        "pets/playset",
        "Bin",
        "PetCarrierBlue",
        new[] { "hills", "street", "fence", "grass", "path", "front+flower-*" }
    )]
    [InlineData("planes/playset", "Scale", "GateSign", new[] { "town", "hills" })]
    public void A_street_swiped_to_either_end_shows_its_drawings_at_their_own_proportions_from_edge_to_edge(
        string place,
        string leftEnd,
        string rightEnd,
        string[] strips
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(2);
        foreach (var end in new[] { leftEnd, rightEnd })
        {
            app.PanTo(end);
            app.Wait(1);
            foreach (var strip in strips)
            {
                // A strip drawn in several pieces names each, "+" between them; a name ending in "*" is all that begin so.
                var names = strip.Split('+');
                // "front+flower-*" gathers the mesh named exactly "front" and those whose names
                // start with "flower-". Renderers without a mesh or a mesh name are passed over.
                var drawn = World
                    .FindAll<MeshRenderer>()
                    .Where(renderer =>
                        renderer.Mesh?.Name is { } name
                        && names.Any(part => part.EndsWith('*') ? name.StartsWith(part[..^1]) : name == part)
                    )
                    .ToList();
                // An unmatched name has to fail here: the scale loop would pass with nothing to
                // check, and Min and Max throw on an empty list.
                Assert.True(drawn.Count > 0, $"{strip} is drawn");
                foreach (var renderer in drawn)
                {
                    // Signs are dropped so that a mirrored piece, with one negative scale, still
                    // counts as undistorted.
                    var scale = renderer.Transform.SceneScale;
                    Assert.True(
                        MathF.Abs(MathF.Abs(scale.X) - MathF.Abs(scale.Y)) < 0.001f,
                        $"{strip} is drawn {scale.X} wide to {scale.Y} high"
                    );
                }
                var (left, right) = (drawn.Min(r => r.Bounds.Min.X), drawn.Max(r => r.Bounds.Max.X));
                Assert.True(
                    left < -HalfView && right > HalfView,
                    $"by {end}, {strip} spans {left} to {right} of a view {-HalfView} to {HalfView}"
                );
            }
        }
    }
}
