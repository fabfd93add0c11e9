namespace TovikStore;

/// <summary>Keeps a layout from squeezing its object.</summary>
public sealed class SetMinWidthToPreferredWidth : Component
{
    LayoutElement? m_LayoutElement;

    protected override void OnStart() => m_LayoutElement = Get<LayoutElement>();

    protected override void OnFrame() => m_LayoutElement?.MinWidth = CanvasLayout.PreferredWidth(this);
}
