/*
 * Lights the dot that matches a signal's index. The row has no outside set-up to wait for: each
 * frame calls Init until a signal is there, and Init then clones the dots once. From then on a
 * change of index turns the dots off and lights one. Each dot shows its state by swapping between
 * two meshes.
 */
using System.Diagnostics.CodeAnalysis;
using Brumel.Activity.Signals;

namespace Brumel.Activity.LifeCycles;

/// <summary>One dot of the row.</summary>
public sealed class PageDot : Component
{
    [Saved]
    Mesh? m_EnabledMesh;

    [Saved]
    Mesh? m_DisabledMesh;

    public MeshRenderer? MeshFilter => field ??= GetInChildren<MeshRenderer>();

    [MemberNotNullWhen(true, nameof(m_EnabledMesh), nameof(m_DisabledMesh), nameof(MeshFilter))]
    public bool IsConfigured => m_EnabledMesh != null && m_DisabledMesh != null && MeshFilter != null;

    public void SetEnabled(bool shouldEnable)
    {
        // A dot that lacks a mesh or a renderer is left as it is.
        if (IsConfigured)
            MeshFilter.Mesh = shouldEnable ? m_EnabledMesh : m_DisabledMesh;
    }
}

/// <summary>A row of dots in which that of the stage on top is lit.</summary>
public sealed class PaginationController : Component
{
    [Saved]
    PageDot? m_DotPrefab;

    [Saved]
    int m_NumberOfDots = 3;

    [Saved]
    float m_DotSpacing = 0.5f;

    bool m_IsInitialized;
    /// <summary>
    /// Starts at 0 to agree with the first dot, which SetupDots lights. A signal that begins
    /// elsewhere differs from it and is caught on the next frame.
    /// </summary>
    int m_LastIndex;

    [Saved]
    public Signal? Signal { get; private set; }

    public List<PageDot> Dots { get; } = [];

    [MemberNotNullWhen(true, nameof(Signal))]
    public bool IsConfigured => m_IsInitialized && Signal != null;

    public void Init()
    {
        if (m_IsInitialized || Signal == null)
            return;
        // Set before the dots are made, so that later calls cannot clone a second row.
        m_IsInitialized = true;
        SetupDots();
    }

    protected override void OnFrame()
    {
        if (!IsConfigured)
        {
            Init();
            return;
        }
        if (Signal.Index != m_LastIndex)
        {
            Dots.ForEach(dot => dot.SetEnabled(false));
            // The index may lie outside the row, so ItemAt turns it into a place among the dots.
            // The count passed is at least 1, and an empty row simply finds no dot.
            Dots.ElementAtOrDefault(Signal.ItemAt(Signal.Index, Math.Max(Dots.Count, 1)))?.SetEnabled(true);
        }
        m_LastIndex = Signal.Index;
    }

    // Centred on the row, which lays them out in its own units so that it shrinks with a tile.
    void SetupDots()
    {
        if (m_DotPrefab == null)
            return;
        for (var k = 0; k < m_NumberOfDots; k++)
        {
            var dot = m_DotPrefab.Object.Clone(Transform).Require<PageDot>();
            // Three dots spaced 0.5 apart stand at -0.5, 0 and 0.5; four stand at -0.75, -0.25,
            // 0.25 and 0.75.
            dot.Transform.LocalPosition = new((k - (m_NumberOfDots - 1) / 2f) * m_DotSpacing, 0, 0);
            dot.SetEnabled(false);
            Dots.Add(dot);
        }
        Dots.FirstOrDefault()?.SetEnabled(true);
    }
}
