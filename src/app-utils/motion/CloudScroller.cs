/*
 * Moves each child but the two edge markers by wind speed times frame time, with CloudDrift.Move
 * doing the wrap; Bake supplies any marker that is not set.
 */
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

    protected override void OnFrame()
    {
        var (step, left, right) = (m_WindSpeed * Clock.Delta, m_LeftEdge.Position.X, m_RightEdge.Position.X);
        foreach (var child in Transform.Children)
        {
            // Markers made by Bake are children too, and drifting them would shift the limits.
            // With edges at -16 and 16, a cloud reaching -16.1 returns at 15.9.
            if (child != m_LeftEdge && child != m_RightEdge)
                CloudDrift.Move(child, step, left, right);
        }
    }

    Transform FindOrCreate(string childName, float x) =>
        Transform.Find(childName)
        ?? new SceneObject(childName, Transform) { Transform = { LocalPosition = new(x, 0, 0) } }.Transform;
}
