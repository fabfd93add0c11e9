/*
 * Keeps the tab's colour and paints it onto each listed mesh graphic as soon as the colour is set.
 */
using TovikUI;

namespace Brumel.Menu;

/// <summary>A switch in the tab's colour.</summary>
public sealed class ParentsAreaToggle : CanvasToggle, IParentsAreaTintColor
{
    Color m_TintColor;

    [Saved]
    MeshGraphic[] m_TintMeshGraphics = [];

    public Color TintColor
    {
        get => m_TintColor;
        set => IParentsAreaTintColor.Apply(m_TintMeshGraphics, m_TintColor = value);
    }
}
