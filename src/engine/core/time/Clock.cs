namespace Brumel.Engine;

/// <summary>The scaled, unscaled, fixed and real clocks, in seconds.</summary>
public static class Clock
{
    public const int TicksPerSecond = 60;
    public const float UnscaledDelta = 1f / TicksPerSecond;

    /// <summary>Absorbs rounding, so that a wait of a whole number of ticks takes exactly that many.</summary>
    internal const double Tolerance = 1e-5;

    // Stands in for 0 while time is stopped, because much motion divides by the frame time.
    const float SmallestDelta = 1e-7f;
    const float SmallestFixedDelta = 1e-3f;

    static readonly DateTime StartedAt = DateTime.UtcNow;

    static double s_FixedTime;

    // The local time of day when the real clock started.
    static TimeSpan s_StartTimeOfDay = DateTime.Now.TimeOfDay;

    /// <summary>The number of ticks begun so far.</summary>
    public static int Frame { get; private set; }

    /// <summary>How fast the scaled and fixed clocks run; 0 stops them.</summary>
    public static float Scale
    {
        get;
        set => field = MathF.Max(0, value);
    } = 1;

    /// <summary>The scaled length of this tick, or of the fixed step while that runs. Never 0.</summary>
    public static float Delta => InFixedStep ? FixedDelta : MathF.Max(UnscaledDelta * Scale, SmallestDelta);

    public static float FixedDelta
    {
        get;
        set => field = MathF.Max(SmallestFixedDelta, value);
    } = 0.02f;

    /// <summary>The scaled time, or the fixed time while the fixed step runs.</summary>
    public static float Time => InFixedStep ? FixedTime : (float)ExactTime;

    public static double ExactTime { get; private set; }

    public static float FixedTime => (float)s_FixedTime;

    public static float UnscaledTime => (float)((double)Frame / TicksPerSecond);

    /// <summary>Time since the start by the host's watch, which also counts stalls and pauses.</summary>
    public static double RealTime { get; private set; }

    /// <summary>The date by the real clock, for deadlines: setting the computer's clock neither ends nor prolongs them.</summary>
    public static DateTime UtcNow => StartedAt.AddSeconds(RealTime);

    /// <summary>The local time of day by the real clock, for a clock drawn in the game.</summary>
    public static TimeSpan TimeOfDay =>
        TimeSpan.FromTicks((s_StartTimeOfDay + TimeSpan.FromSeconds(RealTime)).Ticks % TimeSpan.TicksPerDay);

    public static bool InFixedStep { get; private set; }

    /// <summary>
    /// Sets the local time of day at which the real clock started, so that a run on a clock stepped by hand shows the same
    /// time each time, as a seed fixes its random draws.
    /// </summary>
    public static void StartTimeOfDayAt(TimeSpan time) => s_StartTimeOfDay = time;

    /// <summary>Logic always ticks at this rate, whatever the display does.</summary>
    public static int TargetFrameRate => TicksPerSecond;

    internal static void Advance(double realSeconds)
    {
        Frame++;
        ExactTime += (double)Scale / TicksPerSecond;
        RealTime += realSeconds;
    }

    internal static bool BeginFixedStep()
    {
        InFixedStep = s_FixedTime + FixedDelta <= ExactTime + Tolerance;
        if (InFixedStep)
            s_FixedTime += FixedDelta;
        return InFixedStep;
    }
}
