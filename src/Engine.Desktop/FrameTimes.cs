/*
 * Gathers one duration and one draw count per frame, then sorts each list separately to give a
 * median frame rate, a slow-end rate and a median draw count.
 */
using System.Globalization;

namespace QuietAcres.Engine.Desktop;

/// <summary>Frame durations and draw counts collected for the <c>--report-fps</c> line.</summary>
internal sealed class FrameTimes
{
    /// <summary>Start-up frames (shader compiles, first uploads) are left out.</summary>
    const int Warmup = 10;

    readonly List<double> seconds = new();
    readonly List<int> draws = new();
    int seen;

    public void Add(double frameSeconds, int drawCalls)
    {
        // The counter rises on skipped frames too, so the first 10 calls are dropped whatever
        // their duration.
        if (seen++ < Warmup || frameSeconds <= 0)
            return;
        seconds.Add(frameSeconds);
        draws.Add(drawCalls);
    }

    public string Report()
    {
        if (seconds.Count == 0)
            return "fps_median=0 fps_p5=0 draw_calls=0 frames=0";
        var fps = seconds.Select(s => 1.0 / s).OrderBy(f => f).ToArray();
        var sortedDraws = draws.OrderBy(d => d).ToArray();
        double median = fps[fps.Length / 2];
        // Rates ascend, so low indexes are the slowest frames: 101 frames pick index 5, while 20
        // or fewer pick the slowest.
        double p5 = fps[(int)Math.Floor((fps.Length - 1) * 0.05)];
        return string.Create(CultureInfo.InvariantCulture,
            $"fps_median={median:F1} fps_p5={p5:F1} draw_calls={sortedDraws[sortedDraws.Length / 2]} frames={fps.Length}");
    }
}
