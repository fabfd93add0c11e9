/*
 * Runs the camera as a state machine over three saved views, where m_State is the mood a blend
 * leaves from and m_Percent its progress. Input starts an inhale; LockOnLongBreath and
 * LockOnShortBreath start the way out and lock input meanwhile. _Update moves the blend, and on
 * the tick after it reaches 1, EndExhale or EndInhale, chosen by m_Locked, sets the new mood and
 * may chain another leg through Input. The aura and the rainbow are driven from the same steps.
 */
namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>Blends the camera between three moods, and decides from how one blend ends what comes next.</summary>
public sealed partial class CameraController : Component
{
    const float ShortestTransition = 0.01f;
    const float LongestTransition = 10;
    const float AtRest = 2;

    [Saved]
    EffectsController m_EffectsController = null!;

    [Saved]
    CameraSettings m_NegativeSettings = null!;

    [Saved]
    CameraSettings m_NeutralSettings = null!;

    [Saved]
    CameraSettings m_PositiveSettings = null!;

    /// <summary>An exhale is running, and input is ignored.</summary>
    bool m_Locked = true;

    // Below 1 a transition is running; from there to AtRest it has only just ended.
    float m_Percent = AtRest;

    /// <summary>The rainbow is full, and the camera holds still until it has been emptied.</summary>
    bool m_StopTransitions;

    /// <summary>
    /// The saved settings object itself, not a copy, because Advance and EndExhale tell where a
    /// blend is heading by comparing references. Both targets stay null until the first Begin,
    /// which is fine while m_Percent is at AtRest.
    /// </summary>
    CameraSettings m_TargetBSettings = null!;
    CameraSettings m_TargetASettings = null!;
    float m_TransitionDuration = 1;
    Curve m_TransitionCurve = Curve.Linear(0, 0, 1, 1);
    States m_State;

    public enum States
    {
        Neutral,
        Negative,
        Positive,
    }

    public Camera Camera => field ??= RequireInChildren<Camera>();
    public MindfulnessPrototypeActivitySceneController ActivityController { get; set; } = null!;
    public States State => m_State;
    public bool Locked => m_Locked;
    public bool Stopped => m_StopTransitions;

    /// <summary>The view as it is now, as settings to blend from.</summary>
    public CameraSettings CurrentSettings =>
        new()
        {
            Size = Camera.OrthographicSize,
            Position = Camera.Transform.Position2D,
            BgColor = Camera.BackgroundColor,
        };

    public float PercentFromNeutralToPositive => ProgressBetween(m_NeutralSettings, m_PositiveSettings);

    /// <summary>
    /// Input starts out locked, so no breath is taken until this has put the camera on the neutral
    /// view.
    /// </summary>
    public void Init() => GoToState(States.Neutral);

    /// <summary>
    /// Leaves a running blend as it is, but lets the next LockOn call through, and makes the blend
    /// end as an inhale if none comes.
    /// </summary>
    public void ForceUnlock() => m_Locked = false;

    public void Restart()
    {
        // If the lock of the last full breath still holds, the call below returns at once and the
        // blend it had prepared simply runs on. Otherwise a new way back to neutral begins.
        m_StopTransitions = false;
        LockOnLongBreath(peaked: true);
    }

    public void _Update()
    {
        if (!m_StopTransitions)
            TransitionCameraValues();
    }

    /// <summary>Begins an inhale, or the next leg of a chain of transitions.</summary>
    public void Input(bool followUpTransition)
    {
        if (m_Locked)
            return;
        if (m_State == States.Negative)
        {
            // This leg is locked like an exhale, so EndExhale finishes it and sets Neutral.
            // Reverse comes after RestartAura because PlayAura resets the direction.
            m_Locked = true;
            Begin(m_NeutralSettings, m_NegativeSettings.DurationForward, m_NegativeSettings.CurveForward);
            RestartAura(squiggle: false);
            m_EffectsController.Reverse();
        }
        else if (m_State == States.Neutral)
        {
            Begin(m_PositiveSettings, m_NeutralSettings.DurationForward, m_NeutralSettings.CurveForward);
            RestartAura(squiggle: false);
        }
        // A chained leg is not a new breath, so it brings no inhale sound or music.
        if (followUpTransition)
            return;
        PlayRandomClip(m_InhaleAudioClips, m_VoiceVolume, m_BreathAudioSource);
        StartRoutine(PlayDelayedMusic(MusicDelay));
    }

    public void LockOnLongBreath(bool peaked)
    {
        if (m_Locked)
            return;
        m_Locked = true;
        // The state may be Positive without this, when the inhale's blend ended before the finger
        // was lifted.
        if (peaked)
            m_State = States.Positive;
        Begin(m_NeutralSettings, m_PositiveSettings.DurationBackward, m_PositiveSettings.CurveBackward);
        switch (m_State)
        {
            // An inhale that got 0.3 of the way gives 0.7 here, leaving 0.3 of the backward
            // duration to run.
            case States.Neutral:
                // The way back starts where the inhale had got to.
                m_Percent = 1 - PercentFromNeutralToPositive;
                m_EffectsController.Reverse();
                break;
            case States.Positive:
                m_Percent = 0;
                m_EffectsController.Reverse();
                m_EffectsController.RainbowLoaded();
                // Read after RainbowLoaded, so that this breath counts. When the rainbow is full,
                // _Update stops here with the way back prepared and the lock kept.
                m_StopTransitions = m_EffectsController.RainbowCompleted;
                break;
            // The camera was still climbing out of the negative view. Neutral stays the goal, but
            // the pace is the negative view's forward one, in place of what Begin has just set.
            case States.Negative:
                m_Percent = 1 - ProgressBetween(m_NegativeSettings, m_NeutralSettings);
                (m_TransitionDuration, m_TransitionCurve) = (
                    m_NegativeSettings.DurationForward,
                    m_NegativeSettings.CurveForward
                );
                break;
        }
        PlayRandomClip(m_PositiveExhaleAudioClips, m_VoiceVolume, m_BreathAudioSource);
        StopMusic();
    }

    public void LockOnShortBreath()
    {
        if (m_Locked)
            return;
        m_Locked = true;
        if (m_State == States.Negative)
        {
            // Already at the bottom, so the camera snaps to the negative view with no blend, and
            // the lock taken above is released again at once.
            GoToState(States.Negative);
            PlayReactionAudio(positive: false);
        }
        else if (m_State == States.Neutral)
        {
            // m_State stays Neutral during the fall; EndExhale makes it Negative when the blend
            // arrives.
            Begin(m_NegativeSettings, m_NeutralSettings.DurationBackward, m_NeutralSettings.CurveBackward);
            m_EffectsController.ResetCurrentRainbow();
            RestartAura(squiggle: true);
        }
        PlayRandomClip(m_NegativeExhaleAudioClips, m_VoiceVolume, m_BreathAudioSource);
        StopMusic();
    }

    public void TransitionCameraValues()
    {
        if (m_Percent < 1)
            Advance();
        else if (m_Percent < AtRest)
        {
            // Set before the end is handled, since a chained Input puts m_Percent back to 0 and
            // that must last. It also keeps the end from being handled twice.
            m_Percent = AtRest;
            if (m_Locked)
                EndExhale();
            else
                EndInhale();
        }
    }

    /// <summary>
    /// Measured by size alone: from 5 to 7, a camera at 5.5 gives 0.25. The two sizes must differ,
    /// as their difference is the divisor, and the result is not capped at 1.
    /// </summary>
    float ProgressBetween(CameraSettings from, CameraSettings to) =>
        MathF.Abs(Camera.OrthographicSize - from.Size) / MathF.Abs(to.Size - from.Size);

    CameraSettings SettingsOf(States state) =>
        state switch
        {
            States.Negative => m_NegativeSettings,
            States.Positive => m_PositiveSettings,
            _ => m_NeutralSettings,
        };

    void GoToState(States state)
    {
        (m_State, m_Locked, m_Percent) = (state, false, AtRest);
        var settings = SettingsOf(state);
        Show(settings.Size, settings.Position, settings.BgColor);
    }

    void Show(float size, Vector2 position, Color color) =>
        (Camera.OrthographicSize, Camera.Transform.Position2D, Camera.BackgroundColor) = (size, position, color);

    /// <summary>
    /// Starts from the view as it is now, so a blend can be cut short by another without a jump at
    /// its start.
    /// </summary>
    void Begin(CameraSettings to, float duration, Curve curve)
    {
        (m_TargetASettings, m_TargetBSettings) = (CurrentSettings, to);
        (m_TransitionDuration, m_TransitionCurve, m_Percent) = (duration, curve, 0);
    }

    void RestartAura(bool squiggle)
    {
        m_EffectsController.KillAuraEffects();
        m_EffectsController.PlayAura(squiggle);
    }

    void Advance()
    {
        // Keeps a duration of 0 from dividing by zero. With a duration of 1 and ticks of 0.4, the
        // progress goes 0.4, 0.8, 1, and the next tick handles the end.
        m_TransitionDuration = Maths.Clamp(m_TransitionDuration, ShortestTransition, LongestTransition);
        // Held at 1, so that even a tick longer than the transition lets its end be seen.
        m_Percent = MathF.Min(1, m_Percent + Clock.Delta / m_TransitionDuration);
        var blend = Maths.Clamp01(m_TransitionCurve.Evaluate(m_Percent));
        var (a, b) = (m_TargetASettings, m_TargetBSettings);
        Show(
            float.Lerp(a.Size, b.Size, blend),
            Vector2.Lerp(a.Position, b.Position, blend),
            Color.Lerp(a.BgColor, b.BgColor, blend)
        );
        // In Neutral this covers both the inhale and the way back from it, so the rainbow is given
        // a falling share too. The fall to the negative view is left out.
        if (m_State == States.Neutral && b != m_NegativeSettings)
            m_EffectsController.LoadRainbow(PercentFromNeutralToPositive);
    }

    /// <summary>
    /// Reached when a blend ends unlocked. From Neutral the camera now stays at the positive view
    /// until the finger is let go; from Negative it goes straight on towards positive.
    /// </summary>
    void EndInhale()
    {
        if (m_State == States.Neutral)
            m_State = States.Positive;
        else if (m_State == States.Negative)
        {
            m_State = States.Neutral;
            Input(followUpTransition: true);
        }
    }

    void EndExhale()
    {
        // Both lines come before the switch: a chained Input returns if still locked, and the aura
        // it starts would otherwise be faded out again.
        m_Locked = false;
        m_EffectsController.StopPlayingAura();
        var b = m_TargetBSettings;
        switch (m_State)
        {
            // A short breath has landed. The camera does not stay there: Input locks again and
            // blends back to neutral, where the Negative case below ends the chain.
            case States.Neutral when b == m_NegativeSettings:
                m_State = States.Negative;
                Input(followUpTransition: true);
                break;
            case States.Neutral:
                PlayReactionAudio(positive: false);
                break;
            case States.Negative when b == m_NeutralSettings:
                m_State = States.Neutral;
                PlayReactionAudio(positive: false);
                break;
            case States.Negative:
                PlayReactionAudio(positive: true);
                break;
            case States.Positive:
                // Changed before the sound, because PlayReactionAudio picks its clips by m_State
                // and has none for Positive.
                m_State = States.Neutral;
                PlayReactionAudio(positive: true);
                break;
        }
    }
}
