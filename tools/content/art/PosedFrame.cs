namespace Brumel.Content.Art;

/// <summary>One frame of an animation's layer, with the motion that took each of its shapes from the sheet into the scene.</summary>
sealed record PosedFrame(Mesh Mesh, List<MeshMove> Shapes)
{
    // In scene units: a hundredth of a pixel.
    const float Tolerance = 5e-5f;

    /// <summary>Frames that look alike share a mesh, and one that only moves an earlier one's shapes is a pose of it.</summary>
    public static Mesh?[] Share(IEnumerable<PosedFrame> frames)
    {
        List<(PosedFrame Frame, Mesh Kept)> distinct = [];
        return [.. frames.Select(Keep)];

        Mesh Keep(PosedFrame frame)
        {
            var alike = distinct.FindAll(other =>
                other.Frame.Mesh.Colors.SequenceEqual(frame.Mesh.Colors)
                && other.Frame.Mesh.Triangles.SequenceEqual(frame.Mesh.Triangles)
            );
            if (alike.Find(other => other.Frame.Mesh.Vertices.SequenceEqual(frame.Mesh.Vertices)).Kept is { } same)
                return same;
            var kept =
                alike
                    .Where(other => other.Kept == other.Frame.Mesh)
                    .Select(other => frame.AsPoseOf(other.Frame))
                    .FirstOrDefault(pose => pose != null)
                ?? frame.Mesh;
            distinct.Add((frame, kept));
            return kept;
        }
    }

    Mesh? AsPoseOf(PosedFrame rest)
    {
        if (!rest.Shapes.Select(shape => shape.VertexCount).SequenceEqual(Shapes.Select(shape => shape.VertexCount)))
            return null;
        List<MeshMove> moves = [];
        foreach (var (from, to) in rest.Shapes.Zip(Shapes))
        {
            var motion = Matrix3x2.Identity;
            if (from.Motion != to.Motion)
                motion = Matrix3x2.Invert(from.Motion, out var back) ? back * to.Motion : default;
            if (moves is [.., var last] && last.Motion == motion)
                moves[^1] = new(last.VertexCount + to.VertexCount, motion);
            else
                moves.Add(new(to.VertexCount, motion));
        }

        // A shape that was flattened in the earlier frame cannot be brought back from it.
        var pose = rest.Mesh.CreatePose([.. moves]);
        for (int i = 0; i < pose.VertexCount; i++)
            if (!(Vector3.Distance(pose.Vertices[i], Mesh.Vertices[i]) < Tolerance))
                return null;
        return pose;
    }
}
