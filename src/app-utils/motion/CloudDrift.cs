namespace Brumel.Utils;

/// <summary>The drift of clouds between two edges, shared by the skies that move their clouds.</summary>
public static class CloudDrift
{
    /// <summary>
    /// Moves every cloud by a step along x, and brings each that has passed the edge ahead of it back in by the width
    /// between the two edges, wherever it stood past that edge.
    /// </summary>
    public static void Step(IEnumerable<Transform> clouds, float step, float edge, float otherEdge)
    {
        var (min, max) = (MathF.Min(edge, otherEdge), MathF.Max(edge, otherEdge));
        foreach (var cloud in clouds)
        {
            var x = cloud.Position.X + step;
            if (step > 0 ? x > max : step < 0 && x < min)
                x -= MathF.Sign(step) * (max - min);
            cloud.Position = cloud.Position with { X = x };
        }
    }
}
