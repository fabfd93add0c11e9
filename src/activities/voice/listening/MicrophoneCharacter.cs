/*
 * Slides the microphone character between its home position and a point off the screen, and swaps
 * its mesh between asleep and awake. SetState drives it: a change to Gone starts a slide out, and
 * a change from Gone to another state starts a slide in. Each slide only records its start, target
 * and time; OnFrame then moves the character until the duration has passed. Home is captured once,
 * before the first state change or at start, whichever comes first, and both ends of the slide are
 * measured from it.
 */
using TovikEasing;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>The microphone as a character: it slides in and out of the screen, and sleeps or wakes.</summary>
public sealed class MicrophoneCharacter : Component
{
    [Saved]
    float m_YDistanceOffScreen = -3;

    [Saved]
    float m_TransitionDuration = 0.25f;

    [Saved]
    MeshRenderer? m_MeshFilter;

    [Saved]
    Mesh? m_AsleepMesh;

    [Saved]
    Mesh? m_AwakeMesh;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    bool m_HasStarted;

    public Vector2 InitialPosition { get; private set; }
    public bool IsVisible { get; private set; }
    public bool IsTransitioning { get; private set; }
    float TransitionStartTime { get; set; }
    Vector2 TransitionStartPosition { get; set; }
    Vector2 TransitionTargetPosition { get; set; }
    public MicrophoneState CurrentState { get; private set; } = MicrophoneState.Awake;

    /// <summary>
    /// Derived from home on each read: with home at y 1 and a distance of -3 the character rests at
    /// y -2.
    /// </summary>
    Vector2 OffScreenPosition => InitialPosition + new Vector2(0, m_YDistanceOffScreen);

    protected override void OnStart() => Begin();

    // The view may send it off before its first frame; the place it started from is still its home.
    void Begin()
    {
        // Runs once only. A second capture, after the character had moved, would take a displaced
        // position for home.
        if (m_HasStarted)
            return;
        (m_HasStarted, InitialPosition, IsVisible) = (true, Transform.LocalPosition.XY, true);
    }

    public void SetState(MicrophoneState state)
    {
        Begin();
        // Repeating a state neither restarts a slide nor touches the mesh. The state starts as
        // Awake, so a first call with Awake changes nothing.
        if (state == CurrentState)
            return;
        var previous = CurrentState;
        CurrentState = state;
        switch (state)
        {
            case MicrophoneState.Gone:
                Disappear();
                break;
            case MicrophoneState.Asleep or MicrophoneState.Awake:
                m_MeshFilter?.Mesh = state == MicrophoneState.Asleep ? m_AsleepMesh : m_AwakeMesh;
                // Only a return from Gone needs a slide; between Asleep and Awake the character
                // stays where it is and just changes its mesh.
                if (previous == MicrophoneState.Gone)
                    Appear();
                break;
        }
    }

    public void Appear()
    {
        // Reaching Gone switched the object off, so it has to be on again before it can slide in.
        Object.Active = true;
        StartTransition(InitialPosition);
        IsVisible = true;
    }

    public void Disappear()
    {
        StartTransition(OffScreenPosition);
        IsVisible = false;
    }

    public void Sleep() => SetState(MicrophoneState.Asleep);

    public void Wake() => SetState(MicrophoneState.Awake);

    public void PlayCelebration() => m_ParticleSystem?.Play();

    /// <summary>
    /// Starts from the present position rather than from either end, so a slide that interrupts
    /// another carries on without a jump.
    /// </summary>
    void StartTransition(Vector2 target) =>
        (TransitionStartTime, TransitionTargetPosition, TransitionStartPosition, IsTransitioning) = (
            Clock.Time,
            target,
            Transform.LocalPosition.XY,
            true
        );

    protected override void OnFrame()
    {
        if (!IsTransitioning)
            return;
        var progress = (Clock.Time - TransitionStartTime) / m_TransitionDuration;
        var eased = Back.EaseInOut(0f, 1f, progress, 0);
        SetPosition(TransitionStartPosition + (TransitionTargetPosition - TransitionStartPosition) * eased);
        if (progress < 1)
            return;
        // Progress can overshoot 1, as a 0.3 s frame gives 1.2 with a 0.25 s duration, so Awake
        // and Gone are then set on their exact positions.
        IsTransitioning = false;
        SetPosition(CurrentState);
    }

    // Its places are kept against its parent, which follows the view.
    void SetPosition(Vector2 position) => Transform.LocalPosition = position.WithZ(Transform.LocalPosition.Z);

    void SetPosition(MicrophoneState state)
    {
        switch (state)
        {
            case MicrophoneState.Awake:
                SetPosition(InitialPosition);
                break;
            case MicrophoneState.Gone:
                SetPosition(OffScreenPosition);
                Object.Active = false;
                break;
        }
    }
}
