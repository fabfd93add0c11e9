namespace TovikDebug;

/// <summary>Measures the frame rate on request: a smoothed mean and, after a warm-up, the lowest that mean has been.</summary>
public sealed class FrameRateStatsWindow()
    : StatsWindow("Frame Rate Stats", new(Screen.Width - 300, Screen.Height - 100, 300, 100))
{
    public enum SamplingState
    {
        Unavailable,
        WarmingUp,
        Sampling,
        Done,
    }

    // The weight of each new frame in the running mean, and the frames of warm-up before the lowest mean counts.
    const float SAMPLING_SPEED = 0.02f;
    const float MIN_SAMPLES = 100;

    float m_AvgFPS;
    float m_MinFPS = float.PositiveInfinity;
    SamplingState m_SamplingState;
    int m_SampledFramesCount;

    public SamplingState State => m_SamplingState;

    public float AvgFPS => m_AvgFPS;

    public float MinFPS => m_MinFPS;

    public bool HasSampled => State is SamplingState.Sampling or SamplingState.Done;

    public bool HasStarted => State is SamplingState.WarmingUp or SamplingState.Sampling;

    protected override string Title => $"FPS Stats: {State}";

    public void StartSampling()
    {
        (m_SamplingState, m_AvgFPS, m_MinFPS) = (
            SamplingState.WarmingUp,
            Clock.TargetFrameRate,
            float.PositiveInfinity
        );
        m_SampledFramesCount = 0;
        StartRoutine(Sample());
    }

    public void StopSampling()
    {
        StopAllRoutines();
        (m_SamplingState, m_MinFPS) = (SamplingState.Done, Math.Min(m_MinFPS, m_AvgFPS));
    }

    protected override void OnDisable() => StopSampling();

    protected override void WindowFunc()
    {
        using (Gui.Row())
        {
            DrawStat("Target:", Clock.TargetFrameRate);
            if (HasSampled)
            {
                DrawStat("Avg:", m_AvgFPS);
                DrawStat("Min:", m_MinFPS);
            }
        }
        DrawStartStopButtons();
    }

    void DrawStartStopButtons()
    {
        if (!Gui.Button(HasStarted ? "Stop" : "Start"))
            return;
        if (HasStarted)
            StopSampling();
        else
            StartSampling();
    }

    static void DrawStat(string label, float stat) => Gui.Label(FormattableString.Invariant($"{label}{stat:0.0}"));

    // Ticks come at a fixed rate whatever the display manages, so it is the pictures that are timed.
    IEnumerator Sample()
    {
        var (lastTime, lastCount) = (Clock.RealTime, Compositor.ScreensDrawn);
        while (IsShown)
        {
            yield return null;
            if ((Compositor.Device is not null && Compositor.ScreensDrawn == lastCount) || Clock.RealTime <= lastTime)
                continue;
            m_AvgFPS = Maths.Lerp(m_AvgFPS, (float)(1 / (Clock.RealTime - lastTime)), SAMPLING_SPEED);
            (lastTime, lastCount) = (Clock.RealTime, Compositor.ScreensDrawn);
            if (m_SampledFramesCount <= MIN_SAMPLES)
                m_SampledFramesCount++;
            else
                (m_SamplingState, m_MinFPS) = (SamplingState.Sampling, Math.Min(m_MinFPS, m_AvgFPS));
        }
        StopSampling();
    }
}
