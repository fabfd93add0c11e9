using TovikUtils;

namespace Brumel.Foundation.Tests;

public class TopDrawingsTests
{
    readonly Camera m_Camera = new SceneObject("Camera").Add<Camera>();

    // A heap of squares over each other, on several sorting layers, orders and depths, some faint, some turned, some
    // made in the same place at once, and some that the test leaves out: at every point, what the gathered list finds on
    // top is what the camera shows there.
    [Fact]
    public void Many_points_find_what_one_point_at_a_time_finds()
    {
        var random = new Random(7);
        var root = new SceneObject("Heap");
        for (var i = 0; i < 60; i++)
        {
            var square = new SceneObject($"Square{i}", root.Transform);
            square.Transform.LocalPosition =
                i % 10 == 9
                    ? root.Transform.Children[i - 1].LocalPosition
                    : new(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, i % 3 * 0.1f);
            square.Transform.Angle = random.Next(4) == 0 ? 30 : 0;
            var drawing = square.Add<MeshRenderer>();
            drawing.Mesh = Mesh.CreateQuad(new Rect(-0.5f, -0.5f, 1 + random.NextSingle(), 1));
            (drawing.SortingLayer, drawing.SortingOrder) = (random.Next(2), random.Next(3));
            if (i % 10 == 8)
                (drawing.SortingLayer, drawing.SortingOrder) = (0, 0);
            if (random.Next(5) == 0)
                drawing.Mesh.Fill(new Color32(255, 255, 255, 90));
            if (random.Next(6) == 0)
                square.Name = "Left out";
            if (i % 10 == 9)
                (drawing.SortingLayer, drawing.SortingOrder) = (0, 0);
        }
        Func<MeshRenderer, bool> counts = drawing => drawing.Object.Name != "Left out";
        var onTop = new TopDrawings();

        onTop.Take(m_Camera, counts);
        for (var x = -3f; x <= 3; x += 0.13f)
        for (var y = -3f; y <= 3; y += 0.13f)
            Assert.Same(m_Camera.TopDrawingAt(new(x, y), counts), onTop.At(new(x, y)));
        onTop.Take(m_Camera);
        Assert.Same(m_Camera.TopDrawingAt(new(0.1f, 0.2f)), onTop.At(new(0.1f, 0.2f)));
        Assert.NotNull(onTop.At(new(0.1f, 0.2f)));
    }

    // A part of a drawing that an animation has shrunk to nothing, such as a glint between its twinkles, is a triangle
    // with its three corners in one point: it draws nowhere, and the shape beside it still draws where it lies.
    [Fact]
    public void A_part_shrunk_to_a_point_draws_nowhere()
    {
        var drawing = new SceneObject("Glints").Add<MeshRenderer>();
        drawing.Mesh = Mesh.CreateQuad(new Rect(1, 1, 1, 1));
        drawing.Mesh.SetVertices([.. drawing.Mesh.Vertices, new(-1, -1, 0), new(-1, -1, 0), new(-1, -1, 0)]);
        drawing.Mesh.SetTriangles([.. drawing.Mesh.Triangles, 4, 5, 6]);

        Assert.True(drawing.DrawsAt(new(1.5f, 1.5f)));
        Assert.False(drawing.DrawsAt(new(0, 0)));
        Assert.False(drawing.DrawsAt(new(-1, -1)));
    }
}
