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

    /// <summary>One timed call of <paramref name="body"/>: its wall time in milliseconds and the bytes it allocated.</summary>
    public static double TimedMs(Action body, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        body();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }

    /// <summary>
    /// Runs <paramref name="frame"/> <paramref name="warmUp"/> times, then <paramref name="frames"/> times measured,
    /// and reports the median time as <paramref name="name"/> and the mean bytes allocated as its "-alloc".
    /// </summary>
    public static void ReportFrames(TextWriter output, string name, int frames, int warmUp, Action frame)
    {
        for (int i = 0; i < warmUp; i++) frame();
        var times = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            times[i] = TimedMs(frame, out long bytes);
            allocated += bytes;
        }
        Array.Sort(times);
        Report(output, name, times[frames / 2], "ms");
        Report(output, name + "-alloc", (double)allocated / frames, "B/frame");
    }

    public static void Report(TextWriter output, string name, double median, string unit) =>
        output.WriteLine(FormattableString.Invariant($"{name} {median:0.000} {unit}"));
}
