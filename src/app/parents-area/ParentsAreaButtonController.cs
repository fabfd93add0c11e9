/*
 * Shows, hides and fades a corner button, and hands its taps to the action that the owner sets.
 * FadeIn begins with Show, which fits the canvas and the touch area, and FadeOut ends in Hide,
 * which deactivates the object. Both check the stored routine first, so a fade asked for while
 * another runs is dropped, not queued.
 */
using TovikAudio;
using TovikEasing;
using TovikTouch;

namespace Brumel.Menu;

/// <summary>The button in the shelf's corner that leads to the parents' area.</summary>
public sealed class ParentsAreaButtonController : Component
{
    const float FadeSeconds = 0.333f;

    [Saved]
    Camera? m_Camera;

    [Saved]
    Canvas? m_Canvas;

    [Saved]
    AlphaGroup? m_CanvasGroup;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    TouchAreaObserver m_TouchAreaObserver = null!;

    // What a tap sounds like; the gate that it opens is quiet.
    [Saved]
    SoundClip? m_TapSound;

    FadeType m_FadeType;
    Routine? m_FadeCoroutine;
    Action? m_ParentsAreaAction;

    /// <summary>The fade in progress.</summary>
    public enum FadeType
    {
        Unknown,
        In,
        Out,
    }

    public Action? ParentsAreaAction
    {
        get => m_ParentsAreaAction;
        set => m_ParentsAreaAction = value;
    }

    /// <summary>Which way the button is fading; <see cref="FadeType.Unknown"/> when it is still.</summary>
    public FadeType Fading => IsFading ? m_FadeType : FadeType.Unknown;

    public float Alpha
    {
        get => Group.Alpha;
        set => Group.Alpha = value;
    }

    /// <summary>
    /// Looked up or added on first use, on the canvas's object if there is one and otherwise on
    /// this component's own.
    /// </summary>
    AlphaGroup Group => m_CanvasGroup ??= (m_Canvas?.Object ?? Object).GetOrAdd<AlphaGroup>();
    bool IsFading => m_FadeCoroutine is { IsDone: false };

    public void FadeIn()
    {
        if (IsFading)
            return;
        // Activates the object before the check below. If a parent is still inactive, no fade
        // starts and the button stays at full alpha.
        Show();
        if (Object.IsActiveInScene)
            (m_FadeType, m_FadeCoroutine) = (FadeType.In, StartRoutine(Fade(0, 1)));
    }

    public void FadeOut()
    {
        if (Object.IsActiveInScene && !IsFading)
            (m_FadeType, m_FadeCoroutine) = (FadeType.Out, StartRoutine(Fade(1, 0)));
    }

    public void Hide() => (Alpha, Object.Active) = (0, false);

    public void Show()
    {
        FitCanvas();
        FitTouchArea();
        (Alpha, Object.Active) = (1, true);
    }

    protected override void OnCreate() => m_TouchAreaObserver.TouchTapDelegate = OnTouchTap;

    void OnTouchTap(TouchArea touchArea, Touch touch)
    {
        AudioManager.Instance?.Play(m_TapSound);
        m_ParentsAreaAction?.Invoke();
    }

    void FitCanvas()
    {
        // Dividing by the canvas's scale makes it fill the view: a view 16 by 9 units wide and
        // high, at scale 0.01, needs a size of 1600 by 900.
        if (m_Camera != null && m_Canvas != null)
            m_Canvas.Anchored.Size =
                (m_Camera.ViewportToScene(Vector2.One) - m_Camera.ViewportToScene(Vector2.Zero))
                / m_Canvas.Transform.LocalScale.XY;
    }

    void FitTouchArea()
    {
        // Extents reach from the centre to the edge, hence the half: a 200 by 100 rectangle gives
        // 100 by 50.
        if (m_TouchArea?.Get<AnchoredRect>() is { Rect: var rect })
            (m_TouchArea.Center, m_TouchArea.Extents) = (rect.Center, rect.Size / 2);
    }

    IEnumerator Fade(float fromAlpha, float toAlpha)
    {
        // Show has left alpha at 1, so a fade in must drop it to 0 first.
        Alpha = fromAlpha;
        yield return Tween.Over(FadeSeconds, t => Alpha = Cubic.EaseInOut(fromAlpha, toAlpha, t));
        // Hiding ends this routine, so the fade is over first.
        (m_FadeType, m_FadeCoroutine) = (FadeType.Unknown, null);
        if (toAlpha == 0)
            Hide();
    }
}
