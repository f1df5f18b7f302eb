using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;

namespace QuietAcres.Benchmarks;

/// <summary>
/// One frame of the level in steady play: a continued game, ten seconds in, the player standing
/// at the start while the characters walk their rounds, the traffic drives and the HUD runs.
/// The memory column is the figure to watch: a frame with nothing but the world going on
/// allocates nothing; what it shows is the share of the now-and-then events (a car sent out, a
/// character switched on, a path asked for) spread over all frames.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.LoadLevel("qa-bench-level-frame");
        EngineHost.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One 1/60 s frame of the level (input, physics, characters, animation, HUD; no drawing).</summary>
    [Benchmark]
    public void SteadyLevelFrame() => EngineHost.RunFrame(1f / 60f);
}
