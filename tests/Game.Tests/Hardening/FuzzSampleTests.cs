/*
 * Runs the fuzzer over the readers in two ways. One test replays stored inputs, each against the
 * one target its file name points to; the other mutates inputs for the whole target list from a
 * fixed seed, so a failing run can be repeated. Both pass only when the report holds no faults.
 */
using QuietAcres.Hardening;
using Xunit.Abstractions;

namespace QuietAcres.Game.Tests.Hardening;

/// <summary>A sample of the fuzzing benchmark (which runs a million inputs): every reader, 20,000 mutated inputs.</summary>
public sealed class FuzzSampleTests(ITestOutputHelper output) : EngineFixture
{
    public static TheoryData<string> RegressionCases()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "HardeningRegressions")).Order())
            data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>Each input the fuzzer once broke a reader with, kept under the reader's name ("save.dat--what-it-was.bin").</summary>
    [Theory]
    [MemberData(nameof(RegressionCases))]
    public void AnInputThatOnceBrokeAReaderIsNowRefusedCleanly(string file)
    {
        // The text before the first "--" must equal the slug of exactly one target: Single throws
        // if a target is renamed without its files, or if two share a slug.
        var prefix = file[..file.IndexOf("--", StringComparison.Ordinal)];
        var target = FuzzTargets.All().Single(t => Slug(t.Name) == prefix);
        var input = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "HardeningRegressions", file));
        var report = new Fuzzer([new FuzzTarget { Name = target.Name, Shape = target.Shape, Seeds = [input], Run = target.Run, Refusal = target.Refusal }], null)
            .RunInputs([input]);
        Assert.True(report.Faults.Count == 0, string.Join("; ", report.Faults));
    }

    /// <summary>
    /// Turns a target's name into the form used in file names: ASCII letters, digits and dots stay,
    /// and any other character becomes one "-".
    /// </summary>
    static string Slug(string name) => new(name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '-').ToArray());

    [Fact]
    public void TwentyThousandMutatedInputsFindNoFault()
    {
        var report = new Fuzzer(FuzzTargets.All(), Path.Combine(DataDir, "faults")).Run(20_000, seed: 2026);
        var text = new StringWriter();
        report.WriteTo(text);
        output.WriteLine(text.ToString());
        Assert.True(report.Faults.Count == 0, text.ToString());
        Assert.True(report.Inputs >= 20_000);
    }
}
