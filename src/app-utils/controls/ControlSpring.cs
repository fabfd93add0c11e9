using TovikUtils;

namespace Brumel.Activity.Signals;

/// <summary>The spring of a control's moving part, stepped once a tick.</summary>
public struct ControlSpring(float damping, float response, float valueThreshold, float velocityThreshold)
{
    const float DragSmoothing = 0.5f;

    // A release faster than this, in units a tick, carries on to the next detent.
    const float FlickSpeed = 1;

    public float Target;
    public float Value;
    public float Velocity;

    public readonly float Damping => damping;
    public readonly float Response => response;

    /// <summary>How near its target, and how slow, it must be to count as resting.</summary>
    public readonly float ValueThreshold => valueThreshold;
    public readonly float VelocityThreshold => velocityThreshold;

    public readonly bool IsResting =>
        MathF.Abs(Target - Value) <= valueThreshold && MathF.Abs(Velocity) <= velocityThreshold;

    /// <summary>Where it would coast to.</summary>
    public readonly float Landing => Value + Velocity / damping;

    public void Step(float maxSpeed = float.MaxValue)
    {
        Velocity = Maths.Clamp(SpringConfig.Follow(Velocity, Target - Value, response, damping), -maxSpeed, maxSpeed);
        Value += Velocity;
    }

    public void Hold() => (Target, Velocity) = (Value, 0);

    /// <summary>Follows a finger exactly, and remembers its speed.</summary>
    public void DragTo(float target)
    {
        SmoothVelocity(target - Target);
        Value = Target = target;
    }

    /// <summary>Follows the part of a motion that lies along a travel from 0 to the range.</summary>
    public void DragAlong(Vector2 motion, float degrees, float range) =>
        DragTo(Maths.Clamp(Target + Vector2.Dot(motion, Vector2.FromAngle(degrees)), 0, range));

    public void SmoothVelocity(float motion) => Velocity = Maths.Lerp(Velocity, motion, DragSmoothing);

    /// <summary>Goes where something else has put it.</summary>
    public void Follow(float value) => (Velocity, Target, Value) = (value - Value, value, value);

    /// <summary>The turn from one detent to the next of a wheel with this many, or a whole turn for none.</summary>
    public static float DetentAngle(int detents) => 360f / Math.Max(detents, 1);

    /// <summary>Holds its speed within a limit either way, so that a release coasts no further than it allows.</summary>
    public void LimitSpeed(float limit) => Velocity = Maths.Clamp(Velocity, -limit, limit);

    /// <summary>Heads for the detent that a release carries it to, as <see cref="GetDetent"/> finds it.</summary>
    public void SettleOnDetent(float spacing) => Target = GetDetent(Landing, spacing);

    /// <summary>
    /// Adds a tap's push: all of it at no distance, fading to none at the reach. A distance below 0 counts as none.
    /// </summary>
    public void Knock(float push, float distance, float reach) =>
        Velocity += push * (1 - Maths.Clamp01(distance / reach));

    public void StopAtEnds(float range)
    {
        if (Value < 0 || Value > range)
            (Value, Velocity) = (Maths.Clamp(Value, 0, range), 0);
    }

    /// <summary>
    /// The detent beside the one it rested on when a finger took it, the way the finger turned it, for a release that
    /// turned it at least the choosing distance from there but would settle back; none for any other release. A short
    /// straight drag across a wheel chooses the next place, though the finger lets go nearer the old one.
    /// </summary>
    public readonly float? NextFromRest(float restedAt, float spacing, float choosing)
    {
        var rest = spacing * MathF.Round(restedAt / spacing);
        var turned = Value - rest;
        return MathF.Abs(Target - rest) < spacing / 2 && MathF.Abs(turned) >= choosing
            ? rest + MathF.Sign(turned) * spacing
            : null;
    }

    /// <summary>The multiple of the spacing nearest to a place, or after a flick the next one onwards.</summary>
    public readonly float GetDetent(float place, float spacing) =>
        spacing
        * GetDetentDirection(Velocity, FlickSpeed) switch
        {
            1 => MathF.Ceiling(place / spacing),
            -1 => MathF.Floor(place / spacing),
            _ => MathF.Round(place / spacing),
        };

    /// <summary>The way that a release this fast carries on past the nearest detent, or 0 for none.</summary>
    public static int GetDetentDirection(float velocity, float threshold) =>
        MathF.Abs(velocity) > threshold ? Math.Sign(velocity) : 0;
}
