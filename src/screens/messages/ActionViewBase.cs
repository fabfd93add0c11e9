namespace TovikStore;

/// <summary>The texts and buttons of the <see cref="ActionView"/> on its object. Each may be left out.</summary>
public sealed class ActionViewBase : Component
{
    [Saved]
    public CanvasText? TitleText { get; private set; }

    [Saved]
    public CanvasText? BodyText { get; private set; }

    [Saved]
    public CanvasButton? BackButton { get; private set; }

    [Saved]
    public CanvasButton? CloseButton { get; private set; }

    [Saved]
    public CanvasButton? OverlayCloseButton { get; private set; }

    [Saved]
    public CanvasButton? PrimaryButton { get; private set; }

    [Saved]
    public CanvasText? PrimaryButtonText { get; private set; }

    [Saved]
    public CanvasButton? SecondaryButton { get; private set; }

    [Saved]
    public CanvasText? SecondaryButtonText { get; private set; }

    [Saved]
    public Color BodyTextHighlightColor { get; private set; }
}
