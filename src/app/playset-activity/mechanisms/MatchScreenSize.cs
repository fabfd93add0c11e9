using TovikStore;

namespace Brumel.Activity.Playset;

/// <summary>Sizes an element to a share of the full-screen view that it is in; a share of 0 leaves that side alone.</summary>
public sealed class MatchScreenSize : Component
{
    [Saved]
    float m_ScreenWidthScale = 1;

    [Saved]
    float m_ScreenHeightScale = 1;

    protected override void OnStart()
    {
        if (FullscreenViewAbove()?.Canvas is not { } canvas)
            return;
        var size = AnchoredRect.Of(canvas.Object).Rect.Size * new Vector2(m_ScreenWidthScale, m_ScreenHeightScale);
        var (rect, element) = (AnchoredRect.Of(Object), Get<LayoutElement>());
        if (size.X > 0)
        {
            rect.SetSize(0, size.X);
            element?.PreferredWidth = size.X;
        }
        if (size.Y > 0)
        {
            rect.SetSize(1, size.Y);
            element?.PreferredHeight = size.Y;
        }
    }

    // A pop-up inside a full-screen view is passed over: the screen is what the element matches.
    View? FullscreenViewAbove()
    {
        for (var transform = Transform; transform != null; transform = transform.Parent)
            if (transform.Get<View>() is { IsFullscreen: true } view)
                return view;
        return null;
    }
}
