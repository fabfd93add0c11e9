/*
 * Plays the tracing activity in a running app with a simulated finger, and checks what the driver,
 * the shapes and their decorations do in answer. A test opens a place, waits until the driver is
 * initialized and only then reads its current shape. TraceShapeByHand draws a shape in its own
 * stroke order, while TraceTheOtherWay goes round it backwards; both turn path points into scene
 * points through ScenePoint. After a shape is finished the driver tints it, speaks its name and
 * moves on by itself, so the tests wait for those stages instead of starting them.
 */
using Brumel.Activities.Common.RigAnimation.Cyclic;
using Brumel.Activities.Menu;
using Brumel.Activity.Tracing;
using Brumel.Activity.Tracing.Gardens;
using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing.Tests;

public sealed class TracingTests
{
    [Theory]
    [InlineData("numbers/tracing", 10)]
    [InlineData("firefighters/tracing", 26)]
    [InlineData("playground/tracing", 8)]
    public void Every_shape_is_traced_by_dragging_along_its_strokes_and_next_up_follows_the_last(
        string place,
        int count
    )
    {
        using var app = Playtest.Open(place);
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        var audio = app.Find<TracingAudioManager>();
        Assert.Equal(count, driver.TraceShapes.Count);
        Assert.Equal(0, driver.CurrentTraceShapeIndex);

        for (var index = 0; index < count; index++)
        {
            var shape = driver.CurrentTraceShape;
            Assert.Same(driver.TraceShapes[index], shape);
            // The next-up tile must not have been offered while shapes remain; the matching check
            // after the loop expects it once the last one is done.
            Assert.Null(ActivityNavigationUI.Current!.NextUpDismissed);
            TraceShapeByHand(app, shape);
            Assert.True(shape.GetAllInChildren<MarkerView>().Sum(view => view.CollectedProgress) > 0);
            // The views repaint on the app's tick, so one is needed between the finished stroke
            // and the check of its paint.
            app.Tick();
            Assert.All(shape.GetAllInChildren<TraceView>(), paint => Assert.True(paint.IsWhole, paint.Object.Name));
            // TrueForAll holds for an empty list, so a place without these decorations passes this
            // wait and the next one at once.
            app.WaitUntil(
                () => shape.GetAllInChildren<PathGrowIn>().TrueForAll(decoration => decoration.TargetScale == 1),
                1
            );
            app.WaitUntil(
                () => shape.GetAllInChildren<FlowerDecorationView>().TrueForAll(flower => flower.BloomProgress == 1),
                1
            );

            // The celebration is followed in the order it plays: tint, cheers, spoken name, then
            // the next shape. Waiting for the index first would miss the tint, which is back at 0
            // by then.
            app.WaitUntil(() => driver.Tinter.Amount > 0.4f, 3);
            var cheers = shape.GetAllInChildren<ScaleInOnCompleteView>();
            Assert.Equal(6, cheers.Count);
            app.WaitUntil(() => cheers.TrueForAll(cheer => cheer.Transform.LocalScale.X > 0.9f), 2);
            app.WaitUntil(() => audio.LastPlayed == shape.SpokenName!.AudioClip, 5);
            // The wait above would also be satisfied if both clips were null, so this makes sure
            // that a name was really spoken.
            Assert.NotNull(audio.LastPlayed);
            // The index wraps round after the last shape: with 8 shapes, index 7 is followed by 0.
            app.WaitUntil(() => driver.CurrentTraceShapeIndex == (index + 1) % count, 10);
            Assert.Equal(0, driver.Tinter.Amount, 0.01f);
            Assert.False(shape.Object.Active);
            Assert.Equal(Vector2.Zero, driver.CurrentTraceShape.Position);
            Assert.Equal(index + 1, driver.ShapesCompleted);
            // A single moment is created, when the third shape is completed: the count is 0 after
            // shapes one and two, and stays 1 from index 2 to the end.
            Assert.Equal(index + 1 >= 3 ? 1 : 0, driver.MomentsCreated);
        }
        Assert.NotNull(ActivityNavigationUI.Current!.NextUpDismissed);
    }

    [Fact]
    public void The_ladybird_kicks_the_legs_nearest_the_pen()
    {
        using var app = Playtest.Open("playground/tracing");
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        var circle = driver.CurrentTraceShape;
        var path = circle.TracePaths[0];
        Assert.True(path.IsClosed);
        var legs = circle.GetAllInChildren<Bugs.PathLeg>();
        Assert.Equal(6, legs.Count);
        // Legs are ranked by their distance along the pen's path, so the nearest is the first one
        // the pen reaches from its start.
        var near = legs.MinBy(leg => leg.DistanceAlongPenPath)!;
        var far = legs.MaxBy(leg => leg.DistanceAlongPenPath)!;
        Assert.Equal(0, near.Transform.LocalScale.X);

        var finger = app.Press(ScenePoint(circle, path.GetDistancePointOnPath(0).Position));
        // Each move covers 0.08 units in a sixtieth of a second, about 4.8 units a second. The
        // drag ends just past the near leg, while its kick is still strong.
        for (var distance = 0.1f; distance <= near.DistanceAlongPenPath + 0.1f; distance += 0.08f)
            finger.MoveTo(ScenePoint(circle, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
        app.Tick(20);
        var swing = near.GetInChildren<PivotCycle>()!;
        Assert.True(near.Transform.LocalScale.X > 0.9f);
        Assert.True(swing.Amplitude > 30, $"{swing.Amplitude}");
        // The pen has not come near the farthest leg yet, so that one is still folded away at
        // scale 0.
        Assert.Equal(0, far.Transform.LocalScale.X);
        // Past the other side of the circle, the leg just passed settles to its least.
        for (var distance = near.DistanceAlongPenPath; distance <= path.Length / 2; distance += 0.08f)
            finger.MoveTo(ScenePoint(circle, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
        app.Tick(20);
        Assert.Equal(5, swing.Amplitude, 0.5f);
        finger.Release();
    }

    [Fact]
    public void The_numbers_star_shines_with_rays_that_turn_at_every_step()
    {
        using var app = Playtest.Open("numbers/tracing");
        var rays = app.Find<Rainbows.TracerSunRays>();
        var before = rays.Transform.LocalAngle;
        app.Tick(10);
        // Ten ticks at 1.5 degrees each make 15. The difference is taken as an angle, so a turn
        // from 350 to 5 still counts as 15.
        Assert.Equal(15, Maths.DeltaAngle(before, rays.Transform.LocalAngle), 0.1f);
    }

    [Fact]
    public void Coming_back_resumes_at_the_shape_left_on_screen()
    {
        using var app = Playtest.Open("numbers/tracing");
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        TraceShapeByHand(app, driver.CurrentTraceShape);
        app.WaitUntil(() => driver.CurrentTraceShapeIndex == 1, 10);
        TraceShapeByHand(app, driver.CurrentTraceShape);
        // Leaving in the middle of the celebration keeps the shape being celebrated.
        app.WaitUntil(() => driver.Tinter.Amount > 0.4f, 3);
        app.GoHome();
        app.GoHome();
        app.Visit("numbers/tracing");
        // The driver is looked up again because the earlier one belongs to the visit that was
        // left.
        driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        Assert.Equal(1, driver.CurrentTraceShapeIndex);
        Assert.True(driver.CurrentTraceShape.Object.Active);
        // Only the place in the row of shapes is remembered: the second shape had been fully
        // traced, yet it comes back blank.
        Assert.Equal(0, driver.CurrentTraceShape.GetTraceShapeProgress());
    }

    [Fact]
    public void A_finger_across_the_stroke_moves_no_pen_and_a_touch_far_from_it_hooks_nothing()
    {
        using var app = Playtest.Open("numbers/tracing");
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        var shape = driver.CurrentTraceShape;
        var pen = shape.PenPoint;

        // The normal points straight away from the stroke, so 1.2 along it is a touch well off the
        // line, beside the pen.
        var far = app.Press(ScenePoint(shape, pen.Position + pen.Point.Normal * 1.2f));
        app.Tick(5);
        Assert.False(shape.Hooked);
        far.Release();

        var finger = app.Press(ScenePoint(shape, pen.Position));
        // Moving along the normal gives the finger no progress along the stroke. The pen is
        // hooked, since the touch began on it, but has to stay where it was.
        finger.MoveBy(pen.Point.Normal * 0.3f, 0.2f);
        Assert.True(shape.Hooked);
        // Where the stroke closes on itself its start and end are one place, and the pen may stand at either.
        Assert.InRange(Vector2.Distance(shape.PenPoint.Position, pen.Position), 0, 0.05f);
        finger.Release();
        // Lifting can finish a stroke that is nearly done, so the ticks give that time to happen
        // before the shape is checked to be still untraced.
        app.Tick(40);
        Assert.False(shape.AreAllPathsComplete);
    }

    [Fact]
    public void The_tracer_trails_sparks_as_it_moves_takes_its_strokes_colour_and_shrinks_away_between_shapes()
    {
        using var app = Playtest.Open("firefighters/tracing");
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        var view = driver.TracerView;
        var trail = view.TrailPartciles!;
        var shape = driver.CurrentTraceShape;
        // Colouring is switched on and the second stroke made blue before any drawing, so that the
        // jump between strokes brings a visible change of colour.
        view.IsColorized = true;
        shape.TracePaths[1].Color = Color.Blue;
        app.Tick(2);
        Assert.True(trail.IsPlaying);
        // The trail keeps playing while the pen rests, but at a rate of 0 it gives off no sparks;
        // movement raises the rate, not a restart.
        Assert.Equal(0, trail.Rate);

        var path = shape.TracePaths[0];
        var finger = app.Press(ScenePoint(shape, path.GetDistancePointOnPath(0).Position));
        var rates = new List<float>();
        for (var distance = 0.1f; distance < path.Length + 0.1f; distance += 0.08f)
        {
            finger.MoveTo(ScenePoint(shape, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
            rates.Add(trail.Rate);
        }
        Assert.True(rates.Max() > 1, $"{rates.Max()}");
        Assert.Equal(1.1f, view.TargetScale);
        Assert.Equal(ScenePoint(shape, shape.PenPoint.Position), view.Tracer.Position);
        finger.Release();

        // Lifted at the end of the first stroke, the pen jumps to the second, blue one, and the tracer blends to blue.
        app.WaitUntil(() => shape.PenPoint.TracePath == shape.TracePaths[1], 3);
        app.Tick(1);
        // The target colour changes with the jump, while the drawn colour blends towards it. That
        // is why the material is read only once the blend time has passed 1.
        Assert.Equal(Color.Blue, view.TargetColor);
        app.WaitUntil(() => view.ColorTimeElapsed > 1, 2);
        Assert.Equal(
            Color.Blue,
            Brumel.Utils.RendererProperties.CurrentColor(view.Tracer.Require<MeshRenderer>(), "_Color")
        );

        // The first stroke is complete by now, so the helper skips it and puts the finger down at
        // the second.
        TracingTests.TraceShapeByHand(app, shape);
        app.Tick(20);
        Assert.Equal(0, view.TargetScale);
        Assert.Equal(0, trail.Rate);
        Assert.True(view.Tracer.Scale < 0.9f);
    }

    [Fact]
    public void A_traced_shape_waits_in_its_tint_until_the_finger_lets_go()
    {
        using var app = Playtest.Open("playground/tracing");
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        var circle = driver.CurrentTraceShape;
        var path = circle.TracePaths[0];
        var finger = app.Press(ScenePoint(circle, path.GetDistancePointOnPath(0).Position));
        for (var distance = 0.1f; distance < path.Length + 0.1f; distance += 0.08f)
            finger.MoveTo(ScenePoint(circle, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
        // The pen's last hair is closed only by a lift; finish it here with the finger still down.
        circle.ForceCompleteProgress(path);
        app.Tick();
        Assert.True(circle.AreAllPathsComplete && circle.Hooked);

        // Long after the tint has faded, the held pen keeps the shape tinting.
        app.Tick(180);
        Assert.Equal("TintState", driver.State!.GetType().Name);
        Assert.Equal(0, driver.Tinter.Amount, 0.01f);
        Assert.Same(circle, driver.CurrentTraceShape);

        finger.Release();
        app.WaitUntil(() => driver.State!.GetType().Name == "RetraceState", 1);
        app.WaitUntil(() => driver.CurrentTraceShapeIndex == 1, 10);
        Assert.Equal(1, driver.ShapesCompleted);
    }

    [Theory]
    [InlineData("playground/tracing", "Circle,Square,Triangle,Rectangle,Diamond,Heart,Oval,Star")]
    [InlineData("numbers/tracing", "Zero")]
    [InlineData("firefighters/tracing", "O")]
    // A child who means to go the other way puts the finger down just behind the star, not on it.
    [InlineData("playground/tracing", "Circle", 0.9f)]
    public void A_closed_shape_fills_when_the_finger_goes_round_it_the_other_way(
        string place,
        string names,
        float behind = 0
    )
    {
        using var app = Playtest.Open(place);
        var driver = app.Find<TracingDriver>();
        app.WaitUntil(() => driver.IsInitialized, 5);
        // The names have to follow the order of the shapes in the place, because the search only
        // goes forward. Shapes that are not named are traced the usual way to get past them.
        foreach (var name in names.Split(','))
        {
            while (driver.CurrentTraceShape.Object.Name != name)
                NextShape(app, driver);
            var shape = driver.CurrentTraceShape;
            TraceTheOtherWay(app, shape, behind);
            Assert.True(shape.IsShapeComplete, $"{name}: {shape.GetTraceShapeProgress():0.00} traced");
            app.Tick();
            Assert.All(shape.GetAllInChildren<TraceView>(), paint => Assert.True(paint.IsWhole, paint.Object.Name));
            // No step follows the last name. After the final shape the index goes back to 0, so
            // waiting for index + 1 would run out of time.
            if (name != names.Split(',')[^1])
                NextShape(app, driver, traced: true);
        }
    }

    /// <summary>
    /// With traced set, the shape is already finished and only the wait for its celebration is
    /// left. The index is read before tracing, so the wait compares against the shape being left.
    /// </summary>
    static void NextShape(Playtest app, TracingDriver driver, bool traced = false)
    {
        var index = driver.CurrentTraceShapeIndex;
        if (!traced)
            TraceShapeByHand(app, driver.CurrentTraceShape);
        app.WaitUntil(() => driver.CurrentTraceShapeIndex == index + 1 && driver.CurrentTraceShape.Object.Active, 10);
    }

    // From the pen, round the shape against its drawing order in one stroke, as a child who goes the other way does:
    // strokes that share their start (a heart's two halves) are taken as one goes down and the other back up.
    internal static void TraceTheOtherWay(Playtest app, TraceShape shape, float behind = 0)
    {
        var paths = shape.TracePaths;
        app.WaitUntil(() => shape.PenPoint.TracePath == paths[0] && !shape.IsTransitioning, 3);
        // Two strokes that begin within 0.05 of each other count as halves: going round means
        // following the second forwards from the shared start, then the first from its end back to
        // that start.
        var halves =
            paths.Count == 2
            && Vector2.Distance(
                paths[0].GetDistancePointOnPath(0).Position,
                paths[1].GetDistancePointOnPath(0).Position
            ) < 0.05f;
        // Without halves the list is reversed and each stroke run from its end: A, B, C becomes C,
        // B, A. On a closed shape the end of the last stroke lies at the start of the first, where
        // the pen waits.
        List<(TracePath Path, bool Forward)> route = halves
            ? [(paths[1], true), (paths[0], false)]
            : [.. Enumerable.Reverse(paths).Select(path => (path, false))];
        // Only a path gone round backwards from the pen can be started behind it.
        var first = route[0];
        behind = first.Forward ? 0 : behind;
        // On a path of length 6 with behind at 0.9, the finger goes down at 5.1. The first step is
        // then 1.0, which puts the first move at 5.0, further on in the same direction.
        var down = first.Forward ? 0 : first.Path.Length - behind;
        var finger = app.Press(ScenePoint(shape, first.Path.GetDistancePointOnPath(down).Position));
        foreach (var (path, forward) in route)
            for (var step = path == first.Path ? behind + 0.1f : 0.1f; step < path.Length + 0.1f; step += 0.08f)
            {
                var distance = forward ? step : path.Length - step;
                finger.MoveTo(ScenePoint(shape, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
            }
        // The finger rests at the end before it lifts, so that the pen can catch up; the lift then
        // closes the last bit.
        app.Tick(20);
        finger.Release();
        app.Tick(2);
    }

    /// <summary>
    /// Path points are in the shape's own space, while the finger works in scene coordinates, so
    /// each point has to pass through the shape's transform.
    /// </summary>
    static Vector2 ScenePoint(TraceShape shape, Vector2 local) => shape.Transform.TransformPoint(local.WithZ(0)).XY;

    // Strokes joined end to start are drawn in one go through the joint, as a child would; the others are drawn one at a
    // time, lifting the finger and waiting for Zipp to jump to the next.
    internal static void TraceShapeByHand(Playtest app, TraceShape shape)
    {
        // Null means that the finger is up. It stays set across a joint, so the next stroke goes
        // on without a new press.
        Playtest.Finger? finger = null;
        for (var i = 0; i < shape.TracePaths.Count; i++)
        {
            var path = shape.TracePaths[i];
            // A dot shorter than what is forgiven is finished as soon as the finger lifts from the stroke before it.
            if (finger == null && path.IsComplete)
                continue;
            if (finger == null)
            {
                // Pressing before the pen has jumped to this stroke, or while the shape is still
                // moving, would miss it.
                app.WaitUntil(() => shape.PenPoint.TracePath == path && !shape.IsTransitioning, 3);
                finger = app.Press(ScenePoint(shape, path.GetDistancePointOnPath(0).Position));
            }
            // The extra 0.1 carries the last step past the end: for length 1 the steps run to
            // 1.06, where a bound of the bare length would stop at 0.98.
            for (var distance = 0.1f; distance < path.Length + 0.1f; distance += 0.08f)
                finger.MoveTo(ScenePoint(shape, path.GetDistancePointOnPath(distance).Position), 1 / 60f);
            // The direction of the joint matters: only this stroke's end meeting the next one's
            // start lets the finger carry on. Two strokes sharing a start are still drawn
            // separately.
            var joined =
                i + 1 < shape.TracePaths.Count
                && path.Connections.Exists(joint =>
                    joint.ConnectedTracePath == shape.TracePaths[i + 1]
                    && joint.SourceConnectionType == ConnectionType.End
                    && joint.ConnectedTracePathConnectionType == ConnectionType.Start
                );
            if (joined)
                continue;
            app.Tick(20);
            // The finger is still down, so the stroke may lack its last part, which the lift
            // completes; less than 1 unit may be left.
            Assert.True(path.IsComplete || path.DistanceRemaining < 1, $"{shape.Object.Name}/{path.Object.Name}");
            // A stroke joined to this one skipped the check above, so it is checked here, once the
            // finger has gone through the joint.
            Assert.True(i == 0 || shape.TracePaths[i - 1].IsComplete, $"{shape.Object.Name} before {path.Object.Name}");
            finger.Release();
            finger = null;
            app.Tick(2);
        }
        Assert.True(shape.IsShapeComplete, shape.Object.Name);
    }
}
