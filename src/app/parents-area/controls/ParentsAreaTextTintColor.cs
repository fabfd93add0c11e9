using TovikUI;

namespace Brumel.Menu;

/// <summary>Something on a page that takes the tab's colour.</summary>
public interface IParentsAreaTintColor
{
    Color TintColor { get; set; }

    static void Apply(MeshGraphic[] graphics, Color color)
    {
        foreach (var graphic in graphics)
            (graphic.ColorMode, graphic.Color) = (MeshGraphicColorMode.Color, color);
    }
}

/// <summary>Sets a text in the tab's colour.</summary>
public sealed class ParentsAreaTextTintColor : Component, IParentsAreaTintColor
{
    Color m_TintColor;

    [Saved]
    TextLabel? m_Text;

    public Color TintColor
    {
        get => m_TintColor;
        set => Text.Color = m_TintColor = value;
    }

    TextLabel Text => m_Text ??= Require<TextLabel>();
}
