using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brumel.Testing;

/// <summary>How long something took by the clock, and how much of that its thread was running and not waiting for a processor.</summary>
public readonly record struct Duration(double Milliseconds, double ThreadMilliseconds)
{
    const int ThreadClock = 3;

    /// <summary>A moment to subtract from a later one. Outside Linux, both times are the clock's.</summary>
    public static Duration Now
    {
        get
        {
            var clock = Stopwatch.GetElapsedTime(0).TotalMilliseconds;
            return OperatingSystem.IsLinux() && ReadClock(ThreadClock, out var used) == 0
                ? new(clock, used.Seconds * 1e3 + used.Nanoseconds / 1e6)
                : new(clock, clock);
        }
    }

    public static Duration operator -(Duration a, Duration b) =>
        new(a.Milliseconds - b.Milliseconds, a.ThreadMilliseconds - b.ThreadMilliseconds);

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ReadClock(int clock, out ClockValue value);

    readonly record struct ClockValue(nint Seconds, nint Nanoseconds);
}
