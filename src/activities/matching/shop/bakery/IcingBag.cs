/*
 * Gathers the parts of one bag so that other classes can work on it, and moves nothing itself.
 * IcingDriver gives it a kind through its nozzle colour, meshes and anchor, while IcingBagsDriver
 * moves it and lowers its icing.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>One icing bag: its body, its grab, the icing that shows inside it and its nozzle.</summary>
public sealed class IcingBag : Component
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    Moveable? m_FillMoveable;

    [Saved]
    MeshRenderer? m_FillRenderer;

    [Saved]
    Renderer? m_NozzleRenderer;

    [Saved]
    IcingDropAnchor? m_Anchor;

    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public Grabbable Grabbable => m_Grabbable ??= Object.GetInChildren<Grabbable>()!;
    public TouchArea? TouchArea => m_TouchArea ??= Object.GetInChildren<TouchArea>();
    public Moveable? FillMoveable => m_FillMoveable;
    public IcingDropAnchor Anchor => m_Anchor ??= Object.GetInChildren<IcingDropAnchor>()!;
    public Color NozzleColor { get; private set; } = Color.White;

    // The tint of the material's vertex colours.
    public const string ColorPropertyID = "_Color";

    /// <summary>
    /// Null when there is no fill renderer, and a write is then dropped. IcingBagsDriver reads the
    /// top of this mesh to know how far the icing must sink.
    /// </summary>
    public Mesh? FillMesh
    {
        get => m_FillRenderer?.Mesh;
        set => m_FillRenderer?.Mesh = value;
    }

    /// <summary>
    /// The colour is stored even without a nozzle renderer, so NozzleColor can still be read.
    /// </summary>
    public void SetNozzleColor(Color colour)
    {
        NozzleColor = colour;
        m_NozzleRenderer?.Properties.Set(ColorPropertyID, colour);
    }
}
