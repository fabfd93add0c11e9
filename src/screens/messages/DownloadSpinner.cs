using TovikUI;

namespace TovikStore;

/// <summary>A ring of segments whose brightness travels round. They are canvas graphics, so a scroll view clips them.</summary>
public sealed class DownloadSpinner : Component
{
    [Saved]
    Mesh? m_SegmentMesh;

    [Saved]
    int m_SegmentsCount = 12;

    [Saved]
    float m_Radius = 0.45f;

    [Saved]
    float m_SegmentScale = 0.1f;

    [Saved]
    float m_SegmentMinAlpha = 0.3f;

    [Saved]
    float m_SegmentMaxAlpha = 1;

    [Saved]
    float m_UpdateDelay = 0.05f;

    [Saved]
    float m_GlobalAlpha;

    readonly List<Graphic> m_Segments = [];
    float m_TimeSinceLastUpdate;
    int m_FirstHighlightedSegmentIndex;

    /// <summary>Shows at the next step.</summary>
    public void SetAlpha(float alpha) => m_GlobalAlpha = alpha;

    public void UpdateSpinner()
    {
        m_FirstHighlightedSegmentIndex = (m_FirstHighlightedSegmentIndex + 1) % (m_SegmentsCount + 1);
        UpdateAlpha();
    }

    protected override void OnEnable() => UpdateAlpha();

    protected override void OnStart()
    {
        CreateSpinner();
        UpdateAlpha();
    }

    protected override void OnFrame()
    {
        if (m_TimeSinceLastUpdate < m_UpdateDelay)
        {
            m_TimeSinceLastUpdate += Clock.Delta;
            return;
        }
        m_TimeSinceLastUpdate = 0;
        UpdateSpinner();
    }

    void CreateSpinner()
    {
        for (var i = 0; i < m_SegmentsCount; i++)
        {
            var angle = 360f * i / m_SegmentsCount;
            var rect = AnchoredRect.Of(Object).AddChild("Segment");
            rect.SetAnchors(new(0.5f), new(0.5f));
            (rect.Size, rect.Position) = (new(m_SegmentScale), Vector2.FromAngle(angle) * m_Radius);
            rect.Transform.LocalAngle = 90 + angle;
            m_Segments.Add(rect.Object.Add(new MeshGraphic { Mesh = m_SegmentMesh, BlocksPointer = false }));
        }
    }

    void UpdateAlpha()
    {
        for (var i = 0; i < m_Segments.Count; i++)
        {
            var rank = (m_FirstHighlightedSegmentIndex + i) % (m_SegmentsCount + 1);
            m_Segments[i].Alpha =
                m_GlobalAlpha * Maths.Lerp(m_SegmentMaxAlpha, m_SegmentMinAlpha, (float)rank / m_SegmentsCount);
        }
    }
}
