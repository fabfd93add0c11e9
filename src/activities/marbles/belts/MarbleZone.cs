/*
 * Tracks the marbles that overlap the trigger and, each physics step, hands the body of each
 * living one to Push, where a subclass decides what happens to its velocity.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A trigger that pushes every marble inside it each physics step.</summary>
public abstract class MarbleZone : Component, ITriggerListener
{
    readonly List<Marble> m_ActiveMarbles = [];

    public IReadOnlyList<Marble> ActiveMarbles => m_ActiveMarbles;

    public void OnOverlapBegin(Collider2D other)
    {
        // Listing a marble twice, say for a second collider, would double its push.
        if (other.GetInParent<Marble>() is { } marble && !m_ActiveMarbles.Contains(marble))
            m_ActiveMarbles.Add(marble);
    }

    public void OnOverlapEnd(Collider2D other)
    {
        if (other.GetInParent<Marble>(true) is { } marble)
            m_ActiveMarbles.Remove(marble);
    }

    protected abstract void Push(Body2D body);

    protected override void OnFixedStep()
    {
        // Push must not add or remove marbles, as that would break this enumeration.
        foreach (var marble in m_ActiveMarbles)
            if (marble != null && !marble.IsDead)
                Push(marble.Body);
    }
}
