namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>A knob of the oven's panel: a tap turns it on by a notch, with a click, and it swings into place.</summary>
public sealed class OvenKnob : GrabListenerBase
{
    // Degrees of one notch; a tap after the last one turns the knob back to its first.
    [Saved]
    float m_Step = -45;

    [Saved]
    int m_Notches = 4;

    [Saved]
    float m_Response = 0.25f;

    [Saved]
    SceneObject? m_ClickAudio;

    float m_Rest;
    float m_Angle;
    bool m_IsStarted;

    /// <summary>How many notches the knob stands turned from where it started.</summary>
    public int Notch { get; private set; }

    /// <summary>The angle that the knob is drawn at now, in degrees from where it started.</summary>
    public float Turn => m_Angle - m_Rest;

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap)
            return;
        Notch = (Notch + 1) % Math.Max(1, m_Notches);
        AudioUtil.PlayAudio(m_ClickAudio);
    }

    protected override void OnFrame()
    {
        if (!m_IsStarted)
            (m_IsStarted, m_Rest, m_Angle) = (true, Transform.LocalAngle, Transform.LocalAngle);
        m_Angle += (m_Rest + Notch * m_Step - m_Angle) * m_Response;
        Transform.LocalAngle = m_Angle;
    }
}
