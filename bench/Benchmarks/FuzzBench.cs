using System.Globalization;
using QuietAcres.Engine;
using QuietAcres.Hardening;

namespace QuietAcres.Benchmarks;

/// <summary>
/// <c>--fuzz [inputs] [seed]</c>: every reader of outside input under mutated real inputs (a
/// million by default). Faulting inputs are kept in fuzz-faults/ to become regression cases.
/// </summary>
public static class FuzzBench
{
    public static int Run(string[] args)
    {
        long inputs = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 1_000_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var dir = BenchEngine.Boot("qa-fuzz");
        try
        {
            var report = new Fuzzer(FuzzTargets.All(), Path.GetFullPath("fuzz-faults")).Run(inputs, seed);
            report.WriteTo(Console.Out);
            return report.Faults.Count == 0 ? 0 : 1;
        }
        finally
        {
            EngineHost.Shutdown();
            Directory.Delete(dir, true);
        }
    }
}
