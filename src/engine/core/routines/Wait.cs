namespace Brumel.Engine;

/// <summary>Work that a routine can wait for by yielding it. It is polled at once and then every tick.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>
/// What a routine can yield, besides null (one tick), a nested routine, a <see cref="Routine"/> and an
/// <see cref="IWaitable"/>. A wait holds no state, so it can be kept and yielded again.
/// </summary>
public static class Wait
{
    public static readonly object FixedStep = ResumePoint.FixedStep;

    /// <summary>Resumes after the cameras have drawn.</summary>
    public static readonly object EndOfFrame = ResumePoint.EndOfFrame;

    /// <summary>Waits on the scaled clock, and for one tick at least.</summary>
    public static object Seconds(float seconds) => new Delay(seconds, IsReal: false);

    public static object RealSeconds(float seconds) => new Delay(seconds, IsReal: true);

    public static IWaitable Until(Func<bool> condition) => new Condition(condition, true);

    public static IWaitable While(Func<bool> condition) => new Condition(condition, false);

    internal sealed record Delay(float Length, bool IsReal)
    {
        public double Now => IsReal ? Clock.RealTime : Clock.ExactTime;
    }

    sealed class Condition(Func<bool> test, bool awaited) : IWaitable
    {
        public bool IsDone => test() == awaited;
    }
}

enum ResumePoint
{
    Frame,
    FixedStep,
    EndOfFrame,
}
