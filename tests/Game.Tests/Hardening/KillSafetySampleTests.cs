using QuietAcres.Hardening;
using Xunit.Abstractions;

namespace QuietAcres.Game.Tests.Hardening;

/// <summary>A sample of the kill-safety benchmark (which kills its writer a thousand times).</summary>
public sealed class KillSafetySampleTests(ITestOutputHelper output) : EngineFixture
{
    /// <summary>The benchmark program, built beside the tests in the same configuration; it is also the writer process.</summary>
    static string WriterAssembly()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = dir.Parent!.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "QuietAcres.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        var path = Path.Combine(dir.FullName, "bench", "Benchmarks", "bin", configuration, "net10.0", "Benchmarks.dll");
        Assert.True(File.Exists(path), $"the writer is built with the tests; it is missing at {path}");
        return path;
    }

    [Fact]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesWholeFilesAndTheLevelStartsFromThem()
    {
        var dotnet = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(dotnet) != "dotnet")
            dotnet = "dotnet";
        var report = KillSafety.Run(10, seed: 17, dotnet, [WriterAssembly()], Path.Combine(DataDir, "killed"));
        var text = new StringWriter();
        report.WriteTo(text);
        output.WriteLine(text.ToString());
        Assert.True(report.Failures.Count == 0, text.ToString());
        Assert.Equal(10, report.Survived);
        Assert.True(report.RoundsWritten >= 10, text.ToString());
    }
}
