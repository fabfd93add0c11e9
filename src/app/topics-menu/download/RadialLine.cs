namespace Brumel.Topics.Menu.TopicDownload;

/// <summary>Draws a value from 0 to 1 as a clockwise arc, with the line renderer on its object.</summary>
public class RadialLine : Component
{
    [Saved]
    float m_Radius = 0.35f;

    [Saved]
    int m_LineSegments = 40;

    [Saved]
    float m_StartAngleInDegrees = 90;

    [Saved]
    float m_StartingAlpha = 1;

    /// <summary>Shown at the next <see cref="UpdateDisplay"/>.</summary>
    [Saved]
    public float Value { get; set; }

    LineRenderer LineRenderer => field ??= Require<LineRenderer>();

    public void SetAlpha(float alpha) => LineRenderer.Properties.Set("_Alpha", alpha);

    public void UpdateDisplay()
    {
        LineRenderer.PointCount = m_LineSegments;
        for (var i = 0; i < m_LineSegments; i++)
            LineRenderer.Points[i] = (
                Vector2.FromAngle(m_StartAngleInDegrees - 360 * Value * i / m_LineSegments) * m_Radius
            ).XYZ;
    }

    protected override void OnCreate()
    {
        SetAlpha(m_StartingAlpha);
        UpdateDisplay();
    }
}

/// <summary>An arc that eases after a download's progress, and never shrinks.</summary>
public sealed class DownloadRadialProgressBar : RadialLine
{
    const float Response = 0.2f;

    public Func<float>? UpdateProgressImpl { get; set; }

    public void UpdateProgress(float targetProgress)
    {
        Value = Math.Max(Value, Maths.SmoothStep(Value, Maths.Clamp01(targetProgress), Response));
        UpdateDisplay();
    }

    protected override void OnFrame()
    {
        if (UpdateProgressImpl != null)
            UpdateProgress(UpdateProgressImpl());
    }
}
