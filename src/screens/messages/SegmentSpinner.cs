namespace TovikStore;

/// <summary>A ring of segments whose brightness travels round. Subclasses make the segments and draw them.</summary>
public abstract class SegmentSpinner : Component
{
    [Saved]
    int m_SegmentsCount = 12;

    [Saved]
    float m_Radius = 0.45f;

    [Saved]
    float m_SegmentMinAlpha = 0.3f;

    [Saved]
    float m_SegmentMaxAlpha = 1;

    [Saved]
    float m_UpdateDelay = 0.05f;

    [Saved]
    float m_GlobalAlpha;

    float m_TimeSinceLastUpdate;
    int m_FirstHighlightedSegmentIndex;

    [Saved]
    protected Mesh? SegmentMesh { get; set; }

    [Saved]
    protected float SegmentScale { get; set; } = 0.1f;

    /// <summary>How many segments have been made so far.</summary>
    protected abstract int SegmentsMade { get; }

    public void SetAlpha(float alpha)
    {
        m_GlobalAlpha = alpha;
        UpdateAlpha();
    }

    public void UpdateSpinner()
    {
        m_TimeSinceLastUpdate = 0;
        m_FirstHighlightedSegmentIndex = (m_FirstHighlightedSegmentIndex + 1) % (m_SegmentsCount + 1);
        UpdateAlpha();
    }

    protected abstract void AddSegment(Vector2 position, float angle);

    protected abstract void SetSegmentAlpha(int index, float alpha);

    protected void CreateSpinner()
    {
        for (var i = SegmentsMade; i < m_SegmentsCount; i++)
        {
            var angle = 360f * i / m_SegmentsCount;
            AddSegment(Vector2.FromAngle(angle) * m_Radius, angle + 90);
        }
    }

    protected void UpdateAlpha()
    {
        for (var i = 0; i < SegmentsMade; i++)
        {
            var fade = (float)((m_FirstHighlightedSegmentIndex + i) % (m_SegmentsCount + 1)) / m_SegmentsCount;
            SetSegmentAlpha(i, m_GlobalAlpha * Maths.Lerp(m_SegmentMaxAlpha, m_SegmentMinAlpha, fade));
        }
    }

    protected override void OnEnable() => UpdateAlpha();

    protected override void OnFrame()
    {
        if (m_TimeSinceLastUpdate < m_UpdateDelay)
            m_TimeSinceLastUpdate += Clock.Delta;
        else
            UpdateSpinner();
    }
}
