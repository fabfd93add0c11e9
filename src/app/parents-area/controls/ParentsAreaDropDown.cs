using TovikStore;
using TovikUI;

namespace Brumel.Menu;

/// <summary>A list to choose from, with its arrow and its chosen item in the tab's colour.</summary>
public sealed class ParentsAreaDropDown : CanvasDropdown, IParentsAreaTintColor
{
    Color m_TintColor;

    [Saved]
    MeshGraphic[] m_TintMeshGraphics = [];

    public Color TintColor
    {
        get => m_TintColor;
        set => IParentsAreaTintColor.Apply(m_TintMeshGraphics, m_TintColor = value);
    }

    public override void OnClick(PointerEvent pointer)
    {
        base.OnClick(pointer);
        var items = GetAllInChildren<ParentsAreaDropDownItem>();
        foreach (var (item, option) in items.Zip(Options))
        {
            item.SetOptionData(option, TintColor);
            item.ShowLineSeparator();
        }
        items.LastOrDefault()?.HideLineSeparator();
        // A list longer than its window scrolls, and opens with the chosen language in view.
        if (GetInChildren<CanvasScrollView>() is { } scroll && Value < items.Count)
            scroll.Reveal(AnchoredRect.Of(items[Value].Object));
    }
}

public sealed class ParentsAreaDropDownItem : Component
{
    [Saved]
    TextSwapToggle m_TextSwapToggle = null!;

    [Saved]
    SceneObject m_LineSeparator = null!;

    public void SetOptionData(string option, Color selectedColor) =>
        (m_TextSwapToggle.Text, m_TextSwapToggle.OnTextGraphic.Color) = (option, selectedColor);

    public void ShowLineSeparator() => m_LineSeparator.Active = true;

    public void HideLineSeparator() => m_LineSeparator.Active = false;
}
