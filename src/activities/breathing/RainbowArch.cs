namespace Brumel.Activity.Meditation;

/// <summary>A share of a ring, drawn anticlockwise from where its object points up.</summary>
public sealed class RainbowArch : Component
{
    const float WoundOut = 0.01f;

    [Saved]
    LineRenderer m_LineRenderer = null!;

    [Saved]
    Color m_Color;

    /// <summary>The points of a whole ring.</summary>
    [Saved]
    int m_LineRenderer_MaxResolution;

    [Saved]
    float m_Ease_Color;

    [Saved]
    Spring m_Spring_Thickness = null!;

    [Saved]
    float m_Unwind_Acceleration = 0.01f;

    // The colour's goal, and the two goals it is given.
    Color Color_GoTo { get; set; }
    Color Color_Visible { get; set; }
    Color Color_Hidden => m_Color.WithAlpha(0);
    Vector2 m_Start;
    Vector2? m_UnwindDirection;
    float Unwind_Velocity { get; set; }

    public event Action<RainbowArch, Color, Vector2>? Event_Arc_Wind_Out_Complete;

    /// <summary>Of the middle of the line.</summary>
    public float Radius { get; set; }

    /// <summary>The share of a whole turn that is drawn.</summary>
    public float Percent { get; set; }
    public float Thickness => m_Spring_Thickness.Value.X;

    public void Setup(float thickness)
    {
        Color_Visible = m_Color;
        m_LineRenderer.Color = Color_Hidden;
        m_Spring_Thickness.Set(new(thickness, 0));
        m_Start = Transform.Up.XY;
        Transform.Angle = 0;
    }

    public void Fade_In() => Color_GoTo = Color_Visible;

    public void Fade_Out() => Color_GoTo = Color_Hidden;

    public void Set_Visible_Alpha(float alpha) => Color_Visible = m_Color.WithAlpha(alpha);

    /// <summary>Draws <paramref name="percent"/> of a whole turn.</summary>
    public void Evolve(float percent) => Percent = percent;

    public void SetRadius(float radius) => Radius = radius;

    public void SetThickness(float thickness) => m_Spring_Thickness.Target = new(thickness, 0);

    public void Bounce(float force) => m_Spring_Thickness.AddForce(new(force, 0));

    /// <summary>Draws the arch back, faster and faster, into its point in this direction.</summary>
    public void Unwind(Vector2 direction) => (m_UnwindDirection, Unwind_Velocity) = (direction, 0);

    public void _Update()
    {
        if (m_UnwindDirection is { } direction)
            Update_Unwind(direction);
        m_LineRenderer.Color = Color.Lerp(m_LineRenderer.Color, Color_GoTo, m_Ease_Color);
        m_LineRenderer.Width = Thickness;
        m_LineRenderer.Points.Clear();
        var count = (int)(m_LineRenderer_MaxResolution * Percent);
        for (var i = 1; i <= count; i++)
            m_LineRenderer.Points.Add(((m_UnwindDirection ?? m_Start).Rotated(Percent * 360 * i / count) * Radius).XYZ);
    }

    void Update_Unwind(Vector2 direction)
    {
        Percent -= Unwind_Velocity += m_Unwind_Acceleration;
        if (Percent >= WoundOut)
            return;
        (Percent, m_UnwindDirection) = (0, null);
        Event_Arc_Wind_Out_Complete?.Invoke(this, m_Color, direction * (Radius + Thickness / 2));
    }
}
