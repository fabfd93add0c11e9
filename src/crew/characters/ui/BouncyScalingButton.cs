namespace TovikCrew.UI;

/// <summary>A button that springs in when it shows, shrinks away when it hides, wobbles when pressed and says so.</summary>
public sealed class BouncyScalingButton : Component
{
    public const string ButtonShowAudio = "Show";
    public const string ButtonTapAudio = "Tap";
    const float SmallestShownScale = 0.001f;

    [Saved]
    ScaleSpring? m_Spring;

    [Saved]
    TouchAreaObserver? m_TouchHandler;

    [Saved]
    float m_BounceStrength;

    [Saved]
    bool m_RequireTap;

    [Saved]
    AudioSet? m_AudioSet;

    Routine? m_ShowCoroutine;

    public ScaleSpring? Spring => m_Spring ??= GetInChildren<ScaleSpring>(true);
    public TouchAreaObserver? TouchHandler => m_TouchHandler ??= GetInChildren<TouchAreaObserver>(true);

    public AudioSet? AudioSet =>
        m_AudioSet != null && !m_AudioSet.IsDestroyed ? m_AudioSet : m_AudioSet = GetInChildren<AudioSet>(true);

    public float BounceStrength
    {
        get => m_BounceStrength;
        set => m_BounceStrength = value;
    }

    public bool RequireTap
    {
        get => m_RequireTap;
        set => m_RequireTap = value;
    }

    /// <summary>Binds the one action of the button, dropping the one before; none makes a touch do nothing.</summary>
    public void SetButtonAction(Action? action)
    {
        if (TouchHandler is not { } handler)
            return;
        if (m_RequireTap)
            handler.TouchUpDelegate =
                action == null
                    ? null
                    : (_, touch) =>
                    {
                        if (!touch.IsTap)
                            return;
                        action();
                        PlayAudio(ButtonTapAudio);
                    };
        else
            handler.TouchDownDelegate = action == null ? null : (_, _) => action();
    }

    public void Show(float value, bool immediate)
    {
        SetButtonScale(value, immediate);
        PlayAudio(ButtonShowAudio);
    }

    /// <summary>Springs in once the delay has passed in game time, silently; none or less shows at once.</summary>
    public void ShowAfterDelay(float delay, Action? showed, bool immediate)
    {
        m_ShowCoroutine?.Stop();
        m_ShowCoroutine = null;
        var steps = ShowAfter(delay, showed, immediate);
        if (steps.MoveNext())
            m_ShowCoroutine = StartRoutine(Resume(steps));
    }

    public void Hide(bool immediate)
    {
        m_ShowCoroutine?.Stop();
        m_ShowCoroutine = null;
        SetButtonScale(0, immediate);
    }

    /// <summary>Sends the spring to rest at that scale; at once as well when immediate.</summary>
    public void SetButtonScale(float value, bool immediate)
    {
        if (Spring is not { } spring || spring.Scaleable is not { } scaleable)
            return;
        spring.RestOffset = (value - 1) * scaleable.UnscaledSize;
        if (immediate)
            scaleable.Scale = MathF.Max(SmallestShownScale, value);
    }

    public void Bounce() => ApplyForce(m_BounceStrength);

    public void ApplyForce(float value)
    {
        if (Spring?.Scaleable is { } scaleable)
            scaleable.ScaleVelocity += value;
    }

    public void PlayAudio(string audioName) => AudioSet?.Play(audioName);

    protected override void OnFrame()
    {
        if (Spring is not { } spring || spring.Scaleable is not { } scaleable)
            return;
        spring.ApplySpring();
        if (scaleable.Scale >= 0)
            return;
        scaleable.Scale = float.Epsilon;
        scaleable.ScaleVelocity = 0;
    }

    IEnumerator ShowAfter(float delay, Action? showed, bool immediate)
    {
        for (var elapsed = 0f; elapsed < delay; elapsed += Clock.Delta)
            yield return null;
        SetButtonScale(1, immediate);
        showed?.Invoke();
    }

    static IEnumerator Resume(IEnumerator steps)
    {
        yield return steps.Current;
        while (steps.MoveNext())
            yield return steps.Current;
    }
}
