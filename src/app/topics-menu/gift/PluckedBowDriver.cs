/*
 * Moves one plucked bow, a step for each call of UpdateBow, until it drops below the fall line.
 * Pluck hands over the bow, and Unpluck must follow a fall before another can move, since only
 * Unpluck clears HasBowFallen.
 */
using TovikCore.Depth;

namespace Brumel.Topics.Menu;

/// <summary>Ticks a bow that has come off: it falls, can be caught, and is left alone once it is out of sight.</summary>
public sealed class PluckedBowDriver : Component
{
    // Below this driver's origin.
    const float FallLine = -5;

    [Saved]
    float m_DragResponse;

    [Saved]
    float m_GrabOffsetDecay;

    [Saved]
    float m_Damping;

    [Saved]
    float m_DampingThreshold;

    [Saved]
    float m_Gravity;

    public event Action<Bow>? BowHasFallen;

    public Bow? Bow { get; private set; }
    public bool HasBowFallen { get; private set; }

    public void Pluck(Bow bow)
    {
        Bow = bow;
        if (bow.Get<Layer>() is { } layer)
            Get<Layer>()?.Add(layer);
    }

    public void Unpluck(Bow bow)
    {
        if (bow == Bow)
            (Bow, HasBowFallen) = (null, false);
    }

    public void UpdateBow()
    {
        if (Bow == null || HasBowFallen)
            return;
        var body = Bow.Moveable;
        if (Bow.Grabbable is { IsGrabbed: true } handle)
        {
            // The pull replaces the velocity instead of adding to it, so a held bow gathers no
            // fall speed.
            body.Velocity = m_DragResponse * handle.Pull;
            handle.GrabOffset = Maths.Lerp(handle.GrabOffset, body.Position - handle.Position, m_GrabOffsetDecay);
        }
        else
            Bow.ApplyGravity(m_Gravity);
        Bow.ApplyDamping(m_Damping, m_DampingThreshold);
        Bow.ApplySprings();
        Bow.UpdateBendViews(1);
        body.ApplyVelocity();
        Bow.UpdateDocks();

        // The flag is set before the event, so a listener may call Unpluck and its reset will
        // stand.
        HasBowFallen = body.LocalPosition.Y < FallLine;
        if (HasBowFallen)
            BowHasFallen?.Invoke(Bow);
    }
}
