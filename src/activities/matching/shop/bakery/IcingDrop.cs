/*
 * Holds the parts and state of one pooled drop, while IcingDropsDriver does the work on it. That
 * driver takes it from the pool, gives it a mesh and SKU, and returns it once it has landed.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Flooring;
using TovikPlayset.Looking;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>A drop of icing: it swells at a nozzle, wobbles, falls when its bag is let go and becomes a piece.</summary>
public sealed class IcingDrop : Component, IFloorable
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Alignable? m_Alignable;

    [Saved]
    Floorable? m_Floorable;

    [Saved]
    BendyMesh? m_BendyMesh;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    [Saved]
    GrabbedLookTarget? m_LookTarget;

    /// <summary>
    /// The drop count is raised for this kind when the drop forms and lowered by it on landing, so
    /// it must not change in between.
    /// </summary>
    public string SKU { get; set; } = "";
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public Alignable Alignable => m_Alignable ??= Object.GetInChildren<Alignable>()!;
    public Floorable Floorable => m_Floorable ??= Object.GetInChildren<Floorable>()!;
    public RotationSpring? RotationSpring => m_RotationSpring;
    public StretchSpring? StretchSpring => m_StretchSpring;
    public GrabbedLookTarget? LookTarget => m_LookTarget;
    public BendyMesh? BendyMesh => m_BendyMesh;
    public MeshRenderer? MeshRenderer => m_MeshRenderer;

    /// <summary>
    /// Width and height are kept equal, so reading X is enough. The driver starts it at 0 and
    /// closes 0.12 of the gap to 1 per update by default: 0, 0.12, 0.2256.
    /// </summary>
    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new(value, value, 1);
    }

    public Mesh? Mesh
    {
        get => m_MeshRenderer?.Mesh;
        set => m_MeshRenderer?.Mesh = value;
    }
}
