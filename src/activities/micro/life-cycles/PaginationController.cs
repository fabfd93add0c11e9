using Brumel.Activity.Signals;

namespace Brumel.Activity.LifeCycles;

/// <summary>One dot of the row.</summary>
public sealed class PageDot : Component
{
    [Saved]
    Mesh? m_EnabledMesh;

    [Saved]
    Mesh? m_DisabledMesh;

    public void SetEnabled(bool shouldEnable)
    {
        if (m_EnabledMesh != null && m_DisabledMesh != null)
            GetInChildren<MeshRenderer>()?.Mesh = shouldEnable ? m_EnabledMesh : m_DisabledMesh;
    }
}

/// <summary>A row of dots in which that of the stage on top is lit.</summary>
public sealed class PaginationController : Component
{
    [Saved]
    PageDot? m_DotPrefab;

    [Saved]
    int m_NumberOfDots = 3;

    // In the row's own units, so that it shrinks with a tile.
    [Saved]
    float m_DotSpacing = 0.5f;

    int? m_LastIndex;

    [Saved]
    public Signal? Signal { get; private set; }

    public List<PageDot> Dots { get; } = [];

    public void Init()
    {
        while (m_DotPrefab != null && Dots.Count < m_NumberOfDots)
        {
            var dot = m_DotPrefab.Object.Clone(Transform).Require<PageDot>();
            dot.Transform.LocalPosition = new((Dots.Count - (m_NumberOfDots - 1) / 2f) * m_DotSpacing, 0, 0);
            Dots.Add(dot);
        }
    }

    protected override void OnFrame()
    {
        if (Signal == null || Signal.Index == m_LastIndex)
            return;
        Init();
        m_LastIndex = Signal.Index;
        for (var i = 0; i < Dots.Count; i++)
            Dots[i].SetEnabled(i == Signal.ItemAt(Signal.Index, Dots.Count));
    }
}
