/*
 * Checks single mechanisms of the playset, such as margins, paths, periodic drivers, socket
 * routers and visibility, mostly without a running scene. Most tests put a component on a fresh
 * SceneObject or compile a scrap of content, then call its update method by hand or run single
 * ticks, so the number of calls decides the expected values. Two tests open a whole scene because
 * they need its sockets or its canvas.
 */
using Brumel.Activity.Playset.Bounds;
using Brumel.Activity.Playset.Paths;
using Brumel.Activity.Playset.Sockets;
using Brumel.Content;
using TovikPlayset.Spots.PeriodicMotion;
using Path = Brumel.Activity.Playset.Paths.Path;

namespace TovikPlayset.Tests;

public class MechanismTests
{
    /// <summary>
    /// Lets a bare Moveable be handed to the confiner, which asks for an IMoveable.
    /// </summary>
    sealed record Body(Moveable Moveable) : IMoveable;

    /// <summary>
    /// The body is at -0.9 and moves by -0.5, so its next step would end at -1.4, below the margin
    /// of -1. With the margin on, it is set to -1 and its speed becomes -0.5 x -0.5 = 0.25. With it
    /// off, both values stay, even though the top margin is then on.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 0.25f)]
    [InlineData(false, -0.9f, -0.5f)]
    public void The_bottom_margin_has_its_own_switch(bool isActive, float y, float speed)
    {
        var confiner = new SceneObject("Confiner").Add(
            new DefinableConfiner
            {
                BottomMargin = -1,
                BottomMarginActive = isActive,
                TopMarginActive = !isActive,
            }
        );
        var body = new SceneObject("Body").Add<Moveable>();
        (body.Position, body.Velocity) = (new(0, -0.9f), new(0, -0.5f));

        confiner.ApplyConfiner(new Body(body), 0.5f);

        Assert.Equal(y, body.Position.Y, 0.001f);
        Assert.Equal(speed, body.Velocity.Y, 0.001f);
    }

    [Fact]
    public void Points_stay_on_their_path_and_a_spline_passes_through_its_control_points()
    {
        var path = new SceneObject("Path").Add(new Path { ControlPoints = [new(0, 0), new(2, 0), new(2, 2)] });
        // These control points are set in code, so the path is baked by hand before it is first
        // asked for a point.
        path.Bake();

        // Distances outside the path are clamped: -1 gives the start, and 9 gives the end at 2 + 2
        // = 4. The normal points to the left of the direction of travel, up on the first leg and
        // to -X on the second.
        Assert.Equal(new Point(Vector2.Zero, 0, 0, 0, Vector2.UnitY, path), path.GetDistancePointOnPath(-1));
        Assert.Equal(new Point(new(2, 2), 4, 1, 2, -Vector2.UnitX, path), path.GetDistancePointOnPath(9));
        // The point (1, 1) is 1 away from both legs. The earlier leg wins, at distance 1 and not
        // 3.
        Assert.Equal(1, path.GetClosestPointOnPath(new(1, 1)).Distance);
        // For a point 100 away from the path the answer does not count as lying on it, so a caller
        // has to ask ContainsPoint before relying on the closest point.
        Assert.False(path.ContainsPoint(path.GetClosestPointOnPath(new(102, 1))));

        var spline = ContentBuild
            .Compile("Paths.Path: {PathType: Spline, ControlPoints: [[0, 0], [2, 1], [4, 0]]}")
            .Root.Require<Path>();
        // The control points are symmetric about x = 2, so half the length falls on the middle
        // one, whose height is 1.
        Assert.Equal(1, spline.GetDistancePointOnPath(spline.Length / 2).Position.Y, 0.01f);
        Assert.Equal(4, spline.End.X, 0.01f);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_bob_peaks_a_quarter_period_on(bool isFlipped, float height)
    {
        var body = new SceneObject("Body").Add<Moveable>();
        body.Position = new(0, 2);
        var bob = body.Object.Add(new PeriodicBobDriver { BobWave = new(1, 1, 0) });

        bob.EnableBob(isFlipped);
        // Runs 31 updates: the first shows the wave at its start, and the 30 after it make up a
        // quarter period. From a height of 2 the bob then stands 1 higher, or 1 lower when
        // flipped.
        for (var i = 0; i <= 30; i++)
            bob.UpdateDriver();

        Assert.Equal(height, body.Position.Y, 0.001f);
    }

    [Fact]
    public void A_swing_goes_on_where_it_stopped_and_a_clockwise_swing_runs_its_wave_backwards()
    {
        var body = new SceneObject("Body").Add<Rotatable>();
        var swing = body.Object.Add(new PeriodicRotationDriver { RotationWave = new(10, 1, 0) });
        void Tick(int ticks)
        {
            for (var i = 0; i < ticks; i++)
                swing.UpdateDriver();
        }

        swing.EnableRotation(false);
        Tick(31);
        Assert.Equal(10, body.Degrees, 0.01f);

        swing.DisableRotation();
        // These ticks pass while the swing is off and must not move its wave on. The next 30 then
        // take it from the quarter to the half period, where it crosses 0.
        Tick(20);
        swing.EnableRotation(false);
        Tick(30);
        Assert.Equal(0, Maths.DeltaAngle(0, body.Degrees), 0.01f);

        // Without the reset the flipped swing would start from the half period and not from the
        // beginning.
        swing.Reset();
        swing.EnableRotation(flipDirection: true);
        Tick(31);
        Assert.Equal(-10, Maths.DeltaAngle(0, body.Degrees), 0.01f);
    }

    [Fact]
    public void A_bump_router_tosses_out_the_occupant_and_a_size_limit_sheds_what_is_too_high()
    {
        using var app = Fair.At("Cupboard");
        var (chute, shelf, air) = (app.Socket("LeftShelf"), app.Socket("RightShelf"), app.Socket("air"));
        var (ball, apple, banana) = (
            (Piece)shelf.GetFirstContent()!,
            app.Fetch("AppleRed", -1.5f),
            app.Fetch("Banana", 3)
        );
        // The least and greatest bump are equal, so the toss has only one possible speed and can
        // be checked exactly.
        chute.Object.Add(
            new PieceBumpSocketRouter
            {
                Destination = shelf,
                Air = air,
                BumpVelocityMin = new(0, 0.1f),
                BumpVelocityMax = new(0, 0.1f),
            }
        );
        shelf.Object.Add<Brumel.Activity.Playset.Sockets.PruneStackSize>();

        // The apple goes into the chute but ends up on the shelf, and the ball that lay there is
        // thrown into the air with the bump speed.
        chute.Attach(apple);
        Assert.Equal((shelf, air), (apple.Home, ball.Home));
        Assert.Equal(0.1f, ball.Moveable.Velocity.Y, 0.001f);

        // A second piece on the stack is one too many for the shelf. The apple stays, and the
        // banana must still find some socket, since no piece may be left without one.
        apple.Socket.Attach(banana);
        Assert.Equal(1, shelf.NestedChildCount);
        Assert.NotNull(banana.Home);
    }

    [Fact]
    public void Clones_are_lined_up_in_the_build_and_enlarged_bounds_leave_the_shared_drawing_alone()
    {
        var template = ContentBuild.Compile(
            """
            ObjectCloner: {Source: "@Post", Count: 2, Spacing: 2}
            children: [{name: Post, art: /shared/art/particles.svg#square, ExtendMeshBounds: {ExpansionAmount: [3, 0]}}]
            """,
            Workshop.Content
        );
        // Measured on the inactive template, as the width before enlarging.
        var width = template.Root.GetInChildren<MeshRenderer>(includeInactive: true)!.Mesh!.Bounds.Size.X;

        var fence = template.Root.Clone();
        fence.Active = true;

        var posts = fence.GetAllInChildren<MeshRenderer>();
        // A count of 2 means two copies besides the source, each 2 further along.
        Assert.Equal(
            [("Post", 0), ("Post 1", 2), ("Post 2", 4)],
            posts.Select(post => (post.Name, post.Transform.Position.X))
        );
        // Had the posts enlarged one shared mesh, the additions would pile up to 6 and 9. Each
        // must be wider by just 3.
        Assert.All(posts, post => Assert.Equal(width + 3, post.Mesh!.Bounds.Size.X, 0.001f));
    }

    [Fact]
    public void Behaviours_rest_while_nothing_of_their_object_is_in_view()
    {
        new SceneObject("Camera") { Transform = { Position = new(0, 0, -10) } }.Add<Camera>();
        var thing = new SceneObject("Thing");
        new SceneObject("Art", thing.Transform).Add(new MeshRenderer { Mesh = Mesh.Quad });
        new SceneObject("More art", thing.Transform) { Transform = { LocalPosition2D = new(3, 0) } }.Add(
            new MeshRenderer { Mesh = Mesh.Quad }
        );
        var busy = thing.Add<Dropper>();
        // The observers are connected only now, when both pieces of art are already children.
        thing.Add<Utils.Renderer.CompoundVisibilityObserver>().CreateAndConnectObservers();
        thing.Add(new Utils.Renderer.DisableInvisibleBehaviours { Behaviours = [busy] });
        List<bool> seen = [];
        // At -7 the second piece of art stands at -4 and keeps the object in view. At -50 both are
        // out of view and the behaviour rests, and back at 0 it must wake again.
        foreach (var x in new[] { 0f, -7, -50, 0 })
        {
            thing.Transform.Position2D = new(x, 0);
            Ticks.Run(1);
            seen.Add(busy.Enabled);
        }

        Assert.Equal([true, true, false, true], seen);
    }

    [Fact]
    public void An_element_in_a_pop_up_takes_half_the_screens_width_and_keeps_its_height()
    {
        using var app = Playtest.Open("tests/playset/content/screen-size.scene.yaml");
        var banner = AnchoredRect.Of(app.Find("Banner"));
        // Read before the ticks in which the layout sets the new width, to show that the height is
        // left alone.
        var height = banner.Rect.Height;
        app.Tick(2);

        var screen = AnchoredRect.Of(app.Find("Canvas")).Rect.Size;
        Assert.Equal(screen.X / 2, banner.Rect.Width, 0.01f);
        Assert.Equal(screen.X / 2, app.Find<LayoutElement>("Banner").PreferredWidth, 0.01f);
        Assert.Equal(height, banner.Rect.Height, 0.01f);
    }
}
