namespace Brumel.Minigame;

/// <summary>What a falling thing's velocity gains at each tick.</summary>
public sealed class GravityConfig : Component
{
    [Saved]
    float m_Gravity = -0.0143f;

    public Vector2 Value => new(0, m_Gravity);
}

/// <summary>The start, the wind-up point and the end of a move in two legs.</summary>
public sealed class PositionTransitionConfig : Component
{
    [Saved]
    public Transform From { get; private set; } = null!;

    [Saved]
    public Transform WindTo { get; private set; } = null!;

    [Saved]
    public Transform To { get; private set; } = null!;
}
