/*
 * Watches the scroll position each frame and, when the part of the page still below the viewport
 * crosses a threshold, slides the character between Y 0 and one own height lower.
 */
using TovikStore;

namespace Brumel.Menu;

/// <summary>A character who rises into view as a page nears its end.</summary>
public sealed class CharacterScrollFieldAnimation : Component
{
    [Saved]
    AnchoredRect m_CharacterTransform = null!;

    [Saved]
    CanvasScrollView m_ScrollRect = null!;

    [Saved]
    float m_AnimationDuration = 0.25f;

    [Saved]
    float m_ShowOnOffset = 150;

    bool m_IsHiding;
    Routine? m_AnimationRoutine;

    /// <summary>
    /// Zero duration hides the character at once, so a page already near its end plays the rise
    /// again.
    /// </summary>
    protected override void OnEnable() => Move(hiding: true, duration: 0);

    protected override void OnFrame()
    {
        var content = m_ScrollRect.Content;
        // Content 1000 high, scrolled to 350 in a viewport of 500, leaves 150, which is not above
        // 150, so the character shows; at 349 it hides.
        var hiding = content.Size.Y - content.Position.Y - m_ScrollRect.Viewport.Rect.Height > m_ShowOnOffset;
        if (hiding != m_IsHiding)
            Move(hiding, m_AnimationDuration);
    }

    void Move(bool hiding, float duration)
    {
        m_IsHiding = hiding;
        var target = m_CharacterTransform.Position with { Y = hiding ? -m_CharacterTransform.Size.Y : 0 };
        RestartRoutine(
            ref m_AnimationRoutine,
            StoreEaseUtils.LinearAnchorTransitionRoutine(m_CharacterTransform, target, duration)
        );
    }
}
