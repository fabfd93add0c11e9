namespace TovikCrew.UI;

/// <summary>
/// The app's button, springing in on a playset scale spring when it shows and shrinking away when it hides, with one
/// action bound at a time and a sound for showing and for a tap.
/// </summary>
public sealed class BouncyScalingButton : Button
{
    public const string ButtonShowAudio = "Show";
    public const string ButtonTapAudio = "Tap";
    const float SmallestShownScale = 0.001f;

    [Saved]
    ScaleSpring? m_Spring;

    [Saved]
    float m_BounceStrength;

    [Saved]
    bool m_RequireTap;

    [Saved]
    AudioSet? m_AudioSet;

    Routine? m_ShowCoroutine;
    Action? m_Action;

    public ScaleSpring? Spring => m_Spring ??= GetInChildren<ScaleSpring>(true);

    public AudioSet? AudioSet =>
        m_AudioSet != null && !m_AudioSet.IsDestroyed ? m_AudioSet : m_AudioSet = GetInChildren<AudioSet>(true);

    public float BounceStrength
    {
        get => m_BounceStrength;
        set => m_BounceStrength = value;
    }

    /// <summary>Acts on a tap as the touch goes up, with its sound; otherwise at once as the touch goes down, silently.</summary>
    public bool RequireTap
    {
        get => m_RequireTap;
        set => (m_RequireTap, ExecuteActionOn) = (value, value ? ButtonActionOn.Tap : ButtonActionOn.TouchDown);
    }

    /// <summary>Binds the one action of the button, dropping the one before; none makes a touch do nothing.</summary>
    public void SetButtonAction(Action? action) => m_Action = action;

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

    /// <summary>Shrinks away; the touch area stays as it is, for what a hidden button does is its scene's choice.</summary>
    public new void Hide(bool immediate)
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

    public new void Bounce() => ApplyForce(m_BounceStrength);

    public void ApplyForce(float value)
    {
        if (Spring?.Scaleable is { } scaleable)
            scaleable.ScaleVelocity += value;
    }

    public void PlayAudio(string audioName) => AudioSet?.Play(audioName);

    protected override void OnCreate()
    {
        RequireTap = m_RequireTap;
        OnTap += Pressed;
    }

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

    void Pressed()
    {
        if (m_Action == null)
            return;
        m_Action();
        if (m_RequireTap)
            PlayAudio(ButtonTapAudio);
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
