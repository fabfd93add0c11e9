/*
 * Checks the views that draw a stroke's progress: the stencil line, the paint shown through it,
 * and the decoration that grows once a shape is traced. No app runs here, so each test sets
 * StartProgress or EndProgress on the path by hand and then calls UpdateView to let the view catch
 * up. Stroke supplies a straight stroke three units long, which makes the expected points easy to
 * read off.
 */
using Brumel.Activity.Playset.Paths;
using Brumel.Activity.Tracing.Views;
using Path = Brumel.Activity.Playset.Paths.Path;

namespace Brumel.Activity.Tracing.Tests;

public sealed class PathViewTests
{
    [Fact]
    public void The_stencil_runs_from_its_end_to_the_pen_and_is_empty_untraced_or_done()
    {
        var (_, path) = Stroke();
        var fromStart = StencilOn(path, ConnectionType.Start);
        var fromEnd = StencilOn(path, ConnectionType.End);
        // Both point lists are fetched once, before any update, so the checks below rely on the
        // view changing the renderer's own list.
        var start = fromStart.Require<LineRenderer>().Points;
        var end = fromEnd.Require<LineRenderer>().Points;

        path.StartProgress = 1.5f;
        fromStart.UpdateView();
        fromEnd.UpdateView();
        // The vertices already passed are kept and the pen's exact place is added last: 0, 1, then
        // 1.5.
        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(1.5f, 0, 0)], start);
        Assert.Empty(end);

        path.EndProgress = 0.5f;
        fromEnd.UpdateView();
        Assert.Equal([new(3, 0, 0), new(2.5f, 0, 0)], end);

        // 3 from the start alone covers the stroke, and a finished stroke needs no stencil, so the
        // line empties instead of reaching its full length.
        path.StartProgress = 3;
        fromStart.UpdateView();
        Assert.Empty(start);
    }

    [Fact]
    public void The_paint_is_hidden_untraced_seen_through_the_stencil_while_traced_and_whole_once_done()
    {
        var (_, path) = Stroke();
        var (through, whole) = (new Material { StencilCompare = StencilCompare.Equal }, new Material());
        var paint = new SceneObject("Paint");
        paint.Transform.SetParent(path.Transform);
        var band = new SceneObject("Band").Add<LineRenderer>();
        band.Transform.SetParent(paint.Transform);
        var view = paint.Add<TraceView>();
        view.Materials = (through, whole);

        view.UpdateView();
        Assert.Equal(Vector3.Zero, paint.Transform.LocalScale);
        path.EndProgress = 1;
        view.UpdateView();
        Assert.Equal(new Vector3(1, 1, 0), paint.Transform.LocalScale);
        Assert.Same(through, band.SharedMaterial);
        // 2 from the start and 1 from the end meet on a stroke of length 3, so it counts as done
        // though neither side covers it alone.
        path.StartProgress = 2;
        view.UpdateView();
        Assert.Same(whole, band.SharedMaterial);

        path.ResetPath();
        view.ClearView();
        Assert.Equal(Vector3.Zero, paint.Transform.LocalScale);
        Assert.Same(whole, band.SharedMaterial);
    }

    [Fact]
    public void A_grow_in_eases_to_full_size_on_a_traced_shape_and_goes_back_to_nothing_when_cleared()
    {
        var (shape, path) = Stroke();
        var view = new SceneObject("Star").Add<ScaleInOnCompleteView>();
        view.Transform.SetParent(shape.Transform);
        // Clearing first brings the star to nothing, so the full size checked later has to come
        // from the updates.
        view.ClearView();
        path.StartProgress = path.Length;
        for (var i = 0; i < 30; i++)
            view.UpdateView();
        Assert.Equal(1, view.Transform.LocalScale.X, 0.01f);
        view.ClearView();
        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
    }

    static (TraceShape Shape, TracePath Path) Stroke()
    {
        var shape = new SceneObject("Shape").Add<TraceShape>();
        var stroke = new SceneObject("Stroke");
        stroke.Transform.SetParent(shape.Transform);
        stroke.Add<PathData>().SetVertices([new(0, 0), new(1, 0), new(2, 0), new(3, 0)]);
        stroke.Add<Path>();
        return (shape, stroke.Add<TracePath>());
    }

    static StencilView StencilOn(TracePath path, ConnectionType origin)
    {
        // The view is never handed its path; the ink's place under the path's object is what links
        // them.
        var ink = new SceneObject("Ink");
        ink.Transform.SetParent(path.Transform);
        ink.Add<LineRenderer>();
        var view = ink.Add<StencilView>();
        view.Origin = origin;
        return view;
    }
}
