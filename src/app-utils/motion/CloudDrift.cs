namespace Brumel.Utils;

/// <summary>The drift of clouds between two edges, shared by the skies that move their clouds.</summary>
public static class CloudDrift
{
    /// <summary>Moves every cloud as <see cref="Move"/> does.</summary>
    public static void Step(ReadOnlySpan<Transform> clouds, float step, float edge, float otherEdge)
    {
        foreach (var cloud in clouds)
            Move(cloud, step, edge, otherEdge);
    }

    /// <summary>
    /// Moves a cloud by a step along x, and brings it back in by the width between the two edges if it has passed the
    /// edge ahead of it, wherever it stood past that edge.
    /// </summary>
    public static void Move(Transform cloud, float step, float edge, float otherEdge)
    {
        var (min, max) = (MathF.Min(edge, otherEdge), MathF.Max(edge, otherEdge));
        var x = cloud.Position.X + step;
        if (step > 0 ? x > max : step < 0 && x < min)
            x -= MathF.Sign(step) * (max - min);
        cloud.Position = cloud.Position with { X = x };
    }
}
