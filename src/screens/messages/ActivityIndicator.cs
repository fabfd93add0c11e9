namespace TovikStore;

/// <summary>A row of dots that light up one after another.</summary>
public sealed class ActivityIndicator : Component
{
    const float SecondsPerDot = 1f / 24;

    [Saved]
    Graphic[] m_Dots = [];

    [Saved]
    Color m_InactiveColor;

    [Saved]
    Color[] m_ActivateColors = [];

    Routine? m_Animation;

    public void SetAllDotsInactive()
    {
        foreach (var dot in m_Dots)
            dot.Color = m_InactiveColor;
    }

    protected override void OnEnable() => RestartRoutine(ref m_Animation, Animate());

    IEnumerator Animate()
    {
        if (m_Dots.Length == 0 || m_ActivateColors.Length == 0)
            yield break;
        SetAllDotsInactive();
        var pause = Wait.Seconds(SecondsPerDot);
        for (var i = 0; ; i = (i + 1) % m_Dots.Length)
        {
            m_Dots[i].Color = m_ActivateColors[i % m_ActivateColors.Length];
            yield return pause;
            m_Dots[i].Color = m_InactiveColor;
        }
    }
}
