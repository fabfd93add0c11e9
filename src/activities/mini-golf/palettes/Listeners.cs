namespace Brumel.Activity.MiniGolf;

/// <summary>A part of a puck or slot that takes its owner's shape.</summary>
public interface IShapeListener
{
    void UpdateShapeListener(MeshPalette meshPalette);
}

/// <summary>A part of a puck or slot that takes its owner's colour.</summary>
public interface IColorListener
{
    void UpdateColorListener(ColorPalette colorPalette);
}

/// <summary>Hands a puck's or slot's shape and colour to the parts under it.</summary>
static class ShapeAndColour
{
    public static void HandOut(Component owner, ShapeType? shape, ColorType? colour)
    {
        if (shape != null)
            foreach (var listener in owner.GetAllInChildren<IShapeListener>(includeInactive: true))
                listener.UpdateShapeListener(shape.MeshPalette);
        HandOutColour(owner, colour);
    }

    public static void HandOutColour(Component owner, ColorType? colour)
    {
        if (colour != null)
            foreach (var listener in owner.GetAllInChildren<IColorListener>(includeInactive: true))
                listener.UpdateColorListener(colour.ColorPalette);
    }
}

/// <summary>Shows one part of its owner's shape: the face, the outline, a floor, or the side wall built from the face.</summary>
public sealed class ShapeMeshChanger : Component, IShapeListener
{
    /// <summary>How far a puck's or slot's side wall reaches back from its face.</summary>
    public const float WallDepth = 0.25f;

    [Saved]
    Slot.Part m_Part;

    [Saved]
    MeshRenderer? m_MeshFilter;

    public MeshRenderer? MeshFilter => m_MeshFilter ??= GetInChildren<MeshRenderer>(true);

    public void UpdateShapeListener(MeshPalette meshPalette)
    {
        if (MeshFilter is not { } filter)
            return;
        filter.Mesh = m_Part switch
        {
            Slot.Part.Depth => DepthMeshCreator.DepthMesh(meshPalette.FaceMesh, Transform, WallDepth),
            Slot.Part.Face or Slot.Part.SlotBottom or Slot.Part.HoleBottom => meshPalette.FaceMesh,
            Slot.Part.Outline => meshPalette.OutlineMesh,
            _ => null,
        };
    }
}

/// <summary>Gives a puck's body the outline of its face, so that it bumps as it looks.</summary>
public sealed class PuckColliderCreator : Component, IShapeListener
{
    [Saved]
    PolygonCollider? m_Collider;

    public PolygonCollider Collider => m_Collider ??= Get<PolygonCollider>() ?? Object.Add<PolygonCollider>();

    public void UpdateShapeListener(MeshPalette meshPalette) =>
        PolygonUtils.SetPolygonCollider2DFromMesh(Collider, meshPalette.FaceMesh, Transform);
}

/// <summary>Tints one renderer with one part's colour through its own properties, so that the material stays shared.</summary>
public sealed class MaterialColorererColorListener : Component, IColorListener
{
    const string ColorProperty = "_Color";

    [Saved]
    Slot.Part m_Part;

    [Saved]
    Renderer? m_Renderer;

    public Renderer? Renderer => m_Renderer ??= Get<Renderer>();

    public void UpdateColorListener(ColorPalette colorPalette)
    {
        if (Renderer is not { } renderer || !renderer.SharedMaterial.Has(ColorProperty))
            return;
        renderer.Properties.Set(ColorProperty, colorPalette.ColorForPart(m_Part));
    }
}
