using System.Collections;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;

namespace QuietAcres.Benchmarks;

/// <summary>Cost of the frame loop itself: ticking many behaviours and resuming coroutines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    [Params(2000)]
    public int Behaviours { get; set; }

    [GlobalSetup(Target = nameof(FrameWithEmptyUpdates))]
    public void SetupUpdates()
    {
        BenchEngine.Boot("qa-bench");
        for (int i = 0; i < Behaviours; i++)
            new GameObject("B" + i).AddComponent<EmptyUpdate>();
        EngineHost.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(FrameWithCoroutines))]
    public void SetupCoroutines()
    {
        BenchEngine.Boot("qa-bench");
        for (int i = 0; i < Behaviours; i++)
        {
            var b = new GameObject("C" + i).AddComponent<Yielder>();
            b.StartCoroutine(b.Loop());
        }
        EngineHost.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One frame with <see cref="Behaviours"/> active behaviours that override an empty Update.</summary>
    [Benchmark]
    public void FrameWithEmptyUpdates() => EngineHost.RunFrame(1f / 60f);

    /// <summary>One frame resuming <see cref="Behaviours"/> coroutines that yield null (divide by the count for one resumption).</summary>
    [Benchmark]
    public void FrameWithCoroutines() => EngineHost.RunFrame(1f / 60f);

    sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }

    sealed class Yielder : Behaviour
    {
        public IEnumerator Loop()
        {
            while (true)
                yield return null;
        }
    }
}
