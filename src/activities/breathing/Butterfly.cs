namespace Brumel.Activity.Meditation;

/// <summary>Flutters away from the middle of the scene in a weaving line, unless a finger holds it.</summary>
public sealed class Butterfly : GameElement
{
    // The share of the thrust that the upstroke gives.
    const float Upstroke = 0.2f;

    [Saved]
    float m_BounceForce;

    [Saved]
    Renderer m_Renderer = null!;

    [Saved]
    Spring m_Spring_Direction = null!;

    /// <summary>The share of its speed that it keeps at each tick.</summary>
    [Saved]
    float m_Damping = 0.99f;

    [Saved]
    float m_Acceleration;

    /// <summary>Radians a tick, of the wingbeat and of the weave.</summary>
    [Saved]
    float m_Frequency_Velocity;

    [Saved]
    float m_Frequency_Angle;

    /// <summary>Degrees to each side.</summary>
    [Saved]
    float m_Disruption_Angle;

    // The weave's and the wingbeat's angles.
    float Radians_Angle { get; set; }
    float Radians_Velocity { get; set; }

    public void Setup(Vector2 position, Color color)
    {
        m_Renderer.Properties.Set("_Color", color);
        SetWorldPosition(position);
        SetMode_Drag();
        m_Spring_Direction.Set(Rng.OnUnitCircle);
    }

    public void Bounce() => Bounce(new(m_BounceForce));

    public override void _Update()
    {
        if (Touch is null)
            Fly();
        Velocity *= m_Damping;
        Transform.Angle = Vector2.UnitY.SignedAngleTo(m_Spring_Direction.Value);
        base._Update();
    }

    void Fly()
    {
        var weave = m_Disruption_Angle * MathF.Cos(Radians_Angle += m_Frequency_Angle);
        var beat = MathF.Cos(Radians_Velocity += m_Frequency_Velocity);
        m_Spring_Direction.Target = Vector2.FromAngle(Position_World.Angle + weave);
        Velocity += m_Spring_Direction.Value * m_Acceleration * (beat < 0 ? -beat * Upstroke : beat);
    }
}

/// <summary>Steps every butterfly.</summary>
public sealed class ButterflyController : Controller<Butterfly>
{
    public override void _Update() => Walk(static butterfly => butterfly._Update());
}

/// <summary>Makes the butterflies and gives each the game's camera and gravity.</summary>
public sealed class ButterflyManager : Manager<Butterfly>
{
    Camera m_Camera_Game = null!;
    GravityConfig m_GravityConfig = null!;

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig) =>
        (m_Camera_Game, m_GravityConfig) = (gameCamera, gravityConfig);

    protected override void InitializeElement(Butterfly element) => element._Initialize(m_Camera_Game, m_GravityConfig);
}
