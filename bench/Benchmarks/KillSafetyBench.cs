using System.Globalization;
using System.Reflection;
using QuietAcres.Hardening;

namespace QuietAcres.Benchmarks;

/// <summary><c>--kill-safety [kills]</c>: a thousand SIGKILLs of a process writing the save files, each followed by a check and a start of the level.</summary>
public static class KillSafetyBench
{
    public static int Run(string[] args)
    {
        int kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        var dir = Path.Combine(Path.GetTempPath(), "qa-kill-" + Environment.ProcessId);
        var (path, prefix) = SelfCommand();
        var report = KillSafety.Run(kills, seed: 3, path, prefix, dir);
        report.WriteTo(Console.Out);
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
        return report.Failures.Count == 0 ? 0 : 1;
    }

    /// <summary>How to start this program again: the apphost itself, or the runtime with this assembly.</summary>
    public static (string Path, string[] Prefix) SelfCommand()
    {
        var process = Environment.ProcessPath!;
        var assembly = Assembly.GetEntryAssembly()!.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? (process, [assembly]) : (process, []);
    }
}
