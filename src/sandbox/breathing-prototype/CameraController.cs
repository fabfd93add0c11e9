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

    // Below 1 a transition is running; from there to AtRest it has only just ended.
    float m_Percent = AtRest;
    (float Size, Vector2 Position, Color Color) m_From;
    CameraSettings m_To = null!;
    (float Seconds, Curve Curve) m_Way;

    public enum States
    {
        Neutral,
        Negative,
        Positive,
    }

    public Camera Camera => field ??= RequireInChildren<Camera>();
    public States State { get; private set; }

    /// <summary>An exhale is running, and input is ignored.</summary>
    public bool Locked { get; private set; } = true;

    /// <summary>The rainbow is full, and the camera holds still until it has been emptied.</summary>
    public bool Stopped { get; private set; }
    public float PercentFromNeutralToPositive => ProgressBetween(m_NeutralSettings, m_PositiveSettings);

    public void Init() => GoToState(States.Neutral, m_NeutralSettings);

    public void ForceUnlock() => Locked = false;

    public void Restart()
    {
        Stopped = false;
        LockOnLongBreath(peaked: true);
    }

    public void _Update()
    {
        if (!Stopped)
            TransitionCameraValues();
    }

    /// <summary>Begins an inhale, or the next leg of a chain of transitions.</summary>
    public void Input(bool followUpTransition)
    {
        if (Locked)
            return;
        if (State == States.Negative)
        {
            Locked = true;
            Begin(m_NeutralSettings, m_NegativeSettings.Forward);
            m_EffectsController.PlayAura(squiggle: false);
            m_EffectsController.Reverse();
        }
        else if (State == States.Neutral)
        {
            Begin(m_PositiveSettings, m_NeutralSettings.Forward);
            m_EffectsController.PlayAura(squiggle: false);
        }
        if (!followUpTransition)
            SoundInhale();
    }

    public void LockOnLongBreath(bool peaked)
    {
        if (Locked)
            return;
        Locked = true;
        if (peaked)
            State = States.Positive;
        if (State == States.Negative)
            Begin(
                m_NeutralSettings,
                m_NegativeSettings.Forward,
                1 - ProgressBetween(m_NegativeSettings, m_NeutralSettings)
            );
        else
        {
            Begin(
                m_NeutralSettings,
                m_PositiveSettings.Backward,
                State == States.Neutral ? 1 - PercentFromNeutralToPositive : 0
            );
            m_EffectsController.Reverse();
        }
        if (State == States.Positive)
        {
            m_EffectsController.RainbowLoaded();
            Stopped = m_EffectsController.RainbowCompleted;
        }
        SoundExhale(m_PositiveExhaleAudioClips);
    }

    public void LockOnShortBreath()
    {
        if (Locked)
            return;
        Locked = true;
        if (State == States.Negative)
        {
            GoToState(States.Negative, m_NegativeSettings);
            PlayReactionAudio(positive: false);
        }
        else if (State == States.Neutral)
        {
            Begin(m_NegativeSettings, m_NeutralSettings.Backward);
            m_EffectsController.ResetCurrentRainbow();
            m_EffectsController.PlayAura(squiggle: true);
        }
        SoundExhale(m_NegativeExhaleAudioClips);
    }

    float ProgressBetween(CameraSettings from, CameraSettings to) =>
        MathF.Abs((Camera.OrthographicSize - from.Size) / (to.Size - from.Size));

    void GoToState(States state, CameraSettings settings)
    {
        (State, Locked, m_Percent) = (state, false, AtRest);
        Show(settings.Size, settings.Position, settings.BgColor);
    }

    void Show(float size, Vector2 position, Color color) =>
        (Camera.OrthographicSize, Camera.Transform.Position2D, Camera.BackgroundColor) = (size, position, color);

    void Begin(CameraSettings to, (float Seconds, Curve Curve) way, float percent = 0)
    {
        m_From = (Camera.OrthographicSize, Camera.Transform.Position2D, Camera.BackgroundColor);
        (m_To, m_Way, m_Percent) = (to, way, percent);
    }

    void TransitionCameraValues()
    {
        if (m_Percent < 1)
            Advance();
        else if (m_Percent < AtRest)
        {
            m_Percent = AtRest;
            if (Locked)
                EndExhale();
            else
                EndInhale();
        }
    }

    void Advance()
    {
        m_Percent = MathF.Min(
            1,
            m_Percent + Clock.Delta / Maths.Clamp(m_Way.Seconds, ShortestTransition, LongestTransition)
        );
        var blend = Maths.Clamp01(m_Way.Curve.Evaluate(m_Percent));
        Show(
            float.Lerp(m_From.Size, m_To.Size, blend),
            Vector2.Lerp(m_From.Position, m_To.Position, blend),
            Color.Lerp(m_From.Color, m_To.BgColor, blend)
        );
        if (State == States.Neutral && m_To != m_NegativeSettings)
            m_EffectsController.LoadRainbow(PercentFromNeutralToPositive);
    }

    void EndInhale()
    {
        if (State == States.Neutral)
            State = States.Positive;
        else if (State == States.Negative)
        {
            State = States.Neutral;
            Input(followUpTransition: true);
        }
    }

    void EndExhale()
    {
        Locked = false;
        m_EffectsController.StopPlayingAura();
        if (State == States.Neutral && m_To == m_NegativeSettings)
        {
            State = States.Negative;
            Input(followUpTransition: true);
            return;
        }
        var wasFull = State == States.Positive;
        if (wasFull || m_To == m_NeutralSettings)
            State = States.Neutral;
        PlayReactionAudio(positive: wasFull);
    }
}
