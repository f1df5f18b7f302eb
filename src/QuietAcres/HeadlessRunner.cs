using System.Diagnostics;
using System.Globalization;
using QuietAcres.Engine;

namespace QuietAcres;

/// <summary>Runs the game without a window as fast as it can, at a fixed 60 Hz step, and reports timings.</summary>
public static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    /// <summary>Frames before this one are warm-up and left out of the allocation figure.</summary>
    const int WarmupFrames = 10;

    public static int Run(int frames, TextWriter output)
    {
        var times = new double[frames];
        long allocStart = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames && !Application.QuitRequested; i++)
        {
            if (i == Math.Min(WarmupFrames, frames - 1))
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            EngineHost.RunFrame(Step);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        wall.Stop();
        int measured = Math.Max(1, frames - Math.Min(WarmupFrames, frames - 1));
        Array.Sort(times);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv,
            $"frames={frames} wall_ms={wall.Elapsed.TotalMilliseconds:F1} frame_ms_median={Percentile(times, 0.5):F4} frame_ms_p99={Percentile(times, 0.99):F4} alloc_bytes_per_frame={allocated / measured}"));
        return 0;
    }

    static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
            return 0;
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
