namespace Brumel.Activity.JumpsPrototype;

/// <summary>
/// The arrow that shows a jump's strength: the first stretch of its arc, as long as the strength shown, with a head
/// at its end that points along the arc. It fades in and out.
/// </summary>
public sealed class VectorView : Component
{
    // The share of the way to its goal that the tint covers each tick.
    const float TintResponse = 0.1f;

    [Saved]
    LineRenderer m_LineRenderer = null!;

    /// <summary>Ticks of flight that the shaft can follow.</summary>
    [Saved]
    int m_Resolution = 70;

    [Saved]
    float m_Thickness = 0.143f;

    /// <summary>The arrow's scene length for one unit of the strength shown.</summary>
    [Saved]
    float m_LengthPerPower = 0.35f;

    [Saved]
    Color m_Tint_On = Color.White;

    [Saved]
    Color m_Tint_Off = Color.Clear;

    [Saved]
    Transform m_Tip = null!;

    [Saved]
    MeshRenderer m_MR_Tip = null!;

    public Color GoToTint { get; set; }
    public Color CurrentTint { get; private set; }

    public void Initialize()
    {
        m_LineRenderer.PointCount = m_Resolution;
        m_LineRenderer.Width = m_Thickness;
        GoToTint = CurrentTint = m_Tint_Off;
        ApplyTint();
    }

    public void Toggle(bool on) => GoToTint = on ? m_Tint_On : m_Tint_Off;

    /// <summary>
    /// Traces the arc from a point, <paramref name="definition"/> samples a tick, until it is as long as the strength
    /// shown: its length follows the strength, not the speed.
    /// </summary>
    public void Render(Vector2 from, Vector2 velocity, Vector2 gravity, float distance, int definition)
    {
        var points = m_LineRenderer.Points;
        var (count, step, length) = (definition * m_Resolution, 1f / definition, distance * m_LengthPerPower);
        var (p, q, v, traced) = (from, from, velocity, 0f);
        // The points lie at the shaft's own depth, so that its layer decides what it is drawn in front of.
        var z = m_LineRenderer.Transform.Position.Z;
        points.Clear();
        while (points.Count < count)
        {
            points.Add(new(p, z));
            q = p;
            p += v * step;
            v += gravity * step;
            if ((traced += Vector2.Distance(q, p)) >= length)
                break;
        }
        m_Tip.Position = new(p, m_Tip.Position.Z);
        if (p != q)
            m_Tip.Angle = float.RadiansToDegrees(MathF.Atan2(p.Y - q.Y, p.X - q.X));
    }

    public void _Update()
    {
        CurrentTint = Color.Lerp(CurrentTint, GoToTint, TintResponse);
        ApplyTint();
    }

    void ApplyTint()
    {
        m_LineRenderer.Color = CurrentTint;
        m_MR_Tip.Properties.Set("_Color", CurrentTint);
    }
}
