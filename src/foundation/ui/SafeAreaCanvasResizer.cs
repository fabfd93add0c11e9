/*
 * Divides the safe area's corners by the canvas's pixel size, once at start, to get anchors as
 * fractions: a safe area starting at 100 of 2000 pixels gives 0.05. Without a root rectangle it
 * does nothing.
 */
namespace TovikUI;

/// <summary>Anchors a canvas's root rectangle to the screen's safe area.</summary>
public sealed class SafeAreaCanvasResizer : Component
{
    [Saved]
    AnchoredRect? m_RootRectTransform;

    protected override void OnStart() => ResizeRootToSafeArea();

    void ResizeRootToSafeArea()
    {
        if (m_RootRectTransform == null)
            return;
        if (GetInParent<Canvas>() is not { } canvas)
        {
            Log.Error("Failed to find Canvas that was attached or attached to the parent.");
            return;
        }
        var pixels = canvas.PixelRect.Size;
        m_RootRectTransform.SetAnchors(Screen.SafeArea.Min / pixels, Screen.SafeArea.Max / pixels);
    }
}
