namespace Brumel.Activity.Playset.Paths;

/// <summary>A path's vertices, each with its distance from the start and the normal of the segment that begins there.</summary>
public sealed class PathData : Component
{
    [Saved]
    public float[] Distances { get; private set; } = [];

    [Saved]
    public Vector2[] Normals { get; private set; } = [];

    [Saved]
    public Vector2[] Vertices { get; private set; } = [];

    public float Length => Distances.Length == 0 ? 0 : Distances[^1];

    public void SetVertices(Vector2[] vertices)
    {
        (Vertices, Normals, Distances) = (vertices, new Vector2[vertices.Length], new float[vertices.Length]);
        for (var i = 1; i < vertices.Length; i++)
        {
            var segment = vertices[i] - vertices[i - 1];
            Distances[i] = Distances[i - 1] + segment.Length();
            Normals[i] = Normals[i - 1] = new Vector2(-segment.Y, segment.X).Normalized;
        }
    }
}
