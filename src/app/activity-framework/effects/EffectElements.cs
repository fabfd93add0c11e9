/*
 * Supplies the elements that hold a show open or end it, each by its own cue: time, a sound, a
 * touch, an animation or a narration. An element takes its first wish in OnCreate, and a start
 * routine or a callback then moves DesiredState on as the cue comes. Nothing here ends the show
 * itself: EffectCollection reads the wishes by priority, and a wish of None passes the decision to
 * the next element. An element whose sound, area, animator or text is missing falls back to None,
 * so that it cannot hold the show open.
 */
using Brumel.Vocals;
using TovikAudio;
using TovikMesh;
using TovikTouch;

namespace Brumel.Activity.Jigsaw;

/// <summary>Has one wish for a while and another after it.</summary>
public sealed class TimerEffectElement : EffectElement
{
    // Seconds.
    [Saved]
    float m_Duration = 1;

    [Saved]
    EffectElementState m_PreDurationState = EffectElementState.WantsEffectToContinue;

    /// <summary>
    /// Left unset this is None: once the time is up the element has no opinion, and the show ends
    /// unless another enabled element wants it to go on.
    /// </summary>
    [Saved]
    EffectElementState m_PostDurationState;

    protected override void OnCreate() => DesiredState = m_PreDurationState;

    protected override IEnumerator OnStartRoutine()
    {
        yield return Wait.Seconds(m_Duration);
        DesiredState = m_PostDurationState;
    }
}

/// <summary>Plays a sound after a pause, and wishes one thing before, one while and one after it plays.</summary>
public sealed class SoundEffectElement : EffectElement
{
    [Saved]
    AudioSetElementCollection? m_AudioCollection;

    // Seconds.
    [Saved]
    float m_PlayDelay;

    [Saved]
    EffectElementState m_PrePlayState = EffectElementState.WantsEffectToContinue;

    [Saved]
    EffectElementState m_PlayState = EffectElementState.WantsEffectToContinue;

    [Saved]
    EffectElementState m_PostPlayState;

    public AudioSetElementCollection? AudioCollection => m_AudioCollection;
    public bool IsPlaying => m_AudioCollection != null && m_AudioCollection.IsPlaying;

    public void Play() => m_AudioCollection?.Play();

    protected override void OnCreate() => DesiredState = m_AudioCollection != null ? m_PrePlayState : default;

    protected override IEnumerator OnStartRoutine()
    {
        if (m_AudioCollection == null)
            yield break;
        yield return Wait.Seconds(m_PlayDelay);
        Play();
        DesiredState = m_PlayState;
        // Polled once a frame. If nothing is playing right after Play, the loop is skipped and the
        // last wish follows at once.
        while (IsPlaying)
            yield return null;
        DesiredState = m_PostPlayState;
    }
}

/// <summary>Changes its wish at the first touch on its area.</summary>
public sealed class TouchEffectElement : EffectElement
{
    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    EffectElementState m_PreTouchState;

    [Saved]
    EffectElementState m_PostTouchState = EffectElementState.WantsEffectToEnd;

    bool m_WasTouched;

    public TouchArea? TouchArea => m_TouchArea;

    /// <summary>
    /// Made on first use and then kept; an observer already beside the area is shared rather than
    /// doubled. Without an area it stays null, and OnEnable subscribes to nothing.
    /// </summary>
    public TouchAreaObserver? TouchAreaObserver =>
        field ??=
            m_TouchArea == null
                ? null
                : m_TouchArea.Get<TouchAreaObserver>() ?? m_TouchArea.Object.Add<TouchAreaObserver>();

    protected override void OnCreate() => DesiredState = m_TouchArea != null ? m_PreTouchState : default;

    protected override void OnEnable()
    {
        m_WasTouched = false;
        if (TouchAreaObserver is not { } observer)
            return;
        observer.TouchDownDelegate += OnTouchDown;
        // Pairs the subscription with this enabling, so that going off and on again leaves one
        // handler, not two.
        UntilDisabled(() => observer.TouchDownDelegate -= OnTouchDown);
    }

    void OnTouchDown(TouchArea area, Touch touch)
    {
        if (m_WasTouched)
            return;
        m_WasTouched = true;
        DesiredState = m_PostTouchState;
        TouchAreaObserver?.TouchDownDelegate -= OnTouchDown;
    }
}

/// <summary>Plays an animation, and changes its wish once it stops or, looping, comes round to where it began.</summary>
public sealed class MeshAnimationEffectElement : EffectElement
{
    [Saved]
    MeshAnimator? m_MeshAnimator;

    [Saved]
    EffectElementState m_InitialState = EffectElementState.WantsEffectToContinue;

    [Saved]
    EffectElementState m_FinishedState;

    public MeshAnimator? MeshAnimator => m_MeshAnimator;

    /// <summary>The first frame it changed to, or -1 before that.</summary>
    public int StartFrame { get; private set; } = -1;

    public void Play()
    {
        DesiredState = m_InitialState;
        StartFrame = -1;
        m_MeshAnimator?.Play();
    }

    public void Finish() => DesiredState = m_FinishedState;

    protected override void OnCreate() => DesiredState = m_InitialState;

    protected override void OnStart()
    {
        if (m_MeshAnimator == null)
        {
            // OnCreate has already set the initial wish, by default to continue; with no animator
            // no callback would ever change it, so it is withdrawn.
            DesiredState = EffectElementState.None;
            return;
        }
        var observer = m_MeshAnimator.Get<MeshAnimatorObserver>() ?? m_MeshAnimator.Object.Add<MeshAnimatorObserver>();
        // Subscribed before Play, so that a jump or stop it causes is not missed.
        observer.JumpDelegate += OnJump;
        observer.StopDelegate += OnStop;
        Play();
    }

    /// <summary>
    /// If the jumps land on frames 3, 4, 5 and 3, the first sets StartFrame to 3 and the fourth
    /// calls Finish. The animation plays on; only the wish changes.
    /// </summary>
    void OnJump(MeshAnimator animator)
    {
        if (StartFrame < 0)
            StartFrame = animator.CurrentIndex;
        else if (animator.CurrentIndex == StartFrame)
            Finish();
    }

    void OnStop(MeshAnimator animator) => Finish();
}

/// <summary>Reads a narrated text after a pause, wishing on while it is read, and gives way once it has been idle.</summary>
public sealed class VocalsEffectElement : EffectElement
{
    [Saved]
    VocalizedTextDisplay? m_VocalizedTextDisplay;

    [Saved]
    VocalizedTextViewFader? m_VocalizedTextViewFader;

    // Seconds.
    [Saved]
    float m_PlayDelay;

    [Saved]
    EffectElementState m_PrePlayState = EffectElementState.WantsEffectToContinue;

    [Saved]
    EffectElementState m_PlayState = EffectElementState.WantsEffectToContinue;

    [Saved]
    EffectElementState m_PostPlayState = EffectElementState.WantsEffectToContinue;

    // Seconds after the narration before the idle wish.
    [Saved]
    float m_IdleDelay = 1;

    [Saved]
    EffectElementState m_IdleState;

    public VocalizedTextDisplay? VocalizedTextDisplay => m_VocalizedTextDisplay;
    public VocalizedTextViewFader? VocalizedTextViewFader => m_VocalizedTextViewFader;
    public bool IsPlaying => m_VocalizedTextDisplay != null && m_VocalizedTextDisplay.IsPlaying;

    public void Play() => m_VocalizedTextDisplay?.StartPlaying();

    protected override void OnCreate() => DesiredState = m_VocalizedTextDisplay != null ? m_PrePlayState : default;

    protected override IEnumerator OnStartRoutine()
    {
        if (m_VocalizedTextViewFader != null)
        {
            m_VocalizedTextViewFader.Alpha = 0;
            // The fade fits within the delay and lasts a second at most: a delay of 0.4 gives a
            // fade of 0.4 seconds, a delay of 3 a fade of 1.
            m_VocalizedTextViewFader.FadeIn(MathF.Min(1, m_PlayDelay));
        }
        if (m_VocalizedTextDisplay == null)
            yield break;
        yield return Wait.Seconds(m_PlayDelay);
        Play();
        // Never ends by itself: after the idle wish it waits for a new narration, so a replay
        // brings the play wish back.
        while (true)
        {
            DesiredState = m_PlayState;
            while (IsPlaying)
                yield return null;
            DesiredState = m_PostPlayState;
            var until = Clock.Time + m_IdleDelay;
            // A narration begun within the delay cuts the wait short, and the idle wish is
            // skipped.
            while (Clock.Time < until && !IsPlaying)
                yield return null;
            if (IsPlaying)
                continue;
            DesiredState = m_IdleState;
            while (!IsPlaying)
                yield return null;
        }
    }
}
