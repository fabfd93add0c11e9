/*
 * Builds its scene in this process, without opening a place, and times it first at rest and then
 * with one label changing. The measures run in the order in which the result's entries are
 * written, and they share one World, so moving an entry changes what it measures. Layout counts in
 * particular depend on that order.
 */
using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>A list of 200 labelled rows and 100 scene texts: what they cost at rest, and when one row changes.</summary>
static class CanvasBench
{
    const int RowCount = 200;
    const int SceneTextCount = 100;

    public static JsonObject Run()
    {
        new SceneObject("Camera").Add<Camera>().Transform.LocalPosition = new(0, 0, -10);
        for (var i = 0; i < SceneTextCount; i++)
            new SceneObject("Word").Add<SceneText>().Text = $"Word {i}";
        var label = CreateList();
        var window = new RenderTexture(Playtest.PictureWidth, Playtest.PictureHeight);
        Action frame = () =>
        {
            World.Tick();
            Compositor.DrawScreen(window);
        };
        // One frame goes ahead of the count, so that the layouts of the first drawing are not
        // taken for work at rest.
        frame();

        // Both counters are running totals. The difference is taken after the two timings and the
        // allocation measure and before relayout_ms, whose changes would otherwise be counted.
        var layoutsBefore = TextLayout.Runs + CanvasLayout.Rebuilds;
        return new()
        {
            ["place"] = "canvas",
            ["tick_ms"] = Measures.MedianMs(2000, () => World.Tick()),
            ["tick_and_submit_ms"] = Measures.MedianMs(2000, frame),
            ["alloc_per_tick"] = Measures.BytesPerCall(600, frame),
            ["layouts_at_rest"] = TextLayout.Runs + CanvasLayout.Rebuilds - layoutsBefore,
            ["relayout_ms"] = Measures.MedianMs(
                500,
                () =>
                {
                    // Flipping the value makes every run a real change; setting the same value
                    // again would not be one.
                    label.Bold = !label.Bold;
                    World.Tick();
                }
            ),
        };
    }

    static CanvasText CreateList()
    {
        var canvas = new SceneObject("Canvas").Add(new Canvas { Mode = CanvasMode.Overlay });
        canvas.Object.Add<CanvasInput>();
        canvas.Object.Add(new StackLayout { ExpandWidth = true, Alignment = RectAnchor.Top });
        for (var i = 0; i < RowCount; i++)
        {
            var row = canvas.Anchored.AddChild("Row");
            row.Object.Add(new LayoutElement { MinHeight = 60 });
            row.Object.Add<StackLayout>();
            row.Object.Add<CanvasImage>().Radius = 12;
            row.Object.Add<CanvasButton>();
            row.AddChild("Label").Object.Add<CanvasText>().Text = $"Row <b>{i}</b> of a long list";
        }
        // A single label goes back to the caller, so relayout_ms is the cost of changing one row
        // among 200.
        return canvas.RequireInChildren<CanvasText>();
    }
}
