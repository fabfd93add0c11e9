/*
 * Builds the colliders, bodies and outlines that the physics and particle tests share. Put gives a
 * component an object of its own, and the other helpers either prepare a component for Put or call
 * it themselves.
 */
namespace Brumel.Engine.Tests;

/// <summary>Small things to put in a physics test.</summary>
static class Props
{
    /// <summary>A cup three units across, open at the top, with walls half a unit thick.</summary>
    public static readonly Vector2[] Cup =
    [
        new(-1.5f, 0),
        new(1.5f, 0),
        new(1.5f, 2),
        new(1, 2),
        new(1, 0.5f),
        new(-1, 0.5f),
        new(-1, 2),
        new(-1.5f, 2),
    ];

    /// <summary>
    /// The owner is placed before the component is added, so the component starts at its final
    /// position. The position is relative to the parent, if there is one.
    /// </summary>
    public static T Put<T>(T component, float x = 0, float y = 0, Transform? parent = null)
        where T : Component
    {
        var owner = new SceneObject(typeof(T).Name, parent);
        owner.Transform.LocalPosition = new(x, y, 0);
        return owner.Add(component);
    }

    public static PolygonCollider Polygon(Vector2[] path, params Vector2[][] holes)
    {
        var polygon = new PolygonCollider();
        polygon.SetPaths([path, .. holes]);
        return polygon;
    }

    public static EdgeCollider Edges(params Vector2[] points)
    {
        var edges = new EdgeCollider();
        edges.SetPoints(points);
        return edges;
    }

    public static Body2D Marble(float x, float y) =>
        Put(new CircleCollider { Radius = 0.2f }, x, y).Object.Add<Body2D>();

    /// <summary>
    /// The box is one unit high, so its centre goes half a unit below the wanted top.
    /// </summary>
    public static RectCollider Floor(float top = 0) => Put(new RectCollider { Size = new(40, 1) }, 0, top - 0.5f);

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.03f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected} but found {actual}");
}
