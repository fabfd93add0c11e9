using TovikUtils;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Playset.Ponds.Bubbles;

/// <summary>
/// Lets a bubble rise now and then from one of its vents on the pond's floor, weaving as it goes. Each is taken from a
/// pool, which the bubble's own <see cref="SimplePooledObject"/> gives it back to once it has had its time.
/// </summary>
public sealed class RisingBubbles : Component
{
    [Saved]
    SceneObject m_Bubble = null!;

    [Saved]
    List<Transform> m_Vents = [];

    [Saved]
    int m_PoolSize = 8;

    // Seconds between two bubbles, least and most.
    [Saved]
    Vector2 m_Interval = new(0.5f, 1.5f);

    [Saved]
    Vector2 m_Sizes = Vector2.One;

    // Units a tick.
    [Saved]
    float m_Rise = 0.01f;

    // Units to each side of the bubble's line, and waves of it for each unit that it rises.
    [Saved]
    float m_Sway = 0.05f;

    [Saved]
    float m_Waves = 0.8f;

    readonly Timer m_Gap = new();

    public GameObjectPool? Pool { get; private set; }

    protected override void OnStart()
    {
        Pool = GameObjectPool.Create(m_Bubble, m_PoolSize, Transform);
        if (Pool == null)
            return;
        (Pool.ApplyRandomScaling, Pool.ScaleRange) = (true, m_Sizes);
        Pool.ExhaustionBehaviour = GameObjectPool.ExhaustBehaviour.Ignore;
    }

    protected override void OnFrame()
    {
        if (Pool == null || m_Vents.Count == 0)
            return;
        var wave = MathF.Tau * m_Waves;
        foreach (var bubble in Pool.ActivePool)
        {
            var drift = m_Sway * wave * MathF.Cos(wave * bubble.Position.Y) * m_Rise;
            bubble.Position += new Vector3(drift, m_Rise, 0);
        }
        m_Gap.UpdateTimer();
        if (m_Gap.IsTicking)
            return;
        m_Gap.SetTimer(Rng.Range(m_Interval.X, m_Interval.Y));
        Pool.Spawn(Rng.Pick(m_Vents).Position);
    }
}
