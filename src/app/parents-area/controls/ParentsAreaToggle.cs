using TovikUI;

namespace Brumel.Menu;

/// <summary>A switch in the tab's colour.</summary>
public sealed class ParentsAreaToggle : CanvasToggle, IParentsAreaTintColor
{
    [Saved]
    MeshGraphic[] m_TintMeshGraphics = [];

    public Color TintColor
    {
        get;
        set => IParentsAreaTintColor.Apply(m_TintMeshGraphics, field = value);
    }
}
