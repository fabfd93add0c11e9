/*
 * Checks the geometry beneath the tracing strokes: how splines order their knots and run through
 * them, how a path is sampled and flattened, and how many copies fit along a stroke. The tests
 * build bare scene objects and start no app. Knot makes a single point in the scene tree, and
 * Loaded puts several of them under one spline of a given type.
 */
using Brumel.Activity.Playset.Paths;
using Brumel.Activity.Tracing.Utils;
using TovikPlayset.Utils;
using Path = Brumel.Activity.Playset.Paths.Path;

namespace Brumel.Activity.Tracing.Tests;

public sealed class PathSourceTests
{
    [Fact]
    public void A_spline_takes_its_points_in_scene_order_and_turns_round_with_them_laid_flat()
    {
        var spline = new SceneObject("Spline").Add<Spline>();
        var a = Knot(spline.Transform, "A", new(0, 0));
        // B hangs under A rather than under the spline, so the expected order comes from walking
        // the tree depth first: A, then its child B, then C.
        var b = Knot(a, "B", new(1, 0));
        var c = Knot(spline.Transform, "C", new(2, 1));
        Assert.Equal([a, b, c], spline.Points);
        Assert.Equal(new Vector3(0, 0, 0), spline.PointAt(0));
        Assert.Equal(new Vector3(2, 1, 0), spline.PointAt(1));

        // The curve is kept until it is worked out again.
        c.Position = new(5, 5, 0);
        Assert.Equal(new Vector3(2, 1, 0), spline.PointAt(1));
        spline.Recalculate();
        Assert.Equal(new Vector3(5, 5, 0), spline.PointAt(1));

        spline.ReverseDirection();
        Assert.Equal([c, b, a], spline.Points);
        // Reversing changes the tree as well as the list: B, once nested in A, is now a direct
        // child of the spline.
        Assert.Equal([c, b, a], spline.Transform.Children.ToArray());
        spline.Recalculate();
        Assert.Equal(new Vector3(5, 5, 0), spline.PointAt(0));
    }

    [Fact]
    public void A_closed_spline_runs_back_to_its_first_point()
    {
        var spline = new SceneObject("Loop").Add<Spline>();
        foreach (var (name, at) in new[] { ("A", new Vector2(0, 0)), ("B", new(2, 0)), ("C", new(1, 2)) })
            Knot(spline.Transform, name, at);
        Assert.Equal(CubicBezierPath.Type.Open, spline.PathType);
        Assert.Equal(new Vector3(1, 2, 0), spline.PointAt(1));
        // A closed path covers three segments for three points: a third of the way is the second point.
        var loop = Loaded(CubicBezierPath.Type.Closed, new(0, 0), new(2, 0), new(1, 2));
        Assert.Equal(new Vector3(2, 0, 0), loop.PointAt(1 / 3f));
        Assert.Equal(new Vector3(0, 0, 0), loop.PointAt(1));
    }

    [Fact]
    public void Flattening_samples_evenly_with_distances_and_left_hand_normals()
    {
        var line = Loaded(CubicBezierPath.Type.Open, new(0, 0), new(4, 0));
        using var samples = new PathEnumerator(line, 3);
        Assert.Equal(-1, samples.Index);
        var seen = new List<Vector3>();
        while (samples.MoveNext())
            seen.Add(samples.Current);
        Assert.Equal(3, seen.Count);
        samples.Reset();
        Assert.Equal(-1, samples.Index);

        var (vertices, distances, normals) = PathFlattener.Flatten(line, 5, null);
        Assert.Equal(5, vertices.Length);
        Assert.Equal(0, distances[0]);
        Assert.True(distances.Zip(distances.Skip(1)).All(pair => pair.First <= pair.Second));
        // Five vertices bound four segments, and normals are kept per segment, one fewer than the
        // vertices. This line runs towards +x, so its left-hand normal is (0, 1).
        Assert.Equal(4, normals.Length);
        Assert.Equal(new Vector2(0, 1), normals[0]);
        Assert.Equal(4, distances[^1], 0.0001f);
        // Asking for zero samples gives empty vertices instead of failing.
        Assert.Empty(PathFlattener.Flatten(line, 0, null).Vertices);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.2f, 3)]
    public void The_placer_fits_copies_to_the_nearest_whole_count_halves_going_even(float length, int count)
    {
        var stroke = new SceneObject("Stroke");
        stroke.Add<PathData>().SetVertices([Vector2.Zero, new(length, 0)]);
        stroke.Add<Path>();
        var path = stroke.Add<TracePath>();
        var placer = stroke.Add<TracePathPrefabPlacer>();
        // One copy per unit of length is the aim. 2.5 lies halfway and goes to the even 2, spaced
        // 1.25 apart; 3.5 goes to 4, spaced 0.875.
        Assert.Equal(count, placer.ComputeCount(path));
        Assert.Equal(length / count, placer.ComputeIncrement(path, count), 0.0001f);
    }

    /// <summary>
    /// The spline comes back without a Recalculate, because the first PointAt works out the curve.
    /// Moving a knot after that read would need one.
    /// </summary>
    static Spline Loaded(CubicBezierPath.Type type, params Vector2[] knots)
    {
        var spline = new SceneObject("Spline").Add<Spline>();
        spline.PathType = type;
        foreach (var knot in knots)
            Knot(spline.Transform, "Knot", knot);
        return spline;
    }

    static Transform Knot(Transform parent, string name, Vector2 at)
    {
        var knot = new SceneObject(name).Transform;
        knot.SetParent(parent);
        knot.Position = at.WithZ(0);
        return knot;
    }
}
