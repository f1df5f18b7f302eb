using QuietAcres.Hardening;
using Xunit.Abstractions;

namespace QuietAcres.Game.Tests.Hardening;

/// <summary>Five simulated minutes of the soak benchmark (which plays two hours) in the real level.</summary>
public sealed class SoakSampleTests(ITestOutputHelper output) : EngineFixture
{
    [Fact]
    public void FiveMinutesOfPlayLeaveNoErrorsAndNothingThatGrows()
    {
        var cl = CommandLine.Parse(["--data-dir", Path.Combine(DataDir, "soak"), "--scene", "Level", "--seed", "99"], out _)!;
        Assert.True(GameLauncher.Boot(cl, headless: true));
        var report = Soak.Run(frames: 5 * 60 * 60, warmupFrames: 60 * 60, sampleEvery: 60 * 60, seed: 7);
        var text = new StringWriter();
        report.WriteTo(text);
        output.WriteLine(text.ToString());

        Assert.True(report.Problems.Count == 0, text.ToString());
        // A catch wakes the player in the shed, whose narrow doorway the bot's coarse steering
        // rarely finds again; a caught bot has still walked half the way.
        Assert.True((report.Walked > 300f || (report.Catches > 0 && report.Walked > 150f)) && report.Actions > 0, text.ToString());
        Assert.True(report.Saves >= 3, text.ToString());
        var (first, last) = (report.Baseline, report.Last);
        Assert.True(last.ManagedBytes <= first.ManagedBytes * 1.05, text.ToString());
        Assert.True(last.Objects <= first.Objects + 10, text.ToString());
        Assert.True(last.Coroutines <= first.Coroutines + 5 && last.Invokes <= first.Invokes + 5, text.ToString());
        // Characters and doors switched on by where the bot walks subscribe while on; a leak grows without bound.
        Assert.True(last.Subscriptions <= first.Subscriptions + 3, text.ToString());
    }
}
