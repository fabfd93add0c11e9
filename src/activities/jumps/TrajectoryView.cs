namespace Brumel.Activity.Jumps;

/// <summary>The dotted arc that previews a jump, simulated tick by tick as the jumper would fly, until it meets a platform.</summary>
/// <remarks>Scene units, and scene units per tick for velocities and gravity. The dots drift along the arc as they are drawn.</remarks>
public sealed class TrajectoryView : Component
{
    // The share of the way to its goal that the tint covers each tick.
    const float TintResponse = 0.1f;

    static readonly Vector2 s_Unrendered = new(0, -1000);

    /// <summary>One dot, copied for every point of the arc.</summary>
    [Saved]
    Renderer m_Dot = null!;

    /// <summary>Lies where the arc comes down on a platform, so that the child sees where the jump will land.</summary>
    [Saved]
    Renderer? m_LandingMark;

    [Saved]
    int m_Resolution = 70;

    /// <summary>Simulated ticks between two points.</summary>
    [Saved]
    int m_FrameStep = 7;

    [Saved]
    float m_Thickness = 0.143f;

    /// <summary>How far the dots drift each tick, as a share of the gap between two.</summary>
    [Saved]
    float m_EvolveRate = 0.1f;

    [Saved]
    Color m_Tint_On = Color.White;

    [Saved]
    Color m_Tint_Off = Color.Clear;

    [Saved]
    Vector4 m_TillingVector;

    public Vector4 TillingVector
    {
        get => m_TillingVector;
        set => m_TillingVector = value;
    }

    readonly List<Renderer> m_Dots = [];
    readonly List<Vector2> m_Points = [];
    readonly List<LineHit> m_Hits = [];

    float m_EvolveRateScaler = 1;

    public float EvolveRateScaler
    {
        get => m_EvolveRateScaler;
        set => m_EvolveRateScaler = value;
    }
    public Vector2 HighestPoint { get; set; } = s_Unrendered;
    public Color GoToTint { get; private set; }
    public Color CurrentTint { get; private set; }
    public IReadOnlyList<Vector2> Points => m_Points;

    /// <summary>The platform that the last arc drawn comes down on; none when it meets none.</summary>
    public Platform? LandingPlatform { get; private set; }

    public void Initialize()
    {
        m_Dots.Clear();
        m_Points.Clear();
        for (var i = 0; i < m_Resolution; i++)
        {
            var dot = m_Dot.Clone(Transform);
            dot.Transform.LocalScale = new(m_Thickness, m_Thickness, 1);
            dot.Object.Active = true;
            m_Dots.Add(dot);
            m_Points.Add(Vector2.Zero);
        }
        m_Dot.Object.Active = false;
        m_LandingMark?.Object.Active = false;
        GoToTint = CurrentTint = m_Tint_Off;
        ApplyTint();
    }

    public void _Update()
    {
        var tilling = TillingVector;
        tilling.X += m_EvolveRate * EvolveRateScaler;
        TillingVector = tilling;
        CurrentTint = Color.Lerp(CurrentTint, GoToTint, TintResponse);
        ApplyTint();
        PlaceDots();
    }

    public void Toggle_On() => GoToTint = m_Tint_On;

    public void Toggle_Off()
    {
        GoToTint = m_Tint_Off;
        HighestPoint = s_Unrendered;
    }

    /// <summary>The arc of a launch, stopped on the first platform it meets while falling, else flattened at the floor.</summary>
    public void Render(Vector2 from, Vector2 velocity, Vector2 gravity, float landFloor)
    {
        HighestPoint = s_Unrendered;
        LandingPlatform = null;
        if (m_Resolution < 1)
            return;
        LandingPlatform = Simulate(from, velocity, gravity, landFloor, m_Points);
        PlaceDots();
        if (m_LandingMark is { } mark)
        {
            mark.Object.Active = LandingPlatform != null;
            mark.Transform.Position = new(m_Points[^1], mark.Transform.Position.Z);
        }
    }

    /// <summary>The platform that the arc of a launch comes down on, as <see cref="Render"/> would find it, drawing nothing.</summary>
    public Platform? LandingOf(Vector2 from, Vector2 velocity, Vector2 gravity, float landFloor) =>
        Simulate(from, velocity, gravity, landFloor, null);

    // Steps the arc tick by tick, keeping every m_FrameStep-th point when asked to, and says where it comes down.
    Platform? Simulate(Vector2 from, Vector2 velocity, Vector2 gravity, float landFloor, List<Vector2>? points)
    {
        var (position, speed, flying, ascending) = (from, velocity, true, true);
        var highest = s_Unrendered;
        Platform? landing = null;
        for (var i = 0; i < (points?.Count ?? m_Resolution); i++)
        {
            if (points != null)
                points[i] = position;
            if (position.Y > highest.Y)
                highest = position;
            else
                ascending = false;
            for (var step = 0; step < m_FrameStep; step++)
            {
                if (flying && ascending)
                    (position, speed) = (position + speed, speed + gravity);
                else if (flying && position.Y > landFloor)
                {
                    if (LandingOn(position, speed) is var (platform, floor))
                        (position, landFloor, flying, landing) = (new(position.X, floor), floor, false, platform);
                    else
                        (position, speed) = (position + speed, speed + gravity);
                }
                else
                    position.Y = landFloor;
            }
            if (points == null && !flying)
                break;
        }
        if (points != null)
            HighestPoint = highest;
        return landing;
    }

    (Platform, float)? LandingOn(Vector2 position, Vector2 speed)
    {
        Physics2D.LineCast(position, position + speed, m_Hits);
        foreach (var hit in m_Hits)
            if (hit.Collider.GetInParent<Platform>() is { } platform)
                return (platform, hit.Collider.Transform.Position2D.Y);
        return null;
    }

    // Each dot sits between its point and the next, by how far the dots have drifted.
    void PlaceDots()
    {
        var drift = TillingVector.X - MathF.Floor(TillingVector.X);
        for (var i = 0; i < m_Dots.Count; i++)
        {
            var next = m_Points[Math.Min(i + 1, m_Points.Count - 1)];
            var at = Vector2.Lerp(m_Points[i], next, drift);
            var dot = m_Dots[i].Transform;
            dot.Position = new(at, dot.Position.Z);
        }
    }

    void ApplyTint()
    {
        foreach (var dot in m_Dots)
            dot.Properties.Set("_Color", CurrentTint);
        m_LandingMark?.Properties.Set("_Color", CurrentTint);
    }
}
