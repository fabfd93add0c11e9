/*
 * Turns a phoneme name into a mouth animation and shows it through the multiplexer. At start it
 * listens for the stop of each of the multiplexer's animations and shows idle, which then comes
 * back whenever another animation stops by itself. Each frame it checks whether a blink is due,
 * and blinks only while idle is shown. Phonemes, blinks and idle alike go through the Play
 * overload that takes a MeshAnimator, because that one ignores the stops which its own switch
 * causes.
 */
using TovikMesh;

namespace Brumel.Activity.SlidePhonics;

/// <summary>A mouth that says phonemes: each shows its mapped mouth animation, and the face blinks while idle.</summary>
public sealed class PhonemeAnimator : Component, IEditorDefaults
{
    [Saved]
    PhonemeMapInfo? m_PhonemeMap;

    [Saved]
    MeshAnimatorMultiplexer? m_Mux;

    [Saved]
    MeshAnimator? m_IdleAnimator;

    [Saved]
    MeshAnimator? m_BlinkAnimator;

    // Seconds between blinks, shortest and longest.
    [Saved]
    Vector2 m_BlinkRange;

    // For phonemes that the map does not name.
    [Saved]
    MeshAnimator? m_DefaultPhonemeAnimator;

    bool m_IsSwitching;

    public PhonemeMapInfo? PhonemeMap => m_PhonemeMap;
    public MeshAnimatorMultiplexer? Mux => m_Mux ??= GetInChildren<MeshAnimatorMultiplexer>();
    public MeshAnimator? IdleAnimator => m_IdleAnimator;
    public MeshAnimator? BlinkAnimator => m_BlinkAnimator;
    public Vector2 BlinkRange => m_BlinkRange;
    public MeshAnimator? DefaultPhonemeAnimator => m_DefaultPhonemeAnimator;
    public float BlinkTime { get; private set; }

    public void ApplyEditorDefaults()
    {
        AddMissingObservers();
        if (Mux is not { } mux)
            return;
        m_IdleAnimator ??= AnimatorNamed(mux, "Idle");
        m_BlinkAnimator ??= AnimatorNamed(mux, "Blink");
        m_DefaultPhonemeAnimator ??= AnimatorNamed(mux, "Oooh");
    }

    public void AddMissingObservers()
    {
        foreach (var animator in GetAllInChildren<MeshAnimator>(includeInactive: true))
            ObserverOf(animator);
    }

    public void PlayPhoneme(string? phonemeName)
    {
        // A phoneme that the map lacks gives a null name, which Play(string) answers with the
        // default mouth; without a map nothing plays.
        if (m_PhonemeMap != null)
            Play(m_PhonemeMap.GetAnimationName(phonemeName));
    }

    public void Play(string? animName)
    {
        if (Mux != null && !string.IsNullOrEmpty(animName))
        {
            // A name that no animator answers to changes nothing; the default mouth is kept for a
            // null or empty name.
            if (Mux.GetAnimator(animName) is { } animator)
                Play(animator);
        }
        else if (m_DefaultPhonemeAnimator != null)
            Play(m_DefaultPhonemeAnimator);
    }

    public void Play(MeshAnimator? animator)
    {
        if (Mux == null || animator == null)
            return;
        // Switching stops the shown animation, which must not bring idle back over the new one.
        m_IsSwitching = true;
        try
        {
            Mux.Play(animator, 0);
        }
        finally
        {
            // Cleared even when the switch throws, or later stops would no longer bring idle back.
            m_IsSwitching = false;
        }
    }

    public void PlayIdle()
    {
        if (m_IdleAnimator != null)
            Play(m_IdleAnimator);
    }

    protected override void OnStart()
    {
        if (Mux != null)
        {
            foreach (var animator in Mux.Animators)
                ObserverOf(animator).StopDelegate += OnAnimatorStopped;
        }
        if (m_IdleAnimator == null)
            Log.Warning($"No Idle animator in {Object.Name}");
        PlayIdle();
        DrawBlinkTime();
    }

    protected override void OnFrame()
    {
        if (m_BlinkAnimator == null || Mux == null || Clock.Time <= BlinkTime)
            return;
        // A blink that falls due during a phoneme waits: BlinkTime stays in the past, so the first
        // frame that finds idle shown again blinks.
        if (Mux.Animator != m_IdleAnimator)
            return;
        Play(m_BlinkAnimator);
        DrawBlinkTime();
    }

    static MeshAnimator? AnimatorNamed(MeshAnimatorMultiplexer mux, string name) =>
        mux.GetAllInChildren<MeshAnimator>(includeInactive: true)
            .Find(animator => string.Equals(animator.Object.Name, name, StringComparison.OrdinalIgnoreCase));

    static MeshAnimatorObserver ObserverOf(MeshAnimator animator) =>
        animator.Get<MeshAnimatorObserver>() ?? animator.Object.Add<MeshAnimatorObserver>();

    void OnAnimatorStopped(MeshAnimator animator)
    {
        // A blink or phoneme that ran out leads back to idle; a stop raised inside Play is passed
        // over.
        if (!m_IsSwitching)
            PlayIdle();
    }

    void DrawBlinkTime() => BlinkTime = Clock.Time + Rng.Range(m_BlinkRange.X, m_BlinkRange.Y);
}
