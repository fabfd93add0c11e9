/*
 * Adds a cancel button to a fading download look. A click on the icon or a long press shows the
 * button, a click on it calls CancelDownloadAction, and OnFrame takes it away at a press
 * elsewhere. The button's own active flag is the state, so there is no second flag to keep in
 * step.
 */
using TovikLocalization;
using TovikStore;

namespace Brumel.Menu;

/// <summary>A download under way. Pressing its icon brings up a cancel button, and pressing elsewhere takes that away.</summary>
public abstract class CancellableDownloadWidgetState : DefaultDownloadWidgetFadeState
{
    [Saved]
    CanvasButton m_CancelDownloadButton = null!;

    [Saved]
    TextLabel m_CancelDownloadText = null!;

    [Saved]
    ButtonLongPress m_ButtonLongPress = null!;

    AnchoredRect m_CancelDownloadTransform = null!;

    public Action? CancelDownloadAction { get; set; }

    public bool IsCancelButtonShown
    {
        get => m_CancelDownloadButton.Object.Active;
        set => m_CancelDownloadButton.Object.Active = value;
    }

    public override void Repaint() =>
        m_CancelDownloadText.Text = LocalizationUtil.GetString(
            "ParentsAreaView.DownloadsTab.CancelDownload.Text",
            "Cancel download"
        );

    public override void ResetState(bool isActive)
    {
        base.ResetState(isActive);
        // Can hide the button but not show it: the reset at the end of a fade in keeps a button
        // the user opened during the fade.
        IsCancelButtonShown &= isActive;
    }

    // Nobody holds a mouse button down to look for something.
    protected override void DispatchIconClickAction()
    {
        base.DispatchIconClickAction();
        IsCancelButtonShown = true;
    }

    protected override void OnAnimatedOut() => IsCancelButtonShown = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_CancelDownloadTransform = m_CancelDownloadButton.Anchored;
        m_ButtonLongPress.LongPressAction = () => IsCancelButtonShown = true;
        m_CancelDownloadButton.Clicked.Raised += () => CancelDownloadAction?.Invoke();
    }

    protected override void OnFrame()
    {
        var button = m_CancelDownloadTransform;
        // A press inside the button leaves it up, since hiding it here would take it away before
        // its click could count.
        if (IsCancelButtonShown && Input.PointerWentDown && m_CancelDownloadButton.Canvas is { } canvas)
            IsCancelButtonShown = button.Rect.Contains(canvas.ToLocal(Input.PointerPosition, button.Transform));
    }
}

/// <summary>Waiting, or with too little progress to show.</summary>
public sealed class DownloadInQueueWidgetState : CancellableDownloadWidgetState;
