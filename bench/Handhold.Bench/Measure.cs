using System.Diagnostics;

namespace Handhold.Bench;

/// <summary>Timing helpers: medians of repeated runs, and allocation counts.</summary>
public static class Measure
{
    /// <summary>Median wall time of <paramref name="runs"/> calls of <paramref name="body"/>, in milliseconds.</summary>
    public static double MedianMs(int runs, Action body)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }

    /// <summary>Bytes allocated on this thread by <paramref name="body"/>.</summary>
    public static long AllocatedBytes(Action body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static void Report(TextWriter output, string name, double median, string unit) =>
        output.WriteLine(FormattableString.Invariant($"{name} {median:0.000} {unit}"));
}
