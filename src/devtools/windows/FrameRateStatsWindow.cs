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

    const float SamplingSpeed = 0.02f;
    const int WarmUpFrames = 101;

    public SamplingState State { get; private set; }

    public float AvgFPS { get; private set; }

    public float MinFPS { get; private set; } = float.PositiveInfinity;

    public bool HasSampled => State is SamplingState.Sampling or SamplingState.Done;

    public bool HasStarted => State is SamplingState.WarmingUp or SamplingState.Sampling;

    protected override string Title => $"FPS Stats: {State}";

    public void StartSampling()
    {
        (State, AvgFPS, MinFPS) = (SamplingState.WarmingUp, Clock.TargetFrameRate, float.PositiveInfinity);
        StartRoutine(Sample());
    }

    public void StopSampling()
    {
        StopAllRoutines();
        (State, MinFPS) = (SamplingState.Done, Math.Min(MinFPS, AvgFPS));
    }

    protected override void OnDisable() => StopSampling();

    protected override void DrawContents()
    {
        using (Gui.Row())
        {
            DrawStat("Target:", Clock.TargetFrameRate);
            if (HasSampled)
            {
                DrawStat("Avg:", AvgFPS);
                DrawStat("Min:", MinFPS);
            }
        }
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
        for (var frames = 0; IsShown; )
        {
            yield return null;
            if ((Compositor.Device is not null && Compositor.ScreensDrawn == lastCount) || Clock.RealTime <= lastTime)
                continue;
            AvgFPS = Maths.Lerp(AvgFPS, (float)(1 / (Clock.RealTime - lastTime)), SamplingSpeed);
            (lastTime, lastCount) = (Clock.RealTime, Compositor.ScreensDrawn);
            if (++frames > WarmUpFrames)
                (State, MinFPS) = (SamplingState.Sampling, Math.Min(MinFPS, AvgFPS));
        }
        StopSampling();
    }
}
