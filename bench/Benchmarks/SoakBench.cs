using System.Globalization;
using QuietAcres.Hardening;

namespace QuietAcres.Benchmarks;

/// <summary>
/// <c>--soak [frames]</c>: two hours of simulated play (432,000 frames at 60 Hz) in the real
/// level with the soak bot; passes with no error lines, the managed heap and resident memory
/// within 5% of where they stood after the warm-up, and no growth in live objects, timers or
/// subscriptions.
/// </summary>
public static class SoakBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 432_000;
        var dir = Path.Combine(Path.GetTempPath(), "qa-soak-" + Environment.ProcessId);
        var cl = CommandLine.Parse(["--data-dir", dir, "--scene", "Level", "--seed", "5"], out _)!;
        if (!GameLauncher.Boot(cl, headless: true))
            return 1;
        try
        {
            // Ten simulated minutes of warm-up, then a sample every ten minutes.
            int warmup = Math.Min(36_000, frames / 4);
            var report = Soak.Run(frames, warmup, Math.Max(1, Math.Min(36_000, (frames - warmup) / 4)), seed: 11);
            report.WriteTo(Console.Out);
            var (first, last) = (report.Baseline, report.Last);
            var failures = new List<string>();
            if (report.Problems.Count > 0)
                failures.Add($"{report.Problems.Count} error lines");
            if (last.ManagedBytes > first.ManagedBytes * 1.05)
                failures.Add("the managed heap grew by more than 5%");
            if (last.ResidentBytes > first.ResidentBytes * 1.05)
                failures.Add("resident memory grew by more than 5%");
            if (last.Objects > first.Objects + 10 || last.Behaviours > first.Behaviours + 10)
                failures.Add("live objects grew");
            if (last.Coroutines > first.Coroutines + 5 || last.Invokes > first.Invokes + 5)
                failures.Add("timers grew");
            if (last.Subscriptions > first.Subscriptions + 3)
                failures.Add("subscriptions grew");
            Console.WriteLine(failures.Count == 0 ? "soak: flat" : "soak: " + string.Join("; ", failures));
            return failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            Engine.EngineHost.Shutdown();
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
