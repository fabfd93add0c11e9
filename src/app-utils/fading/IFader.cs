namespace Brumel.Utils;

/// <summary>Something that fades between 0, invisible, and 1. A new fade ends the running one without its callback.</summary>
public interface IFader
{
    float Alpha { get; set; }

    void Fade(float targetAlpha, float duration, Action? onComplete = null);
    void FadeIn(float duration, Action? onComplete = null);
    void FadeOut(float duration, Action? onComplete = null);
    void Stop();
}

/// <summary>The even fade that all faders share; a subclass says what its alpha is.</summary>
public abstract class FaderBase : Component, IFader
{
    const float CloseEnough = 0.001f;

    [Saved]
    bool m_DisableRendererWhenFaded = true;

    public bool DisableRendererWhenFaded
    {
        get => m_DisableRendererWhenFaded;
        set => m_DisableRendererWhenFaded = value;
    }

    [Saved]
    bool m_EnableRendererWhenUnfaded = true;

    public bool EnableRendererWhenUnfaded
    {
        get => m_EnableRendererWhenUnfaded;
        set => m_EnableRendererWhenUnfaded = value;
    }

    /// <summary>Shortens a fade by the share of the way that has been gone already.</summary>
    [Saved]
    bool m_AdjustDuration;

    public bool AdjustDuration
    {
        get => m_AdjustDuration;
        set => m_AdjustDuration = value;
    }

    public abstract float Alpha { get; set; }

    /// <summary>Moves a value evenly to a target, and ends early if it gets there by other means.</summary>
    public static IEnumerator Lerp(Func<float> get, Action<float> set, float target, float duration, Action? onComplete)
    {
        var from = get();
        for (var elapsed = 0f; elapsed < duration && MathF.Abs(get() - target) > CloseEnough; elapsed += Clock.Delta)
        {
            set(float.Lerp(from, target, elapsed / duration));
            yield return null;
        }
        set(target);
        onComplete?.Invoke();
    }

    public virtual void Fade(float targetAlpha, float duration, Action? onComplete = null)
    {
        Stop();
        if (AdjustDuration)
            duration *= MathF.Abs(targetAlpha - Alpha);
        StartRoutine(Lerp(() => Alpha, alpha => Alpha = alpha, targetAlpha, duration, onComplete));
    }

    public void FadeIn(float duration, Action? onComplete = null) => Fade(1, duration, onComplete);

    public void FadeOut(float duration, Action? onComplete = null) => Fade(0, duration, onComplete);

    public void Stop() => StopAllRoutines();

    /// <summary>Switches what draws off at 0 and on above it, as far as the settings ask.</summary>
    protected void Switch(Component drawer, float alpha)
    {
        if (alpha == 0 ? DisableRendererWhenFaded : EnableRendererWhenUnfaded)
            drawer.Enabled = alpha != 0;
    }
}
