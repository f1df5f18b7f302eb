/*
 * Boots an engine through BenchEngine, fills it with looping directors and measures one 1/60 s
 * frame that advances them. Setup gives each director its own object and asset and starts it
 * playing. The benchmark then moves that same engine on call after call, so timeline positions
 * carry over until Cleanup shuts it down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Benchmarks;

/// <summary>Cost of advancing directors: a frame with many playing timelines of transform, value and signal tracks.</summary>
[MemoryDiagnoser]
public class TimelineBenchmarks
{
    [Params(50)]
    public int Directors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-timeline");
        for (int i = 0; i < Directors; i++)
        {
            var target = new GameObject("Panel" + i);
            var asset = new TimelineAsset("Anim" + i);
            var t = asset.AnimateTransform(target.Transform);
            for (int k = 0; k <= 10; k++)
                t.Position(k, new Vector3(k, 0, 0)).Euler(k, new Vector3(0, k * 10, 0)).Scale(k, 1f + k * 0.1f);
            float value = 0f;
            asset.Add(new FloatTrack(target, v => value = v)).Key(0f, 0f).Key(10f, 1f);
            var signals = asset.Signals();
            for (int k = 0; k < 20; k++)
                signals.Add(k * 0.5f, () => value += 1f);
            // The keys end at 10 seconds, which 600 measured frames cover; looping keeps later
            // calls from running past the last key.
            var director = target.AddComponent(new PlayableDirector { Asset = asset, WrapMode = DirectorWrapMode.Loop });
            director.Play();
        }
        EngineHost.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void FrameWithPlayingDirectors() => EngineHost.RunFrame(1f / 60f);
}
