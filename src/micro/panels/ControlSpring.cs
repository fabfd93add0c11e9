namespace Brumel.Activity.Micro.Panels;

/// <summary>The position of a control along its one axis, stepped once a frame.</summary>
public struct ControlSpring(float damping, float response, float valueThreshold, float velocityThreshold)
{
    public float Target;
    public float Value;
    public float Velocity;

    public readonly float Damping => damping;
    public readonly bool IsResting => MathF.Abs(Target - Value) <= valueThreshold && MathF.Abs(Velocity) <= velocityThreshold;

    /// <summary>The spring of a tab or a lever.</summary>
    public static ControlSpring ForHandle() => new(0.3f, 0.1f, 0.001f, 0.001f);

    public void Step(float maxSpeed = float.MaxValue)
    {
        Velocity = Maths.Clamp(Velocity * (1 - damping) + (Target - Value) * response, -maxSpeed, maxSpeed);
        Value += Velocity;
    }

    public void Grab() => (Target, Velocity) = (Value, 0);

    /// <summary>Goes with a finger, and remembers its recent speed.</summary>
    public void Drag(float delta)
    {
        Velocity = Maths.Lerp(Velocity, delta, 0.5f);
        Value = Target += delta;
    }

    /// <summary>A drag that stays between 0 and <paramref name="range"/>.</summary>
    public void Pull(float delta, float range) => Drag(Maths.Clamp(Target + delta, 0, range) - Target);

    public void Follow(float value) => (Velocity, Target, Value) = (value - Value, value, value);

    /// <summary>Aims at the detent nearest to where it would coast to, or after a fling at the first one beyond.</summary>
    public void AimAtDetent(float spacing)
    {
        const float FlingSpeed = 1;
        var detents = (Value + Velocity / damping) / spacing;
        Target =
            spacing
            * Velocity switch
            {
                > FlingSpeed => MathF.Ceiling(detents),
                < -FlingSpeed => MathF.Floor(detents),
                _ => MathF.Round(detents),
            };
    }
}
