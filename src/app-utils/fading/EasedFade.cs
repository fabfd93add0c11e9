/*
 * Runs at most one timed fade per component: the public fades choose a starting alpha, Fade
 * restarts the shared routine, and each tween step hands an eased alpha to SetAlpha. Subclasses
 * say only where alpha is read and written. A fade on a new target therefore cuts short one on
 * another, which keeps the alpha it had reached.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>An eased fade of one <typeparamref name="T"/> at a time; null stands for the first one on or below this.</summary>
public abstract class EasedFade<T> : Component
    where T : Component
{
    const float LongestFade = 5;

    Routine? m_ActiveCoroutine;

    [Saved]
    public float FadeTime
    {
        get;
        // Assigning 7 keeps 5, and a negative time becomes 0.
        set => field = Maths.Clamp(value, 0, LongestFade);
    }

    public bool IsFading => m_ActiveCoroutine is { IsDone: false };

    T Own => field ??= RequireInChildren<T>();

    /// <summary>Starts from nothing, whatever is showing.</summary>
    public void FadeIn(T? target, float alpha, EaseType easeType) => Fade(target ?? Own, 0, alpha, easeType);

    public void FadeIn(T? target, EaseType easeType) => FadeIn(target, 1, easeType);

    /// <summary>
    /// Starts from the current alpha, so cutting into a half-done fade in causes no jump.
    /// </summary>
    public void FadeOut(T? target, float alpha, EaseType easeType) =>
        Fade(target ?? Own, GetAlpha(target ?? Own), alpha, easeType);

    public void FadeOut(T? target, EaseType easeType) => FadeOut(target, 0, easeType);

    public void ForceAlpha(T? target, float alpha)
    {
        // Must come first, or a running fade's next step would overwrite the alpha set here.
        StopActiveCoroutine();
        SetAlpha(target ?? Own, alpha);
    }

    public void StopActiveCoroutine() => m_ActiveCoroutine?.Stop();

    protected abstract float GetAlpha(T target);

    protected abstract void SetAlpha(T target, float alpha);

    /// <summary>
    /// The clamp holds back easings that overshoot their ends.
    /// </summary>
    void Fade(T target, float from, float to, EaseType easeType) =>
        RestartRoutine(
            ref m_ActiveCoroutine,
            Tween.Over(FadeTime, t => SetAlpha(target, Maths.Clamp01(GetEaseValue(easeType, from, to, t))))
        );
}

/// <summary>Fades a renderer's tint.</summary>
public sealed class ObjectFade : EasedFade<Renderer>
{
    const string ColorName = "_Color";

    /// <summary>The authored fade time, for owners that scale it.</summary>
    public float DefaultFadeTime { get; private set; }

    protected override void OnCreate() => DefaultFadeTime = FadeTime;

    protected override float GetAlpha(Renderer target) => target.CurrentColor(ColorName).A;

    /// <summary>
    /// Keeps the colour's other channels and writes to the renderer's own properties, not its
    /// shared material.
    /// </summary>
    protected override void SetAlpha(Renderer target, float alpha) =>
        target.Properties.Set(ColorName, target.CurrentColor(ColorName).WithAlpha(alpha));
}

/// <summary>Fades a canvas graphic's colour.</summary>
public sealed class ImageFade : EasedFade<Graphic>
{
    protected override float GetAlpha(Graphic target) => target.Color.A;

    protected override void SetAlpha(Graphic target, float alpha) => target.Color = target.Color.WithAlpha(alpha);
}
