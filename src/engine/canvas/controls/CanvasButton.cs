namespace Brumel.Engine;

/// <summary>Reports a click: a press and a release over itself with no drag between.</summary>
public class CanvasButton : CanvasControl, IClickListener
{
    [Saved]
    public SavedEvent Clicked { get; private set; } = new();

    public virtual void OnClick(PointerEvent pointer) => OnActivated();

    protected override void OnActivated()
    {
        if (IsUsable)
            Clicked.Invoke();
    }
}
