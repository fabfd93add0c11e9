using Brumel.Activities.Menu;
using Brumel.Activity.Micro;

namespace Brumel.Activity.ShapeFitter.Tests;

/// <summary>Plays the shape fitter with a finger, in its scene or in its menu tile.</summary>
sealed class ShapeFitterPlayer : IDisposable
{
    public ShapeFitterPlayer(string topic, bool inTile)
    {
        App = Playtest.Open(inTile ? topic : $"{topic}/shape-fitter");
        if (inTile)
        {
            App.WaitUntil(() => App.Find<ColumnView>().CanGrab);
            App.Wait(1);
            App.Find<MicroActivityLiveTile>("Tile-shape-fitter/LiveTile").ScrollIntoView();
            App.Wait(3);
        }
        App.WaitUntil(() => App.Has<ShapeFitterController>());
        App.Wait(1);
    }

    public Playtest App { get; }
    public ShapeFitterController Box => App.Find<ShapeFitterController>();

    public void Dispose() => App.Dispose();

    public ShapeFitterShape Shape(string kind, string colour) =>
        Box.Shapes!.First(shape =>
            shape.ShapeIdentifier!.Identifier == kind && shape.ColourIdentifier!.Identifier == colour
        );

    public ShapeFitterHole Hole(string kind) => Box.Holes!.First(hole => hole.Object.Name == $"Hole-{kind}");

    /// <summary>Carries a shape over a hole and lets go once it rests there, or has gone in.</summary>
    public void Carry(ShapeFitterShape shape, ShapeFitterHole hole)
    {
        var finger = App.Press(shape.Position);
        finger.MoveTo(hole.Position, 0.8f);
        for (var i = 0; i < 30 && !shape.IsInHole; i++)
            finger.MoveTo(hole.Position, 0.05f);
        finger.Release();
        App.Wait(0.1f);
    }

    /// <summary>Puts every shape that a hole wants into it, and waits for the next box.</summary>
    public void Fill()
    {
        var box = Box;
        foreach (var hole in box.Holes!)
        {
            while (!hole.IsConditionMet)
            {
                var shape = box.Shapes!.First(each => !each.IsInHole && hole.CanAcceptShape(each, out _));
                Carry(shape, hole);
                Assert.True(shape.IsInHole, $"{shape.Object.Name} did not go into {hole.Object.Name}");
            }
        }
        App.WaitUntil(() => box.IsComplete);
    }

    public void WaitForNextBox(ShapeFitterController after) =>
        App.WaitUntil(() => App.Has<ShapeFitterController>() && Box != after && Box.Shapes != null, 15);
}
