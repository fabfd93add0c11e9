using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Moves the next so many vertices of a mesh in x and y.</summary>
public readonly record struct MeshMove(int VertexCount, Matrix3x2 Motion);

// A frame of an animation is mostly another frame with its parts moved, and is a hundredth of the size when kept that way.
public sealed partial class Mesh
{
    [Saved]
    Mesh? m_Rest;

    [Saved]
    MeshMove[] m_Moves = [];

    Vector3[]? m_Posed;
    MeshMove[]? m_PosedBy;

    Mesh Shape => m_Rest ?? this;

    /// <summary>
    /// A mesh that shows this one with its parts moved, and stores only the moves until it is written to. All poses of a mesh
    /// work out their <see cref="Vertices"/> in the same memory: copy those of one before asking for another's.
    /// </summary>
    public Mesh CreatePose(MeshMove[] moves)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(moves.Sum(move => move.VertexCount), VertexCount);

        // The poses get a mesh that nobody else can write to.
        if (m_Rest is null)
        {
            m_Rest = new()
            {
                m_Vertices = m_Vertices,
                m_Triangles = m_Triangles,
                m_Colors = m_Colors,
                m_Uvs = m_Uvs,
                m_OpaqueTriangles = m_OpaqueTriangles,
            };
            (m_Vertices, m_Triangles, m_Colors, m_Uvs, m_OpaqueTriangles) = ([], [], [], [], []);
        }
        else if (m_Moves.Length > 0)
            throw new InvalidOperationException("A pose cannot be posed again.");
        return new()
        {
            Name = Name,
            m_Rest = m_Rest,
            m_Moves = moves,
        };
    }

    ReadOnlySpan<Vector3> Posed(MeshMove[] moves)
    {
        var rest = CollectionsMarshal.AsSpan(m_Vertices);
        if (moves.Length == 0)
            return rest;
        m_Posed ??= new Vector3[rest.Length];
        if (m_PosedBy == moves)
            return m_Posed;
        int next = 0;
        foreach (var (count, motion) in m_PosedBy = moves)
            for (int end = next + count; next < end; next++)
                m_Posed[next] = new(Vector2.Transform(rest[next].AsVector2(), motion), rest[next].Z);
        return m_Posed;
    }

    void Unshare()
    {
        if (m_Rest is null)
            return;
        (m_Vertices, m_Triangles, m_Colors, m_Uvs) = ([.. Vertices], [.. Triangles], [.. Colors], [.. Uvs]);
        (m_Rest, m_Moves) = (null, []);
    }
}
