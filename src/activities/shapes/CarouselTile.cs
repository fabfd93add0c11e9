using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.Shapes;

/// <summary>One tile of a carousel: a shape drawn only where the stencil holds the tile's reference.</summary>
public sealed class CarouselTile : Component, IMoveable
{
    [Saved]
    TileType m_TileType;

    [Saved]
    Template? m_MeshObject;

    // The stencil value that a mask writes where this row is seen.
    [Saved]
    int m_Ref;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Layer? m_Layer;

    public TileType Type => m_TileType;
    public int Ref => m_Ref;
    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
    public Layer? Layer => m_Layer != null ? m_Layer : m_Layer = GetInChildren<Layer>();
    public SceneObject? Shape { get; private set; }

    protected override void OnCreate()
    {
        if (m_MeshObject == null)
            return;
        Shape = m_MeshObject.Spawn(Transform);
        var shape = Shape.Transform;
        shape.LocalPosition = new(0, shape.LocalPosition.Y, shape.LocalPosition.Z);
        if (Layer != null && Shape.Get<Layer>() is { } own)
            Layer.Add(own);
        if (Shape.GetInChildren<Renderer>() is not { } renderer)
            return;
        renderer.OwnMaterial.Set("_ReadMask", m_Ref);
        renderer.OwnMaterial.Set("_Ref", m_Ref);
    }
}

/// <summary>Marks the object that carries a carousel's tiles.</summary>
public sealed class TileContainer : Component;
