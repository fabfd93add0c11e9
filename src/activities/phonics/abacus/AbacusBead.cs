using Brumel.Activity.SlidePhonics;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikUtils;

namespace Brumel.Activity.Abacus;

/// <summary>One bead of an abacus rod: a content of the rod's slide tray.</summary>
public sealed class AbacusBead : Component, ITrayContent
{
    // Scene units along the rod.
    [Saved]
    float m_Width;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Component? m_LookTarget;

    // In the scene, where the tray measures, also in a tile that shows the abacus smaller.
    public float Width => m_Width * MathF.Abs(Transform.SceneScale.X);
    public Grabbable Grabbable => m_Grabbable!;
    public Moveable Moveable => m_Moveable!;
    public ILookTarget? LookTarget => m_LookTarget as ILookTarget;
    public Bounds Bounds => Transform.GetFlatRendererBounds();

    public void UpdateBead() { }
}
