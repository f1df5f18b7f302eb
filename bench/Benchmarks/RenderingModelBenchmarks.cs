/*
 * Times three pieces of CPU work on engine objects. Setup boots the engine and fills the renderer
 * list and the camera, which Cull3000 and Project100 then read without moving anything, so
 * repeated invocations do the same work. BuildSphere uses neither and makes a new mesh on each
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Benchmarks;

/// <summary>The CPU side of drawing a view: culling every renderer's box and projecting HUD markers.</summary>
[MemoryDiagnoser]
public class RenderingModelBenchmarks
{
    readonly List<MeshRenderer> renderers = new();
    Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Boot(new EngineOptions { DataDir = Path.Combine(Path.GetTempPath(), "qa-bench-rendering"), Seed = 1, EchoLogToConsole = false, WriteLogFile = false });
        var rng = new System.Random(3);
        for (int i = 0; i < 3000; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 240 - 120, 1, (float)rng.NextDouble() * 240 - 60);
            renderers.Add(go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material() }));
        }
        camera = new GameObject("Cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1.7f, -4);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Description = "frustum test of 3000 renderer boxes")]
    public int Cull3000()
    {
        // Fetched once per invocation and reused for the 3000 tests, so its cost is counted once
        // and not per box.
        var frustum = camera.Frustum;
        int visible = 0;
        foreach (var r in renderers)
            if (frustum.Intersects(r.Bounds))
                visible++;
        return visible;
    }

    [Benchmark(Description = "100 world-to-screen projections")]
    public float Project100()
    {
        // Returning the sum keeps the projections from being optimised away. The loop takes the
        // first 100 renderers, so Setup must create at least that many.
        float sum = 0;
        for (int i = 0; i < 100; i++)
            sum += camera.WorldToScreenPoint(renderers[i].Transform.Position).X;
        return sum;
    }

    [Benchmark(Description = "build a low-poly sphere")]
    public Mesh BuildSphere() => Primitives.CreateSphere();
}
