using System.Diagnostics;

namespace Brumel.Dev;

/// <summary>Repeated runs of one thing, by the clock and by the processor time of all threads, which a busy machine disturbs less.</summary>
sealed class Timings
{
    readonly List<double> m_Elapsed = [];
    readonly List<double> m_Processor = [];

    public double MedianMs => Measures.Percentile(m_Elapsed, 50);

    public double MedianProcessorMs => Measures.Percentile(m_Processor, 50);

    public void Take(Action action)
    {
        var (start, used) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
        action();
        m_Elapsed.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        m_Processor.Add((Environment.CpuUsage.TotalTime - used).TotalMilliseconds);
    }
}
