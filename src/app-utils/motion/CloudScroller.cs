namespace Brumel.Utils;

/// <summary>Drifts its children sideways, and brings each that passes one edge back in at the other.</summary>
public sealed class CloudScroller : Component, IBakeStep
{
    const float DefaultReach = 16;

    [Saved]
    float m_WindSpeed = -0.25f;

    [Saved]
    Transform m_LeftEdge = null!;

    [Saved]
    Transform m_RightEdge = null!;

    public void Bake()
    {
        m_LeftEdge ??= FindOrCreate("LeftEdge", -DefaultReach);
        m_RightEdge ??= FindOrCreate("RightEdge", DefaultReach);
    }

    protected override void OnFrame() =>
        Drift(
            Transform.Children.Where(child => child != m_LeftEdge && child != m_RightEdge),
            m_WindSpeed * Clock.Delta,
            m_LeftEdge.Position.X,
            m_RightEdge.Position.X
        );

    /// <summary>
    /// Moves every cloud by a step along x, and brings each that has passed the edge ahead of it back in by the width
    /// between the two edges, wherever it stood past that edge.
    /// </summary>
    public static void Drift(IEnumerable<Transform> clouds, float step, float edge, float otherEdge)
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

    Transform FindOrCreate(string childName, float x) =>
        Transform.Find(childName)
        ?? new SceneObject(childName, Transform) { Transform = { LocalPosition = new(x, 0, 0) } }.Transform;
}
