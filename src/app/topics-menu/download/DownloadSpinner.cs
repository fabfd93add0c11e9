namespace Brumel.Topics.Menu.TopicDownload;

/// <summary>A ring of segments with a brightness that travels round it.</summary>
public sealed class DownloadSpinner : Component, IBakeStep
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
    Material? m_Material;

    [Saved]
    float m_UpdateDelay = 0.05f;

    [Saved]
    List<MeshRenderer> m_SegmentRenderers = [];

    float m_TimeSinceLastUpdate;
    int m_FirstHighlightedSegmentIndex;
    float m_GlobalAlpha;

    // The segments exist before the book hands out its stencil group.
    public void Bake() => CreateSpinner();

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

    protected override void OnEnable() => UpdateAlpha();

    protected override void OnFrame()
    {
        if (m_TimeSinceLastUpdate < m_UpdateDelay)
            m_TimeSinceLastUpdate += Clock.Delta;
        else
            UpdateSpinner();
    }

    void CreateSpinner()
    {
        for (var i = m_SegmentRenderers.Count; i < m_SegmentsCount; i++)
        {
            var angle = 360f * i / m_SegmentsCount;
            var segment = new SceneObject("Segment", Transform).Add(new MeshRenderer { Mesh = m_SegmentMesh });
            segment.Transform.LocalPosition2D = Vector2.FromAngle(angle) * m_Radius;
            segment.Transform.LocalAngle = angle + 90;
            segment.Transform.LocalScale = new(m_SegmentScale);
            segment.SharedMaterial = m_Material ?? Material.Default;
            m_SegmentRenderers.Add(segment);
        }
    }

    void UpdateAlpha()
    {
        for (var i = 0; i < m_SegmentRenderers.Count; i++)
        {
            var fade = (float)((m_FirstHighlightedSegmentIndex + i) % (m_SegmentsCount + 1)) / m_SegmentsCount;
            var alpha = m_GlobalAlpha * Maths.Lerp(m_SegmentMaxAlpha, m_SegmentMinAlpha, fade);
            m_SegmentRenderers[i].Properties.Set("_Alpha", alpha);
        }
    }
}
