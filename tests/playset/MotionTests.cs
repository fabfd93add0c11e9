/*
 * Checks the arithmetic of moving parts: springs, legs and walk cycles, toggles, running waves,
 * bent stems, curve meshes, and a few plain helpers for paths, clipping and priorities. Objects
 * are made in code or with Build, and then either stepped by direct calls or moved on with
 * Ticks.Run where a component does its work in a tick. Expected numbers follow from the inputs and
 * from default settings of the components, so a changed default can fail a test here.
 */
using TovikPlayset.Bezier;
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Toggles;
using TovikPlayset.Utils;
using TovikPlayset.Walking;
using static TovikPlayset.Tests.Workbench;

namespace TovikPlayset.Tests;

public sealed class MotionTests
{
    [Fact]
    public void A_body_turns_with_its_parent_and_hears_its_moves_while_enabled()
    {
        var parent = new SceneObject("Parent").Add<Moveable>();
        var child = new SceneObject("Child", parent.Transform).Add<Moveable>();
        List<Vector2> heard = [];
        child.OnDidMove += (_, delta) => heard.Add(delta);
        child.Velocity = Vector2.UnitX;

        // The child sits at its parent's origin, so this turn changes the direction of its
        // velocity from X to Y but doesn't move it, and no move is heard.
        parent.Transform.Angle = 90;
        parent.Position = new(2, 0);
        // The move of 3 that follows must go unheard, so only the first delta of 2 is in the list.
        child.Enabled = false;
        parent.Position = new(5, 0);

        Assert.Equal([new(2, 0)], heard);
        Assert.Equal(1, child.Velocity.Y, 1e-5f);
    }

    [Fact]
    public void A_rotation_spring_takes_the_short_way_round_and_caps_a_push()
    {
        var body = new SceneObject("Arm").Add<Rotatable>();
        var spring = body.Object.Add(
            new RotationSpring
            {
                RestAngle = 170,
                Damping = 0,
                RotationLimit = 30,
            }
        );
        // From -170 to 170 is 20 degrees through 180 and 340 the other way. After one step the
        // body stands at -171, so it took the short way.
        body.Degrees = -170;
        spring.ApplySpring();
        Assert.Equal(-171, body.Degrees, 0.01f);

        // Starts the second half at rest. With no damping the swing doesn't die down, so only the
        // limit holds it at 30 degrees.
        spring.SnapToRest();
        spring.ApplyTorque(2);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            spring.ApplySpring();
            // The body passes 180 on its way out, where its angle may wrap round, so the distance
            // from rest is taken as an angle difference.
            widest = MathF.Max(widest, Maths.DeltaAngle(170, body.Degrees));
        }
        Assert.Equal(30, widest, 0.5f);
    }

    [Fact]
    public void A_part_kept_at_a_least_energy_swings_on_where_a_plain_spring_comes_to_rest()
    {
        var (kept, plain) = (Arm(), Arm());
        var keeper = kept.Object.Add(
            new MinRotationSpringEnergy
            {
                Spring = kept,
                MinEnergy = 1e-3f,
                Damping = 0.2f,
            }
        );
        // Only the plain arm is pushed out. The kept arm starts at rest, so the energy it has at
        // the end was put in by its keeper.
        plain.Rotatable.Degrees = 10;

        // The keeper isn't called here: it works along with its spring.
        for (var i = 0; i < 600; i++)
        {
            kept.ApplySpring();
            plain.ApplySpring();
        }

        Assert.InRange(keeper.Energy, 0.5e-3f, 2e-3f);
        Assert.InRange(RotationSpring.CalculateEnergy(plain.Rotatable, plain.Stiffness, 0, false), 0, 1e-8f);

        static RotationSpring Arm() => new SceneObject("Arm").Add<Rotatable>().Object.Add(new RotationSpring());
    }

    /// <summary>
    /// The leg reaches 2. The first point needs it fully stretched, the second needs a bent knee,
    /// and the third is too far away, so the foot stops at 2 in that direction.
    /// </summary>
    [Theory]
    [InlineData(0, -2, 0, -2)]
    [InlineData(0.6f, -1, 0.6f, -1)]
    [InlineData(0, -5, 0, -2)]
    public void A_leg_puts_its_foot_on_the_point_or_reaches_for_it(float x, float y, float footX, float footY)
    {
        // The entry with "each" becomes one child for each name in the list, and the leg refers to
        // these by name.
        var leg = Build(
                "{IKLeg: {Thigh: @Thigh, Shin: @Shin}, children: [{name: $item, Rotatable: {}, each: [Thigh, Shin]}]}"
            )
            .Require<IKLeg>();

        // Setting the end point solves the leg at once, as no tick runs before the check.
        leg.EndPoint = new(x, y);

        Assert.InRange(Vector2.Distance(new(footX, footY), leg.Shin!.EndPoint), 0, 0.002f);
    }

    [Fact]
    public void A_foot_goes_round_its_ellipse_and_comes_down_once_for_each_lift_high_enough()
    {
        var leg = Build(
                "{IKLeg: {Thigh: @Thigh, Shin: @Shin}, children: [{name: $item, Rotatable: {}, each: [Thigh, Shin]}]}"
            )
            .Require<IKLeg>();
        var cycle = new SceneObject("Cycle") { Transform = { Position2D = new(0, -1.5f) } }.Add(
            new IKLegCycle { Leg = leg }
        );
        // The ground is at -1.95, and the foot has to rise 0.1 above it before a fall can count.
        var sensor = new SceneObject("Ground") { Transform = { Position2D = new(0, -1.95f) } }.Add(
            new FootfallSensor { Leg = leg, ArmedHeight = 0.1f }
        );
        var falls = 0;
        sensor.FootDidFall += (_, _) => falls++;

        (cycle.Blend, cycle.Phase) = (1, 0.25f);
        // At full blend a quarter phase puts the foot 0.5 to the right of the cycle's centre. At
        // half blend it is midway between that point and (0, -2), which is (0.25, -1.75).
        Assert.InRange(Vector2.Distance(new(0.5f, -1.5f), leg.EndPoint), 0, 1e-4f);
        cycle.Blend = 0.5f;
        Assert.InRange(Vector2.Distance(new(0.25f, -1.75f), leg.EndPoint), 0, 1e-4f);

        cycle.Blend = 1;
        // Forty steps of 0.05 make two rounds, and the foot comes down once in each. The last step
        // leaves it lifted at -1.5.
        for (var step = 1; step <= 40; step++)
            cycle.Phase = 0.25f + step * 0.05f;
        Assert.Equal(2, falls);

        // Going down to this small blend lowers the lifted foot, which gives the third fall. In
        // the two rounds after it the foot stays too low to count again.
        cycle.Blend = 0.05f;
        for (var step = 1; step <= 40; step++)
            cycle.Phase = 0.25f + step * 0.05f;
        Assert.Equal(3, falls);
    }

    [Fact]
    public void A_compound_cycle_moves_its_children_by_the_short_way_round_at_their_own_speeds()
    {
        var compound = new SceneObject("Stride").Add<CompoundCycle>();
        // A child without a speed scale follows at speed 1. The right one goes 1.5 times as far as
        // the compound.
        var (left, right) = (Child("Left", 0.5f, speed: null), Child("Right", 0.25f, speed: 1.5f));

        // A step of 0.1 moves the left child from 0.5 to 0.6 and the right one by 0.15, from 0.25
        // to 0.4. The step back of 0.2 then takes off 0.2 and 0.3.
        compound.Phase = 0.1f;
        Near((0.6f, 0.4f), (left.Phase, right.Phase));
        compound.Phase = 0.9f; // a step back of 0.2, not on by 0.8
        Near((0.4f, 0.1f), (left.Phase, right.Phase));

        compound.Blend = 0.3f;
        Assert.Equal((0.3f, 0.3f), (left.Blend, right.Blend));

        PositionCycle Child(string name, float phase, float? speed)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(compound.Transform);
            if (speed is { } scale)
                child.Add(new CycleSpeedScale { SpeedScale = scale });
            var cycle = child.Add<PositionCycle>();
            // The phase is set after the child has joined the compound, as its own offset, which
            // later steps add to.
            cycle.Phase = phase;
            return cycle;
        }

        static void Near((float, float) expected, (float, float) actual)
        {
            Assert.InRange(actual.Item1, expected.Item1 - 1e-5f, expected.Item1 + 1e-5f);
            Assert.InRange(actual.Item2, expected.Item2 - 1e-5f, expected.Item2 + 1e-5f);
        }
    }

    [Theory]
    [InlineData("Cycle", "[A, B, C]", "A B C A")]
    [InlineData("Random", "[A, B]", "? ! ? !")]
    [InlineData("Random", "[A]", "A A A A")]
    public void A_toggle_shows_one_child_and_steps_in_turn_or_to_another_at_random(
        string mode,
        string children,
        string expected
    )
    {
        var toggle = Build($"{{Toggle: {{Mode: {mode}}}, children: {children}}}").Require<Toggle>();
        List<string> shown = [];
        for (var step = 0; step < 4; step++)
        {
            // The first child shown is the toggle's own choice at its start, so the first step
            // runs a tick and doesn't ask for the next child.
            if (step == 0)
                Ticks.Run();
            else
                toggle.ToggleNext();
            // Fails unless exactly one child is active, and otherwise returns that child.
            shown.Add(Assert.Single(toggle.Transform.Children, child => child.Object.Active).Name);
        }

        // A random pair never shows the same child twice running: ? and ! stand for the two in either order.
        var names = expected.Split(' ');
        // The marks are compared with the first two children shown, so for steps 0 and 1 this
        // compares a name with itself. The check after the loop is what shows that those two
        // differ.
        for (var step = 0; step < names.Length; step++)
            if (names[step] is "?" or "!")
                Assert.Equal(shown[step % 2], shown[step]);
            else
                Assert.Equal(names[step], shown[step]);
        if (expected.Contains('?'))
            Assert.NotEqual(shown[0], shown[1]);
    }

    [Fact]
    public void A_rotation_toggle_steps_once_for_each_arrival_on_a_multiple()
    {
        var wheel = Build(
            "{Rotatable: {}, Toggle: {}, ToggleWithRotation: {Toggle: @., Rotatable: @., RotationInterval: 90}, children: [A, B, C, D, E]}"
        );

        // Only the arrival at 90.2 makes a step, from A to B. The start at 0, the small moves
        // close to 90 and the way on to 100 add none, and 90.2 counts although it isn't an exact
        // multiple.
        foreach (var angle in new[] { 0, 0, 45, 90.2f, 90.4f, 90.4f, 100 })
        {
            wheel.Require<Rotatable>().Degrees = angle;
            Ticks.Run();
        }

        Assert.Equal("B", wheel.Transform.Children.Single(child => child.Object.Active).Name);
    }

    [Fact]
    public void Waves_run_on_by_their_step_and_a_compound_adds_or_multiplies_those_of_its_children()
    {
        var compound = new SceneObject("Compound").Add<PeriodicMotion.CompoundRunningWave>();
        // Without children there is nothing to add up, and the result is 0.
        Assert.Equal(0, compound.Evaluate());
        var sine = new SceneObject("Sine", compound.Transform).Add(
            new PeriodicMotion.RunningSine { PhaseStep = 0.25f }
        );
        // The curve runs over times 2 to 4, and the phase is spread over that span: 0.5 falls on
        // time 3, where the value is 20.
        var curve = new SceneObject("Curve", compound.Transform).Add(
            new PeriodicMotion.RunningAnimationCurve { Curve = Curve.Linear(2, 10, 4, 30), PhaseStep = 0.5f }
        );

        List<float> heard = [];
        for (var i = 0; i < 5; i++)
        {
            heard.Add(sine.Evaluate());
            sine.Advance();
        }
        // Quarter steps of a sine give 0, 1, 0, -1, 0. Rounding takes off the small errors of
        // floating point.
        Assert.Equal([0, 1, 0, -1, 0], heard.Select(value => MathF.Round(value, 5)));

        // The loop left the sine further on, so it goes back to the start. One advance of the
        // compound then brings it to 1 and the curve to 20, for a sum of 21 and a product of 20.
        sine.Phase = 0;
        compound.Advance();
        Assert.Equal((1, 20), (sine.Evaluate(), curve.Evaluate()));
        Assert.Equal(21, compound.Evaluate());
        compound.OperationType = PeriodicMotion.CompoundRunningWave.Operation.Multiply;
        Assert.Equal(20, compound.Evaluate());
        // A value the enum doesn't name must give 0 and not throw.
        compound.OperationType = (PeriodicMotion.CompoundRunningWave.Operation)2;
        Assert.Equal(0, compound.Evaluate());
    }

    [Fact]
    public void An_anchor_rides_on_a_bent_stem()
    {
        var stem = Build("{BendyMesh: {}, BendyDock: {}, children: [{y: 2, Moveable: {}, BendyAnchor: {Dock: @..}}]}");

        // Bending by 10 turns the anchor at height 2 by 20 degrees round the foot of the stem: -2
        // sin 20 = -0.684 and 2 cos 20 = 1.879. The bend has to be set before UpdateDock places
        // the anchor.
        stem.Require<BendyMesh>().BendAmount = 10;
        stem.Require<BendyDock>().UpdateDock();

        Assert.InRange(Vector2.Distance(new(-0.684f, 1.879f), stem.Transform.Children[0].Position2D), 0, 0.001f);
    }

    /// <summary>
    /// The plain ribbon has 48 vertices in 24 pairs, which leaves 23 quads of 6 indices, or 138.
    /// </summary>
    [Theory]
    [InlineData("BezierRenderer", 48, 138)]
    [InlineData("KnobAndTubeBezierRenderer", 404, 1002)]
    public void A_tube_follows_its_end(string type, int vertices, int indices)
    {
        var tube = Build(
                type
                    + ": {StartPoint: @A, StartControl: @A, EndControl: @B, EndPoint: @B}\nchildren: [A, {name: B, x: 1}]"
            )
            .Require<BezierRenderer>();
        // Builds the mesh with the end at 1, so that the second tick has to bring an existing mesh
        // up to date.
        Ticks.Run();

        tube.EndPoint.Position2D = new(4, 0);
        Ticks.Run();

        Assert.Equal((vertices, indices), (tube.Mesh!.VertexCount, tube.Mesh.Triangles.Length));
        Assert.Equal(4, tube.Mesh.Bounds.Max.X, 0.13f);
    }

    /// <summary>
    /// Constant and linear thickness are full widths, so half goes to either side: 0.25 becomes
    /// 0.125. The value of a thickness curve is used whole on each side, so there 0.25 stays 0.25.
    /// </summary>
    [Theory]
    [InlineData("ThicknessMode: Constant, ConstantThickness: 0.25", 0.125f, 0.125f)]
    [InlineData("ThicknessMode: Linear, LinearThickness: [0.2, 0.6]", 0.1f, 0.3f)]
    [InlineData("ThicknessMode: Curve, ThicknessCurve: [[0, 0.25], [1, 0.25]]", 0.25f, 0.25f)]
    public void A_ribbon_lies_across_its_curve_with_the_first_vertex_of_each_pair_below(
        string thickness,
        float first,
        float last
    )
    {
        var ribbon = Build(
                "BezierRenderer: {SampleCount: 2, StartPoint: @A, StartControl: @Out, EndControl: @In, EndPoint: @B, "
                    + thickness
                    + "}\nchildren: [A, {name: Out, x: 0.5}, {name: In, x: 1.5}, {name: B, x: 2}]"
            )
            .Require<BezierRenderer>();
        Ticks.Run();

        // Two samples give two pairs of vertices, so a single quad of two triangles. In each pair
        // the lower vertex comes first, and the triangles rely on that order.
        Assert.Equal([0, 1, 2, 2, 1, 3], ribbon.BuildTriangles());
        Assert.Equal(ribbon.MeshVertices, ribbon.Mesh!.Vertices.ToArray());
        Assert.Equal(
            [new(0, -first, 0), new(0, first, 0), new(2, -last, 0), new(2, last, 0)],
            ribbon.MeshVertices!.Select(v => new Vector3(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), 0))
        );
    }

    [Fact]
    public void A_ribbon_takes_new_colours_only_when_rebuilt_unless_they_are_dynamic()
    {
        var ribbon = Build(
                "BezierRenderer: {ColourMode: None, StartPoint: @A, StartControl: @A, EndControl: @B, EndPoint: @B}"
                    + "\nchildren: [A, {name: B, x: 2}]"
            )
            .Require<BezierRenderer>();
        Ticks.Run();
        Assert.Null(ribbon.MeshColours);

        // A new mode and gradient alone change nothing on a tick. The colours are made by
        // RebuildMesh below.
        ribbon.Colour = BezierRenderer.ColourMode.Gradient;
        ribbon.ColourGradient = ColorGradient.Even(Color.Red, Color.Blue);
        Ticks.Run();
        Assert.Null(ribbon.MeshColours);

        ribbon.RebuildMesh();
        Assert.Equal(48, ribbon.MeshColours!.Length);
        Assert.Equal((Color32)Color.Red, ribbon.Mesh!.Colors[1]);
        Assert.Equal((Color32)Color.Blue, ribbon.Mesh.Colors[47]);

        // The mesh keeps its red through this tick, and takes the white only once colours are
        // dynamic.
        ribbon.ColourGradient = ColorGradient.Even(Color.White, Color.White);
        Ticks.Run();
        Assert.Equal((Color32)Color.Red, ribbon.Mesh.Colors[0]);
        ribbon.ColourIsDynamic = true;
        Ticks.Run();
        Assert.Equal((Color32)Color.White, ribbon.Mesh.Colors[0]);
    }

    [Fact, Stateless]
    public void A_path_runs_smoothly_through_its_knots()
    {
        Vector3[] knots = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)];

        // Two handles go between each pair of knots, a quarter of the way in from either knot, so
        // three knots give seven control points.
        Assert.Equal(
            [0, 0.25f, 0.75f, 1, 1.25f, 1.75f, 2],
            new CubicBezierPath(knots).GetControlVerts().Select(v => v.X)
        );
        // On a closed path an index of -1 wraps round to the last knot.
        Assert.Equal(knots[2], new CubicBezierPath(knots, CubicBezierPath.Type.Closed).GetPoint(-1));
    }

    /// <summary>
    /// The box reaches from -1 to 1. In the third row the line climbs 2 for each 1 across, so it
    /// enters at (-1, 0.5) and leaves at (-0.75, 1). The last row crosses the lines of two sides
    /// but not the box itself, so its ends must stay as they were.
    /// </summary>
    [Theory, Stateless]
    [InlineData(-2, 0, 2, 0, true, -1, 0, 1, 0)]
    [InlineData(0, 0, 0.5f, 0.5f, true, 0, 0, 0.5f, 0.5f)]
    [InlineData(-2, -1.5f, 0, 2.5f, true, -1, 0.5f, -0.75f, 1)]
    [InlineData(-2, 2, 2, 2, false, -2, 2, 2, 2)]
    [InlineData(-3, 0, 0, 3, false, -3, 0, 0, 3)]
    public void A_segment_is_cut_to_the_part_inside_a_box(
        float x0,
        float y0,
        float x1,
        float y1,
        bool isInside,
        float cutX0,
        float cutY0,
        float cutX1,
        float cutY1
    )
    {
        // Both depths lie outside the box and must come back unchanged, since the cut looks at X
        // and Y only.
        Vector3 p0 = new(x0, y0, 5),
            p1 = new(x1, y1, 7);

        Assert.Equal(isInside, new Bounds(Vector3.Zero, new(2, 2, 2)).ClipLine2D(ref p0, ref p1));
        Assert.InRange(Vector3.Distance(new(cutX0, cutY0, 5), p0), 0, 1e-5f);
        Assert.InRange(Vector3.Distance(new(cutX1, cutY1, 7), p1), 0, 1e-5f);
    }

    [Fact, Stateless]
    public void A_registry_runs_high_priorities_first_and_survives_changes_during_a_walk()
    {
        PriorityRegistry<int> registry = new(member => member);
        // The second 9 is not held twice: the walk meets it once.
        foreach (var member in new[] { 1, 9, 5, 9 })
            registry.Add(member);

        List<int> walked = [];
        foreach (var member in registry)
        {
            walked.Add(member);
            // Taking out 5 before its turn means that it is skipped, while 3, added during the
            // walk, isn't visited in this one.
            registry.Remove(5);
            registry.Add(3);
        }

        Assert.Equal([9, 1], walked);
    }
}
