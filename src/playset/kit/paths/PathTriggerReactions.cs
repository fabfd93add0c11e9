using TovikPlayset.Core;
using TovikPlayset.Effects;

namespace Brumel.Activity.Playset.Paths;

/// <summary>What happens when a wheel rolls over a trigger; the force is the vehicle's velocity.</summary>
public interface IPathTriggerable
{
    void ApplyTrigger(Vector2 force);
}

public sealed class AudioOnPathTrigger : Component, IPathTriggerable
{
    [Saved]
    public OneShotAudio? Audio { get; set; }

    public void ApplyTrigger(Vector2 force) => Audio?.PlayAudio();
}

public sealed class ParticlesOnPathTrigger : Component, IPathTriggerable
{
    [Saved]
    public ParallaxParticles? Particles { get; set; }

    public void ApplyTrigger(Vector2 force) => Particles?.Play();
}

/// <summary>Shows the next look of a toggle, such as a jump that is dressed anew after each ride over it.</summary>
public sealed class ToggleOnPathTrigger : Component, IPathTriggerable
{
    [Saved]
    public TovikPlayset.Toggles.Toggle? Toggle { get; set; }

    public void ApplyTrigger(Vector2 force) => Toggle?.ToggleNext();
}

/// <summary>Pushes a body with the vehicle's velocity, or with the square of its speed in a fixed direction.</summary>
public sealed class ForceOnPathTrigger : Component, IPathTriggerable
{
    public enum Direction
    {
        Unchanged,
        Up,
        Down,
        Left,
        Right,
    }

    [Saved]
    public IForceable? Target { get; set; }

    [Saved]
    float m_ForceClamp;

    [Saved]
    Direction m_Direction;

    public void ApplyTrigger(Vector2 force)
    {
        if (m_ForceClamp > 0)
            force = force.ClampLength(m_ForceClamp);
        var strength = force.LengthSquared();
        Target?.ApplyForce(
            m_Direction switch
            {
                Direction.Up => new(0, strength),
                Direction.Down => new(0, -strength),
                Direction.Left => new(-strength, 0),
                Direction.Right => new(strength, 0),
                _ => force,
            }
        );
    }
}
