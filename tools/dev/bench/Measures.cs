using System.Diagnostics;

namespace Brumel.Dev;

/// <summary>The benchmarks' stopwatch and scales.</summary>
static class Measures
{
    public static long MemoryMb => Environment.WorkingSet >> 20;

    public static double Percentile(List<double> samples, int percent) =>
        Math.Round(samples.Order().ElementAt((samples.Count - 1) * percent / 100), 3);

    public static double MedianMs(int calls, Action action)
    {
        List<double> samples = [];
        for (var i = 0; i < calls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return Percentile(samples, 50);
    }

    public static long BytesPerCall(int calls, Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }
}
