using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikPlayset.Effects.Scaling;
using TovikTouch;

namespace Brumel.Activity.NumberLine;

/// <summary>
/// A picture that stands for one value of the number line: it emerges as the number under the tab rises to its value and
/// submerges as the number falls, and pulses when tapped once it is well out.
/// </summary>
public sealed class Countable : Component, INumberLineContent
{
    const string FocusSFX = "FocusSFX";
    const string EmergeSFX = "Emerge";
    const string SubmergeSFX = "Submerge";
    const string ActiveState = "Active";

    /// <summary>Frames to wait for the first progress before the taps and effect sounds are heard.</summary>
    public const int FrameDelay = 30;

    public const float MinFocusProgress = 0.2f;

    static readonly Vector2 FocusScale = new(1, 1.05f);

    [Saved]
    Animator? m_Animator;

    [Saved]
    int m_Value;

    [Saved]
    List<TimelineParticleEffect> m_ParticleEffects = [];

    bool m_IsFocused;
    float m_LastProgress;

    public int Value => m_Value;
    public bool IsInView { get; set; }
    public int GroupValue { get; set; }
    public float Progress => m_LastProgress;
    public bool IsFocused => m_IsFocused;
    public IReadOnlyList<TimelineParticleEffect> ParticleEffects => m_ParticleEffects;
    public Animator? Animator => m_Animator ??= GetInChildren<Animator>();
    public AudioSet? AudioSet => field ??= GetInChildren<AudioSet>();
    public NumberScaleController? ScaleController => field ??= GetInChildren<NumberScaleController>();
    public TouchArea? TouchArea => field ??= GetInChildren<TouchArea>();
    public TouchAreaObserver? TouchAreaObserver => field ??= GetInChildren<TouchAreaObserver>();

    public void Init(Camera? camera)
    {
        if (Animator != null)
        {
            Animator.Speed = 0;
            Animator.Play(ActiveState, 0);
        }
        TouchArea?.Camera = camera;
        StartRoutine(SubscribeToEvents_Coroutine());
    }

    public void UpdateWithValue(float value, bool useGroupValue, int intervalValue)
    {
        var progress = useGroupValue
            ? Maths.Clamp01((value - (GroupValue - intervalValue)) / intervalValue)
            : Maths.Clamp01(value - (m_Value - 1));
        if (Animator != null)
        {
            Animator.Speed = 0;
            Animator.Play(ActiveState, progress);
        }
        var isMovingBackwards = progress - m_LastProgress < 0;
        foreach (var effect in m_ParticleEffects)
            effect.UpdateWithProgress(progress, isMovingBackwards);
        m_LastProgress = progress;
        // A picture still sunk too far to answer a tap leaves the spot to what lies behind it.
        if (TouchArea is { } area && area.Enabled != progress >= MinFocusProgress)
            area.Enabled = progress >= MinFocusProgress;
        ScaleController?.UpdateController();
    }

    public void Focus(TouchArea touchArea, Touch touch)
    {
        if (m_LastProgress < MinFocusProgress || !touch.IsTap)
            return;
        // A picture that is still popping from the last tap answers this one too; the pulse leaves the number as it is.
        touch.SetIsTapShown();
        if (!m_IsFocused)
            StartRoutine(FocusCoroutine());
    }

    public IEnumerator FocusCoroutine()
    {
        m_IsFocused = true;
        AudioSet?.Play(FocusSFX);
        ScaleController?.Target = new(FocusScale.Y);
        yield return Wait.Seconds(0.3f);
        ScaleController?.Target = new(FocusScale.X);
        yield return Wait.Seconds(0.5f);
        m_IsFocused = false;
    }

    public void PlayTriggerAudio(bool wasTriggerBackwards)
    {
        if (!IsInView || AudioSet == null)
            return;
        var sound = wasTriggerBackwards ? SubmergeSFX : EmergeSFX;
        if (!AudioSet.IsPlaying(sound))
            AudioSet.Play(sound);
    }

    public void SubscribeToEvents()
    {
        UnsubscribeToEvents();
        if (TouchAreaObserver != null)
        {
            TouchAreaObserver.TouchUpDelegate += Focus;
            TouchAreaObserver.TouchExitDelegate += Focus;
            TouchAreaObserver.ReportsOnlyTaps = true;
        }
        foreach (var effect in m_ParticleEffects)
            effect.OnParticleStarted += PlayTriggerAudio;
    }

    public void UnsubscribeToEvents()
    {
        if (TouchAreaObserver != null)
        {
            TouchAreaObserver.TouchUpDelegate -= Focus;
            TouchAreaObserver.TouchExitDelegate -= Focus;
        }
        foreach (var effect in m_ParticleEffects)
            effect.OnParticleStarted -= PlayTriggerAudio;
    }

    /// <summary>Effects that fire before the first progress has come in are silent.</summary>
    public IEnumerator SubscribeToEvents_Coroutine()
    {
        for (var frame = 0; frame < FrameDelay && m_LastProgress == 0; frame++)
            yield return null;
        SubscribeToEvents();
    }
}
