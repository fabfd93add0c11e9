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
        var names = builder
            .BlocksInTray()
            .Where(block => block.Get<PartHome>() is { Cells.Count: > 0 })
            .OrderBy(block => block.Griddable.DragModel.Position.X)
            .Select(block => block.Name)
            .ToList();
        Assert.True(names.Count >= 3, string.Join(", ", names));
        if (reversed)
            names.Reverse();
        var over = builder.Cell(5, 3);
        var built = new List<Block>();
        foreach (var name in names)
        {
            var part = builder.BlocksInTray().First(block => block.Name == name && !built.Contains(block));
            builder.App.Drag(part.Griddable.DragModel.Position, over, 0.7f);
            builder.App.WaitUntil(() => builder.IsBuilt(part), 3);
            built.Add(part);
        }
        builder.App.Wait(0.5f);
        Assert.All(built, part => Assert.True(builder.IsBuilt(part), part.Name));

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
            if (Has("Cab") && Has("Tipper"))
                Assert.True(At("Cab").x + 3 <= At("Tipper").x, "the cab stands in front of the load");
        }
        else
        {
            Assert.Equal(0, At("Body").y);
            if (Has("Wing"))
                Assert.True(
                    At("Wing").y == 2 && At("Wing").x >= At("Body").x - 1 && At("Wing").x <= At("Body").x + 1,
                    "the wing lies across the body"
                );
            if (Has("Tail"))
                Assert.Equal((0, At("Body").x - 2), (At("Tail").y, At("Tail").x));
            if (Has("Nose"))
                Assert.Equal((0, At("Body").x + 4), (At("Nose").y, At("Nose").x));
        }
    }
}
