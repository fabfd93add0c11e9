namespace Brumel.Activity.Meditation;

/// <summary>Rings round the scene's origin, filled one a breath. While it is disabled no arch follows the breath.</summary>
public sealed class Rainbow : Component, IContentCheck
{
    const float Overlap = 0.004f;
    const float BackgroundAlpha = 0.5f;

    /// <summary>Innermost first.</summary>
    [Saved]
    RainbowArch[] m_Archs_Fill = [];

    [Saved]
    RainbowArch[] m_Archs_Background = [];

    [Saved]
    float m_Radius;

    /// <summary>What a full breath adds to the radius.</summary>
    [Saved]
    float m_Radius_Offset = 0.1f;

    [Saved]
    float m_Arch_Thickness;

    [Saved]
    Spring m_Spring_Radius = null!;

    [Saved]
    float m_Bounce_Radius = 0.01f;

    [Saved]
    float m_Bounce_Archs = 0.01f;

    [Saved]
    Transform m_Pop_Direction_Start = null!;

    [Saved]
    float m_Pop_AngleShift = 12;

    [Saved]
    float m_Pop_AngleRandom = 2;

    public event Action? Event_Rainbow_Pop_Last;

    /// <summary>The innermost arch has wound out.</summary>
    public event Action? Event_Rainbow_Reset_Complete;

    /// <summary>An arch has wound out: its colour and its tip.</summary>
    public event Action<Color, Vector2>? Event_Rainbow_Arch_Retraction_Complete;

    public bool IsComplete { get; private set; }

    /// <summary>How many arches the rainbow has: a breath each.</summary>
    public int ArchCount => m_Archs_Fill.Length;

    /// <summary>The arch that follows the breath, or that pops next; -1 after the last pop.</summary>
    public int Arch_Current_Index { get; private set; }
    public RainbowArch Arch_Current => m_Archs_Fill[Math.Max(0, Arch_Current_Index)];
    public float Radius => m_Spring_Radius.Value.X;

    /// <summary>Its up direction is where the next arch to pop winds out to.</summary>
    public Transform PopDirection { get; private set; } = null!;

    public void Check(ContentProblems problems) =>
        problems.Require(
            m_Archs_Fill.Length > 0 && m_Archs_Fill.Length == m_Archs_Background.Length,
            "Every arch needs a faint one behind it."
        );

    public void Initialize()
    {
        for (var i = 0; i < m_Archs_Fill.Length; i++)
        {
            m_Archs_Fill[i].Event_Arc_Wind_Out_Complete += OnEvent_Arch_Wind_Out_Complete;
            m_Archs_Fill[i].Setup(StartRadius(i), m_Arch_Thickness);
            m_Archs_Fill[i].Fade_In();
        }
        for (var i = 0; i < m_Archs_Background.Length; i++)
        {
            m_Archs_Background[i].Setup(StartRadius(i), m_Arch_Thickness);
            m_Archs_Background[i].Set_Visible_Alpha(BackgroundAlpha);
        }
        m_Spring_Radius.Set(new(m_Radius, 0));
        PopDirection = new SceneObject("popDirection", Transform).Transform;
        Reset();
    }

    public void Reset()
    {
        (IsComplete, Arch_Current_Index) = (false, 0);
        PopDirection.Angle = m_Pop_Direction_Start.Angle;
        foreach (var arch in m_Archs_Background)
        {
            arch.Fade_Out();
            arch.Evolve(1);
        }
        m_Archs_Background[0].Fade_In();
    }

    public void _Update()
    {
        Stack(m_Archs_Fill);
        Stack(m_Archs_Background);
    }

    public void Arch_Current_Update(float percent)
    {
        if (Enabled)
            Arch_Current.Evolve(percent);
        m_Spring_Radius.Target = new(m_Radius + m_Radius_Offset * percent, 0);
    }

    public void Arch_Current_Complete()
    {
        Arch_Current.Evolve(1);
        IsComplete = Arch_Current_Index == m_Archs_Fill.Length - 1;
        if (!IsComplete)
            m_Archs_Background[++Arch_Current_Index].Fade_In();
    }

    public void Bounce() => Bounce(m_Bounce_Radius);

    public void Bounce(float power)
    {
        m_Spring_Radius.AddForce(new(power, 0));
        for (var i = 0; i < m_Archs_Fill.Length; i++)
            Swell(i, m_Bounce_Archs * Rng.Value);
    }

    /// <summary>Called at every tick with a growing angle, sends a wave through the arches.</summary>
    public void Bounce(float radians, float amplitude, float radianStep)
    {
        m_Spring_Radius.AddForce(new(amplitude * MathF.Sin(radians), 0));
        for (var i = 0; i < m_Archs_Fill.Length; i++)
            Swell(i, MathF.Max(0, amplitude * MathF.Sin(radians += radianStep)));
    }

    /// <summary>Unwinds the outermost arch that is left.</summary>
    public void Pop()
    {
        if (Arch_Current_Index < 0)
            return;
        Arch_Current.Unwind(PopDirection.Up.XY);
        m_Archs_Background[Arch_Current_Index].Fade_Out();
        if (--Arch_Current_Index < 0)
            Event_Rainbow_Pop_Last?.Invoke();
        PopDirection.Rotate(m_Pop_AngleShift + Rng.Value * m_Pop_AngleRandom);
    }

    float StartRadius(int index) => m_Radius + m_Arch_Thickness * index - 0.5f * m_Arch_Thickness;

    void Stack(RainbowArch[] archs)
    {
        var inner = Radius;
        foreach (var arch in archs)
        {
            arch.SetRadius(inner + arch.Thickness / 2);
            inner += arch.Thickness - Overlap;
            arch._Update();
        }
    }

    void Swell(int index, float force)
    {
        m_Archs_Fill[index].Bounce(force);
        m_Archs_Background[index].Bounce(force);
    }

    void OnEvent_Arch_Wind_Out_Complete(RainbowArch arch, Color color, Vector2 tip)
    {
        Event_Rainbow_Arch_Retraction_Complete?.Invoke(color, tip);
        if (arch == m_Archs_Fill[0])
            Event_Rainbow_Reset_Complete?.Invoke();
    }
}
