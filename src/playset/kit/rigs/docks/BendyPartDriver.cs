/*
 * Applies the rotation and stretch springs in each update, then copies the bend and scale they
 * lead to onto the mesh, and updates the dock last, when the mesh already has its new shape.
 */
namespace TovikPlayset.Rigs;

/// <summary>Runs a part's springs and shows them as the bend and the stretch of a bendy mesh.</summary>
public class BendyPartDriver : PartDriverBase
{
    [Saved]
    BendyDock? m_BendyDock;

    [Saved]
    BendyMesh? m_BendyMesh;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    bool m_DidSearchRotationSpring;
    bool m_DidSearchStretchSpring;

    public BendyDock? BendyDock => m_BendyDock;
    public BendyMesh? BendyMesh => m_BendyMesh;

    public RotationSpring? RotationSpring
    {
        get => Search(ref m_RotationSpring, ref m_DidSearchRotationSpring);
        set => m_RotationSpring = value;
    }

    public StretchSpring? StretchSpring
    {
        get => Search(ref m_StretchSpring, ref m_DidSearchStretchSpring);
        set => m_StretchSpring = value;
    }

    public override void UpdateDriver()
    {
        var rotationSpring = RotationSpring;
        var stretchSpring = StretchSpring;
        rotationSpring?.ApplySpring();
        stretchSpring?.ApplySpring();
        UpdateBendyMesh(m_BendyMesh, rotationSpring, stretchSpring);
        m_BendyDock?.UpdateDock();
    }

    // The bend is in degrees per scene unit of the part's length.
    internal static void UpdateBendyMesh(
        BendyMesh? bendyMesh,
        RotationSpring? rotationSpring,
        StretchSpring? stretchSpring
    )
    {
        if (bendyMesh == null)
            return;
        // The whole local scale is taken over; without a stretchable the mesh keeps the one it
        // has.
        if (stretchSpring?.Stretchable is { } stretchable)
            bendyMesh.Transform.LocalScale = stretchable.Transform.LocalScale;
        // A turn of 30 degrees on a length of 2 gives a bend of 15. A length of zero would divide
        // by zero, so the mesh then keeps its last bend.
        if (rotationSpring?.Rotatable is { Length: > 0 } rotatable)
            bendyMesh.BendAmount = rotatable.Degrees / rotatable.Length;
    }
}
