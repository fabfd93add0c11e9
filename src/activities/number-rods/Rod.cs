using TovikCore.Depth;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.NumberRods;

/// <summary>What levels, the rod mover and the hopping character know of a rod.</summary>
public interface IRod
{
    Transform Transform { get; }
    Layer Layer { get; }
    Moveable Moveable { get; }
    Scaleable? Scaleable { get; }
    int Height { get; set; }
    Vector2 Top { get; }
    Vector2 LocalTop { get; }
    bool Swapping { get; set; }
}

/// <summary>A rod of whole height units; its visualizers give it its look for its height.</summary>
public sealed class Rod : AbstractComponentPoolElement<RodPool>, IRod
{
    int m_Height;
    List<IRodVisualizer>? m_Visualizers;

    public Layer Layer => field ??= Require<Layer>();
    public Moveable Moveable => field ??= RequireInChildren<Moveable>();
    public Scaleable? Scaleable => field ??= GetInChildren<Scaleable>();
    public List<IRodVisualizer> Visualizers =>
        m_Visualizers ??= GetAllInChildren<IRodVisualizer>(includeInactive: true);
    public bool Swapping { get; set; }

    public int Height
    {
        get => m_Height;
        set
        {
            m_Height = value;
            foreach (var visualizer in Visualizers)
                visualizer.Visualize(this);
        }
    }

    public Vector2 Top => Moveable.Position + new Vector2(0, Height * RodUtil.Unit);
    public Vector2 LocalTop => new(0, Height * RodUtil.Unit);
}

/// <summary>Rods not in use; it copies its last one when it runs short.</summary>
public sealed class RodPool : AbstractComponentPool<Rod>
{
    public Layer Layer => field ??= Require<Layer>();

    public IRod? GetRod() => Depool();

    public void PutRod(IRod rod)
    {
        if (rod is not Rod pooled)
            return;
        pooled.Swapping = false;
        Layer.Add(pooled.Layer);
        pooled.OnRepool(this);
    }
}

/// <summary>Gives a rod its look for its height.</summary>
public interface IRodVisualizer
{
    void Visualize(Rod rod);
}

/// <summary>One height unit of a rod.</summary>
public sealed class RodSegment : Component
{
    public MeshRenderer Renderer => field ??= RequireInChildren<MeshRenderer>();
}

/// <summary>Shows as many segments as the rod is tall, with a bottom, middle and top piece, or one piece alone.</summary>
public sealed class RodMeshVisualizer : Component, IRodVisualizer
{
    [Saved]
    Mesh? m_SingleMesh;

    [Saved]
    Mesh? m_TopMesh;

    [Saved]
    Mesh? m_CenterMesh;

    [Saved]
    Mesh? m_BottomMesh;

    List<RodSegment>? m_RodSegments;

    public List<RodSegment> RodSegments => m_RodSegments ??= GetAllInChildren<RodSegment>(includeInactive: true);

    public void Visualize(Rod rod)
    {
        var h = rod.Height;
        for (var i = 0; i < RodSegments.Count; i++)
        {
            var renderer = RodSegments[i].Renderer;
            renderer.Enabled = i < h;
            renderer.Mesh =
                h == 1 ? m_SingleMesh
                : i == 0 ? m_BottomMesh
                : i == h - 1 ? m_TopMesh
                : m_CenterMesh;
        }
    }
}

/// <summary>Colours a rod's segments by a colour set chosen by its height.</summary>
public sealed class RodColorByHeightVisualizer : Component, IRodVisualizer
{
    public sealed record RodColor
    {
        [Saved]
        public Color[] Colors { get; set; } = [];
    }

    [Saved]
    RodColor[] m_RodColors = [];

    List<RodSegment>? m_RodSegments;

    public List<RodSegment> RodSegments => m_RodSegments ??= GetAllInChildren<RodSegment>(includeInactive: true);

    public void Visualize(Rod rod)
    {
        var h = rod.Height;
        if (m_RodColors.Length == 0 || h < 1 || h > m_RodColors.Length)
            return;
        var colors = m_RodColors[h - 1].Colors;
        for (var i = 0; i < RodSegments.Count; i++)
            RodSegments[i].Renderer.Properties.Set("_Color", colors[i % colors.Length]);
    }
}

/// <summary>Gives a rod's one segment a mesh picked at random from the set for its height.</summary>
public sealed class RodMeshByHeightVisualizer : Component, IRodVisualizer
{
    public sealed record RodMeshSet
    {
        [Saved]
        public Mesh[] Meshes { get; set; } = [];
    }

    [Saved]
    RodMeshSet[] m_RodMeshSets = [];

    RodSegment? m_RodSegment;

    public RodSegment? RodSegment => m_RodSegment ??= GetInChildren<RodSegment>(includeInactive: true);

    // Sets are indexed from height 1, as the colour sets are: set h - 1 dresses a rod of height h.
    public void Visualize(Rod rod)
    {
        var h = rod.Height;
        if (m_RodMeshSets.Length == 0 || h < 1 || h > m_RodMeshSets.Length || RodSegment == null)
            return;
        var meshes = m_RodMeshSets[h - 1].Meshes;
        if (meshes.Length > 0)
            RodSegment.Renderer.Mesh = meshes[Rng.Range(0, meshes.Length)];
    }
}
