namespace TovikUtils;

/// <summary>The constants of a spring, and the arithmetic by which every spring of the tree steps. Everything is by the tick.</summary>
/// <remarks>
/// <list type="bullet">
/// <item>A step adds the pull, the gap times the square of the stiffness (capped at the force limit when there is one), keeps
/// the undamped share of the sum, and caps the result at the velocity limit when there is one.</item>
/// <item>A spring is at rest when both its gap and its velocity are shorter than their thresholds.</item>
/// <item>A value of one or two dimensions rides in the first components of three, the others zero, so a step gives the same
/// numbers to the bit in every dimension.</item>
/// <item>Springs that a body of the kit integrates by itself (<c>RotationSpring</c>, <c>SizeSpring</c>) damp with
/// <see cref="Damp"/> and bound the energy that a push adds with <see cref="Energy"/> and <see cref="EnergyScale"/>.</item>
/// <item>Springs that keep their own two constants, a response and a damping (a control's moving part, a bounce, a
/// fire's size), step with <see cref="Follow(float, float, float, float)"/>, whose pull is not damped.</item>
/// </list>
/// </remarks>
public class SpringConfig : Asset
{
    [Saved]
    float m_Damping;

    /// <summary>The pull is the gap times the square of this.</summary>
    [Saved]
    public float Stiffness { get; init; }

    [Saved]
    float m_AtRangeValueThreshold = 0.03f;

    [Saved]
    float m_AtRangeVelocityThreshold = 0.1f;

    [Saved]
    public bool LimitForce { get; init; }

    [Saved]
    public float ForceLimit { get; init; }

    [Saved]
    public bool LimitVelocity { get; init; }

    [Saved]
    public float VelocityLimit { get; init; }

    /// <summary>Nearer its target than this, the spring may be at rest.</summary>
    public float AtRangeValueThreshold
    {
        get => m_AtRangeValueThreshold;
        init => m_AtRangeValueThreshold = value;
    }

    /// <summary>Slower than this, the spring may be at rest.</summary>
    public float AtRangeVelocityThreshold
    {
        get => m_AtRangeVelocityThreshold;
        init => m_AtRangeVelocityThreshold = value;
    }

    /// <summary>The share of the velocity that a step keeps; content gives the share that it loses.</summary>
    public float Damping
    {
        get => 1 - m_Damping;
        init => m_Damping = 1 - value;
    }

    public Vector3 NextVelocity(Vector3 velocity, Vector3 gap, bool pulls = true)
    {
        if (pulls)
        {
            var force = gap * Stiffness * Stiffness;
            velocity = Damp(velocity + (LimitForce ? force.ClampLength(ForceLimit) : force), m_Damping);
        }
        return LimitVelocity ? velocity.ClampLength(VelocityLimit) : velocity;
    }

    public Vector2 NextVelocity(Vector2 velocity, Vector2 gap, bool pulls = true) =>
        NextVelocity(velocity.XYZ, gap.XYZ, pulls).XY;

    public float NextVelocity(float velocity, float gap, bool pulls = true) =>
        NextVelocity(new Vector3(velocity, 0, 0), new Vector3(gap, 0, 0), pulls).X;

    public bool IsAtRest(Vector3 velocity, Vector3 gap) =>
        IsAtRest(velocity, gap, AtRangeValueThreshold, AtRangeVelocityThreshold);

    public bool IsAtRest(Vector2 velocity, Vector2 gap) => IsAtRest(velocity.XYZ, gap.XYZ);

    public bool IsAtRest(float velocity, float gap) => IsAtRest(new Vector3(velocity, 0, 0), new Vector3(gap, 0, 0));

    /// <summary>What is left of a velocity that loses this share of itself, held between none and all.</summary>
    public static Vector3 Damp(Vector3 velocity, float damping) => velocity * (1 - Maths.Clamp01(damping));

    /// <inheritdoc cref="Damp(Vector3, float)"/>
    public static Vector2 Damp(Vector2 velocity, float damping) => velocity * (1 - Maths.Clamp01(damping));

    /// <inheritdoc cref="Damp(Vector3, float)"/>
    public static float Damp(float velocity, float damping) => velocity * (1 - Maths.Clamp01(damping));

    /// <summary>
    /// The next velocity of a spring of two constants: it keeps the share of itself that the damping leaves, and gains the
    /// gap times the response. The damping is taken as given, so a value outside none and all is the caller's.
    /// </summary>
    public static float Follow(float velocity, float gap, float response, float damping) =>
        velocity * (1 - damping) + gap * response;

    /// <inheritdoc cref="Follow(float, float, float, float)"/>
    public static Vector2 Follow(Vector2 velocity, Vector2 gap, float response, float damping) =>
        velocity * (1 - damping) + gap * response;

    /// <inheritdoc cref="Follow(float, float, float, float)"/>
    public static Vector3 Follow(Vector3 velocity, Vector3 gap, float response, float damping) =>
        velocity * (1 - damping) + gap * response;

    /// <summary>
    /// A velocity that gains the gap times the response: the pull of a spring whose body moves before it is damped with
    /// <see cref="Damp(Vector2, float)"/>.
    /// </summary>
    public static Vector2 Pull(Vector2 velocity, Vector2 gap, float response) => velocity + gap * response;

    /// <inheritdoc cref="Pull(Vector2, Vector2, float)"/>
    public static float Pull(float velocity, float gap, float response) => velocity + gap * response;

    /// <summary>The energy of a spring displaced this far and moving this fast (the speed given squared).</summary>
    public static float Energy(float displacement, float speedSquared, float stiffness) =>
        (speedSquared + stiffness * displacement * displacement) / 2;

    /// <summary>What a velocity is multiplied by so that the energy comes down to the limit; 1 when it is under it already.</summary>
    public static float EnergyScale(float energy, float limit) => limit < energy ? MathF.Sqrt(limit / energy) : 1;

    /// <summary>
    /// What is left of a velocity that keeps this share of itself, for a spring whose damping is given as the share kept
    /// (as <see cref="Damping"/> is). The share is taken as given, so a value outside none and all is the caller's.
    /// </summary>
    public static float Keep(float velocity, float share) => velocity * share;

    /// <inheritdoc cref="Keep(float, float)"/>
    public static Vector2 Keep(Vector2 velocity, float share) => velocity * share;

    /// <summary>
    /// Whether a spring that keeps its own thresholds is at rest: both its gap and its velocity shorter than them. A
    /// configured spring rests by this rule, with its thresholds.
    /// </summary>
    public static bool IsAtRest(Vector3 velocity, Vector3 gap, float valueThreshold, float velocityThreshold) =>
        gap.Length() < valueThreshold && velocity.Length() < velocityThreshold;

    /// <inheritdoc cref="IsAtRest(Vector3, Vector3, float, float)"/>
    public static bool IsAtRest(float velocity, float gap, float valueThreshold, float velocityThreshold) =>
        IsAtRest(new Vector3(velocity, 0, 0), new Vector3(gap, 0, 0), valueThreshold, velocityThreshold);
}
