/*
 * Drags parts from the tray to the stand with a simulated finger and checks where they come to
 * rest, by grid cell or by the bounds of what is drawn. Each test opens its own place or seed,
 * opens the box, then drops one part at a time and waits until it is built before it takes the
 * next. Only after a last pause are the positions read, so a part pushed off its place by a later
 * one is caught. Parts are told apart by how their names begin, and checks for parts that a box
 * may lack are made only when the part is there.
 */
namespace Brumel.Activity.Buildit.Tests;

/// <summary>
/// Whatever order a child drops the parts in, each with one straight drag from the tray onto the stand, they make a
/// truck or a plane: wheels under the frame, the cab in front of the load, the wing across the body, the tail behind.
/// </summary>
public sealed class HomeTests
{
    public static TheoryData<string, bool> Orders =>
        new()
        {
            { "big-trucks/build-it", false },
            { "big-trucks/build-it", true },
            { "planes/build-it", false },
            { "planes/build-it", true },
        };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Parts_dropped_in_any_order_on_the_stand_make_the_vehicle(string place, bool reversed)
    {
        using var builder = new Builder(place);
        builder.OpenBox();
        // Names are kept, from left to right, because the tray is read afresh before each drop.
        // Parts without home cells are left out, and a name that occurs twice stays in the list
        // twice.
        var names = builder
            .BlocksInTray()
            .Where(block => block.Get<PartHome>() is { Cells.Count: > 0 })
            .OrderBy(block => block.Griddable.DragModel.Position.X)
            .Select(block => block.Name)
            .ToList();
        // Without this an almost empty tray would pass, as most of the checks below depend on
        // which parts are there.
        Assert.True(names.Count >= 3, string.Join(", ", names));
        if (reversed)
            names.Reverse();
        // Every part is let go over this one cell, so the differing places they end in cannot come
        // from the finger's aim.
        var over = builder.Cell(5, 3);
        var built = new List<Block>();
        foreach (var name in names)
        {
            // Leaving out what is already built makes the second of two parts with one name find
            // its own block.
            var part = builder.BlocksInTray().First(block => block.Name == name && !built.Contains(block));
            builder.App.Drag(part.Griddable.DragModel.Position, over, 0.7f);
            builder.App.WaitUntil(() => builder.IsBuilt(part), 3);
            built.Add(part);
        }
        builder.App.Wait(0.5f);
        Assert.All(built, part => Assert.True(builder.IsBuilt(part), part.Name));

        // First throws when no built part's name begins this way, which is why optional parts are
        // asked for with Has beforehand.
        Coordinate At(string name) =>
            builder.Creation.GridCoordinate(
                built.First(part => part.Name.StartsWith(name)).Griddable.GridModel.Position
            );
        bool Has(string name) => built.Any(part => part.Name.StartsWith(name));
        if (place.StartsWith("big-trucks"))
        {
            Assert.All(built.Where(part => part.Name.StartsWith("Wheel")), wheel => Assert.Equal(0, At(wheel.Name).y));
            if (Has("Cab"))
                Assert.Equal(2, At("Cab").y);
            // Trucks face left: a cab at column 1 takes columns 1 to 3, so the tipper may begin at
            // column 4 or later.
            if (Has("Cab") && Has("Tipper"))
                Assert.True(At("Cab").x + 3 <= At("Tipper").x, "the cab stands in front of the load");
        }
        else
        {
            Assert.Equal(1, At("Body").y);
            Assert.All(built.Where(part => part.Name.StartsWith("Wheel")), wheel => Assert.Equal(0, At(wheel.Name).y));
            // The pairs are row first, then column. Planes face right: with the body at column 5,
            // the wing is at 6 in the row below, the tail at 3 and the nose at 9.
            if (Has("Wing"))
                Assert.Equal((0, At("Body").x + 1), (At("Wing").y, At("Wing").x));
            if (Has("Tail"))
                Assert.Equal((1, At("Body").x - 2), (At("Tail").y, At("Tail").x));
            if (Has("Nose"))
                Assert.Equal((1, At("Body").x + 4), (At("Nose").y, At("Nose").x));
        }
    }

    // A cloud let go over the stand before anything else goes up to its place in the sky and waits there: the body,
    // let go after it on the same spot, still takes the middle of the stand.
    [Fact]
    public void A_cloud_dropped_first_waits_in_the_sky_and_the_body_still_takes_the_stand()
    {
        using var builder = new Builder(Playtest.Open("planes/build-it", seed: 0));
        var app = builder.App;
        builder.OpenBox();
        var cloud = builder.BlocksInTray().First(block => block.Name.StartsWith("Cloud"));
        var body = builder.BlocksInTray().First(block => block.Name.StartsWith("Body"));
        // Both parts are let go on this point, low over the stand, so the cloud is released just
        // where the body is wanted.
        var low = builder.Spot.Transform.Position2D + new Vector2(0.3f, 0.45f);
        Coordinate At(Block part) => builder.Creation.GridCoordinate(part.Griddable.GridModel.Position);

        app.Drag(cloud.Griddable.DragModel.Position, low, 0.5f);
        app.WaitUntil(() => builder.IsBuilt(cloud), 3, "the cloud on the stand");
        // Row 3 is well above the point of release, so the cloud has found its own place.
        Assert.Equal(3, At(cloud).y);
        app.Drag(body.Griddable.DragModel.Position, low, 0.5f);
        app.WaitUntil(() => builder.IsBuilt(body), 3, "the body on the stand");
        app.Wait(1);
        Assert.Equal((5, 1), (At(body).x, At(body).y));
        // The cloud is looked at again because the body's landing must not have moved it.
        Assert.Equal(3, At(cloud).y);
    }

    // The child drops the plane's parts in the order the box did not throw them, wheels first, each with one short
    // straight drag from the tray to somewhere low over the stand; what stands there is then looked at as drawn.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_plane_built_in_any_order_reads_as_a_plane_seen_from_the_side(int seed)
    {
        using var builder = new Builder(Playtest.Open("planes/build-it", seed: seed));
        var app = builder.App;
        builder.OpenBox();
        // True sorts above false in descending order, so the wheels come first, then the other
        // parts from right to left in the tray.
        var parts = builder
            .BlocksInTray()
            .Where(block => block.Get<PartHome>() is { Cells.Count: > 0 })
            .OrderByDescending(block => block.Name.StartsWith("Wheel"))
            .ThenByDescending(block => block.Griddable.DragModel.Position.X)
            .ToList();
        Assert.Contains(parts, part => part.Name.StartsWith("Body"));
        var stand = builder.Spot.Transform.Position2D;
        // Sideways distances from the stand's middle, used in turn; an eighth part would start
        // again at -1.4.
        float[] drops = [-1.4f, 0.3f, 1.1f, -0.5f, 0.8f, -1f, 0];
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var grip = part.Griddable.DragModel.Position;
            app.Drag(grip, stand + new Vector2(drops[i % drops.Length], 0.45f), 0.5f);
            app.WaitUntil(() => builder.IsBuilt(part), 3, $"{part.Name} on the stand");
        }
        app.Wait(1.5f);

        // The bounds of the main layer's renderer, not the grid cells, since the test is about
        // what a child sees.
        Bounds Box(Block part) => part.BlockViewController.MainLayer!.Renderer!.Bounds;
        var body = Box(parts.First(part => part.Name.StartsWith("Body")));
        // These mark the middle third of the body: for a body from 0 to 3 they are 1 and 2.
        var (left, right) = (body.Min.X + body.Size.X / 3, body.Max.X - body.Size.X / 3);
        var top = body.Max.Y + 0.25f * body.Size.Y;
        // A cell's position is its centre, so the floor lies half a cell below the centre of the
        // bottom row.
        var floor = builder.Cell(0, 0).Y - 0.5f * SquareGrid.Size;
        foreach (var part in parts)
        {
            var box = Box(part);
            var name = part.Name;
            // A cloud is the sky's, and floats clear of the plane.
            if (name.StartsWith("Cloud"))
            {
                Assert.False(box.Intersects(body), $"the cloud {box} lies on the body {body}");
                // A cloud belongs above the plane, so the height limit and the checks after it are
                // for the plane's own parts.
                continue;
            }
            Assert.True(box.Max.Y <= top, $"{name} rises {box.Max.Y - body.Max.Y:0.00} above the body's top");
            // The wing must overlap the body's middle third and reach below its centre line,
            // without lying wholly beneath it.
            if (name.StartsWith("Wing"))
                Assert.True(
                    box.Min.X < right && box.Max.X > left && box.Min.Y < body.Center.Y && box.Max.Y > body.Min.Y,
                    $"the wing {box} does not cross the middle of the body {body}"
                );
            if (name.StartsWith("Wheel"))
            {
                // A wheel stands on the floor to within 0.02 and may reach no more than 0.02 into
                // the body's bounds.
                Assert.InRange(box.Min.Y, floor - 0.02f, floor + 0.02f);
                Assert.True(box.Max.Y <= body.Min.Y + 0.02f, $"the wheel {box} is not under the body {body}");
                Assert.InRange(box.Center.X, body.Min.X, body.Max.X);
            }
            // The tail ends where the body's left side begins, give or take an overlap of 0.05;
            // the nose mirrors this on the right.
            if (name.StartsWith("Tail"))
                Assert.True(box.Max.X <= body.Min.X + 0.05f, $"the tail {box} is not behind the body {body}");
            if (name.StartsWith("Nose"))
                Assert.True(box.Min.X >= body.Max.X - 0.05f, $"the nose {box} is not in front of the body {body}");
            // Level means that the part's bounds lie across the body's centre line, with some of
            // the part above it and some below.
            if (name.StartsWith("Flag") || name.StartsWith("Tail") || name.StartsWith("Nose"))
                Assert.True(
                    box.Min.Y < body.Center.Y && box.Max.Y > body.Center.Y,
                    $"{name} {box} is not level with the body {body}"
                );
        }
    }
}
