/*
 * Owns a blower's bubbles, which move between the list that is stepped and the queue that waits
 * for reuse. SpawnBubble takes from the queue before it clones a new one, and each bubble returns
 * through Pool once its fade is over.
 */
using TovikCore.Depth;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Makes, colours, steps and reuses a blower's bubbles.</summary>
public sealed class BubbleDriver : Component
{
    const int MaxBubbles = 10;

    [Saved]
    Layer? m_BubbleLayer;

    [Saved]
    SceneObject m_BubbleObject = null!;

    /// <summary>The colours along the blower's arc.</summary>
    [Saved]
    public ColorGradient Gradient { get; set; } = null!;

    [Saved]
    SceneObject? m_SpawnAudio;

    public Layer BubbleLayer => m_BubbleLayer ??= Require<Layer>();

    /// <summary>Oldest first, with those that are still fading after their pop.</summary>
    readonly List<Bubble> m_Bubbles = [];

    public List<Bubble> Bubbles => m_Bubbles;
    readonly Queue<Bubble> m_PooledBubbles = [];

    public Queue<Bubble> PooledBubbles => m_PooledBubbles;

    public void SpawnBubble(Vector2 position, Vector2 velocity, float angle, float scale, float progress)
    {
        // Fading bubbles are left out of both the count and the search, so the one popped to make
        // room is the oldest still whole.
        if (Bubbles.Count(static bubble => !bubble.Popped) > MaxBubbles)
            Bubbles.Find(static bubble => !bubble.Popped)!.Pop();
        var bubble = PooledBubbles.TryDequeue(out var pooled) ? pooled : CreateBubble();
        Bubbles.Add(bubble);
        bubble.Moveable.Position = position;
        bubble.SetupBubble(scale, velocity, angle, Gradient.Evaluate(progress));
        AudioUtil.PlayAudio(m_SpawnAudio);
    }

    public void UpdateBubbles()
    {
        // Counting down keeps the remaining indices valid should the bubble being stepped leave
        // the list.
        for (var i = Bubbles.Count - 1; i >= 0; i--)
            Bubbles[i].UpdateBubble();
    }

    public void Pool(Bubble bubble)
    {
        // Only a bubble still in the list is queued, so pooling one twice cannot hand it out
        // twice.
        if (Bubbles.Remove(bubble))
            PooledBubbles.Enqueue(bubble);
    }

    Bubble CreateBubble()
    {
        var copy = m_BubbleObject.Clone(BubbleLayer.Transform);
        copy.Name = nameof(Bubble);
        copy.Active = true;
        var bubble = copy.GetInChildren<Bubble>()!;
        BubbleLayer.Add(bubble.Require<Layer>());
        return bubble;
    }
}
