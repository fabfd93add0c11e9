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

    // The colour shown, its goal, and the two goals it is given.
    Color Color_Current { get; set; }
    Color Color_GoTo { get; set; }
    Color Color_Visible { get; set; }
    Color Color_Hidden => m_Color.WithAlpha(0);
    float Unwind_Velocity { get; set; }

    /// <summary>Its up direction is where the arch starts.</summary>
    Transform RotationHelper { get; set; } = null!;

    /// <summary>Where the arch starts as placed in the scene.</summary>
    Vector3 OriginalVectorUp { get; set; }

    public delegate void UpdateMethod();

    UpdateMethod CurrentUpdate { get; set; } = null!;

    public event Action<RainbowArch, Color, Vector2>? Event_Arc_Wind_Out_Complete;

    /// <summary>Of the middle of the line.</summary>
    public float Radius { get; set; }

    /// <summary>The share of a whole turn that is drawn.</summary>
    public float Percent { get; set; }
    public float Thickness => m_Spring_Thickness.Value.X;

    /// <summary>The arch's rotation as placed becomes the direction it starts from; the arch itself turns upright.</summary>
    public void Setup(float radius, float thickness)
    {
        (Color_Visible, Radius) = (m_Color, radius);
        m_LineRenderer.Width = thickness;
        m_Spring_Thickness.Set(new(thickness, 0));
        (CurrentUpdate, Color_Current) = (Update_Idle, Color_Hidden);
        m_LineRenderer.Color = Color_Current;
        var placed = Transform.Angle;
        Transform.Angle = 0;
        RotationHelper = new SceneObject("helper", Transform).Transform;
        RotationHelper.Angle = placed;
        OriginalVectorUp = RotationHelper.Up;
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
    public void Unwind(Vector2 direction)
    {
        Unwind_Velocity = 0;
        SetUp(direction);
        CurrentUpdate = Update_Unwind;
    }

    public void _Update()
    {
        CurrentUpdate();
        Color_Current = Color.Lerp(Color_Current, Color_GoTo, m_Ease_Color);
        m_LineRenderer.Color = Color_Current;
        Render(Percent);
    }

    void Render(float percent)
    {
        m_LineRenderer.Points.Clear();
        var count = (int)(m_LineRenderer_MaxResolution * percent);
        var start = RotationHelper.Up.XY;
        for (var i = 1; i <= count; i++)
            m_LineRenderer.Points.Add((start.Rotated(percent * 360 * i / count) * Radius).XYZ);
        m_LineRenderer.Width = Thickness;
    }

    void SetUp(Vector2 direction) => RotationHelper.Angle = Vector2.UnitY.SignedAngleTo(direction);

    void Update_Idle() { }

    void Update_Unwind()
    {
        Percent -= Unwind_Velocity += m_Unwind_Acceleration;
        if (Percent >= WoundOut)
            return;
        Percent = 0;
        Event_Arc_Wind_Out_Complete?.Invoke(this, m_Color, RotationHelper.Up.XY * (Radius + Thickness / 2));
        SetUp(OriginalVectorUp.XY);
        CurrentUpdate = Update_Idle;
    }
}
