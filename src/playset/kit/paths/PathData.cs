namespace Brumel.Activity.Playset.Paths;

/// <summary>A path's vertices, each with its distance from the start and the normal of the segment that begins there.</summary>
public sealed class PathData : Component
{
    [Saved]
    float[] m_Distances = [];

    // One per segment, at the index of the vertex that begins it; the last repeats the one before it.
    [Saved]
    Vector2[] m_Normals = [];

    [Saved]
    Vector2[] m_Vertices = [];

    public float[] Distances => m_Distances;
    public Vector2[] Normals => m_Normals;
    public Vector2[] Vertices => m_Vertices;

    public float Length => Distances.Length == 0 ? 0 : Distances[^1];

    public void SetVertices(Vector2[] vertices)
    {
        (m_Vertices, m_Normals, m_Distances) = (vertices, new Vector2[vertices.Length], new float[vertices.Length]);
        for (var i = 1; i < vertices.Length; i++)
        {
            var segment = vertices[i] - vertices[i - 1];
            Distances[i] = Distances[i - 1] + segment.Length();
            Normals[i] = Normals[i - 1] = new Vector2(-segment.Y, segment.X).Normalized;
        }
    }
}
