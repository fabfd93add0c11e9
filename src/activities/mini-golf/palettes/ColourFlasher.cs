namespace Brumel.Activity.MiniGolf;

/// <summary>Lights a colorer up in its flash colour and lets it fade back to the rest colour along a curve.</summary>
public sealed class ColourFlasher : Component, IColorListener
{
    [Saved]
    MaterialColorer? m_MaterialColorer;

    [Saved]
    Color m_FlashColour = Color.White;

    [Saved]
    Color m_RestColour = Color.White;

    /// <summary>Seconds.</summary>
    [Saved]
    float m_Duration = 0.5f;

    [Saved]
    Curve m_Curve = new(new CurveKey(0, 0), new CurveKey(0.2f, 1), new CurveKey(1, 0));

    public Color RestColor => m_RestColour;
    public float Timer { get; private set; }

    public void Flash() => Timer = 0;

    public void UpdateColourFlasher()
    {
        if (m_MaterialColorer == null)
            return;
        Timer = Timer < m_Duration ? Timer + Clock.Delta : m_Duration;
        var weight = Maths.Clamp01(m_Curve.Evaluate(m_Duration > 0 ? Timer / m_Duration : 1));
        m_MaterialColorer.Color = m_RestColour + (m_FlashColour - m_RestColour) * weight;
    }

    // The colorer takes the rest colour at once, so that it shows before the first flash.
    public void UpdateColorListener(ColorPalette colorPalette)
    {
        m_RestColour = colorPalette.OutlineColor;
        m_MaterialColorer?.Color = m_RestColour;
    }

    protected override void OnEnable() => Timer = m_Duration;
}
