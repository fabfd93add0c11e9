using System.Diagnostics;
using System.Runtime;

namespace Brumel.Dev;

/// <summary>The benchmarks' stopwatch and scales.</summary>
static class Measures
{
    public static long MemoryMb => Environment.WorkingSet >> 20;

    /// <summary>What the collector holds from the system, of which the heap is the part in use.</summary>
    public static long CommittedKb => GC.GetGCMemoryInfo().TotalCommittedBytes >> 10;

    /// <summary>Compiled at run time, first or again once hot.</summary>
    public static long MethodsCompiled => JitInfo.GetCompiledMethodCount();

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
