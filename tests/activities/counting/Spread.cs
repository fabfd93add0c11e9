namespace Brumel.Activity.Counting.Tests;

/// <summary>What a child must see of the things in a counting field: each one whole, apart from the others and clear of what else is on screen.</summary>
static class Spread
{
    // The most that two things, or a thing and a box, may reach into each other.
    const float Sliver = 0.08f;

    public static void AssertApart(IReadOnlyList<IFloating> things, string when)
    {
        for (var i = 0; i < things.Count; i++)
        for (var j = i + 1; j < things.Count; j++)
        {
            var (a, b) = (things[i], things[j]);
            Assert.True(
                Vector2.Distance(a.Moveable.Position, b.Moveable.Position) > a.Radius + b.Radius - Sliver,
                $"{when} the things at {a.Moveable.Position} and {b.Moveable.Position} overlap"
            );
        }
    }

    /// <summary>Each thing's circle keeps out of every box, but for a sliver.</summary>
    public static void AssertClear(IReadOnlyList<IFloating> things, IEnumerable<Rect> boxes, string what, string when)
    {
        foreach (var box in boxes)
        foreach (var thing in things)
        {
            var at = thing.Moveable.Position;
            var reach = thing.Radius - Vector2.Distance(at, Vector2.Clamp(at, box.Min, box.Max));
            Assert.True(reach < Sliver, $"{when} a thing at {at} lies on {what}");
        }
    }

    /// <summary>The boxes of the numerals on screen now.</summary>
    public static IEnumerable<Rect> Numerals(Playtest app) =>
        app.FindAll<Numbers.Number>().Select(numeral => numeral.GetInChildren<SceneTextRenderer>()!.Bounds.Rect);

    /// <summary>Every point of each drawing lies in the camera's view.</summary>
    public static void AssertInView(IEnumerable<MeshRenderer> drawings, Camera camera, string when)
    {
        var view = Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        foreach (var drawing in drawings)
        foreach (var point in drawing.Mesh!.Vertices)
        {
            var at = Vector3.Transform(point, drawing.Transform.LocalToScene).XY;
            Assert.True(view.Contains(at), $"{when} a thing is cut by the edge at {at}");
        }
    }
}
