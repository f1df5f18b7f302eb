using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Benchmarks;

/// <summary>Bake, load, path and sampling costs on the 240 m x 200 m benchmark level, and 40 agents stepped.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    List<NavMeshBuildSource> sources = null!;
    byte[] saved = [];
    readonly NavMeshPath path = new();
    Vector3[] samples = [];
    int sampleIndex;
    NavigationSystem system = null!;
    readonly List<NavMeshAgent> agents = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-nav");
        sources = NavigationBenchWorld.Build();
        NavMesh.Bake(sources);
        saved = NavMesh.Serialize();
        var rng = new System.Random(7);
        samples = new Vector3[256];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = new Vector3(-110f + 220f * (float)rng.NextDouble(), (float)rng.NextDouble() * 3.5f, -90f + 180f * (float)rng.NextDouble());
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Agent" + i);
            go.Transform.Position = Patrol(i, 0);
            agents.Add(go.AddComponent<NavMeshAgent>());
            agents[i].SetDestination(Patrol(i, 1));
        }
        system = NavigationSystem.Current!;
        for (int f = 0; f < 120; f++)
            StepFortyAgents();
    }

    /// <summary>Patrol points: agents walk 30 m legs in the open between the fields and the houses, some crossing others.</summary>
    static Vector3 Patrol(int agent, int leg)
    {
        float x = -100f + 5f * agent, z = -25f + (agent % 4) * 6f;
        return (leg & 1) == 0 ? new Vector3(x, 0f, z) : new Vector3(x + (agent % 2 == 0 ? 30f : -30f), 0f, z + 8f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    readonly int[] legs = new int[40];

    /// <summary>Bakes the whole level (tiles in parallel).</summary>
    [Benchmark]
    public void Bake() => NavMesh.Bake(sources);

    /// <summary>Loads the saved bake of the level from memory.</summary>
    [Benchmark]
    public bool Load() => NavMesh.Load(saved);

    /// <summary>A path from one corner of the map into the upper floor of the farthest house.</summary>
    [Benchmark]
    public int CalculatePathAcrossTheMap()
    {
        NavMesh.CalculatePath(new Vector3(-115f, 0f, -95f), new Vector3(87f, 3f, 47f), path);
        return path.CornerCount;
    }

    /// <summary>A path from outside into a house on the other side of the fields.</summary>
    [Benchmark]
    public int CalculatePathThroughFields()
    {
        NavMesh.CalculatePath(new Vector3(-100f, 0f, -30f), new Vector3(90f, 0f, 40f), path);
        return path.CornerCount;
    }

    /// <summary>Nearest mesh point within 0.5 m of a random point (one call per invocation).</summary>
    [Benchmark]
    public bool SamplePosition()
    {
        var p = samples[sampleIndex++ & 255];
        return NavMesh.SamplePosition(p, 0.5f, out _);
    }

    /// <summary>One navigation step of 40 walking agents (1/60 s); an agent that arrives gets its next leg (a path query).</summary>
    [Benchmark]
    public void StepFortyAgents()
    {
        system.Step(1f / 60f);
        for (int i = 0; i < agents.Count; i++)
            if (agents[i].RemainingDistance <= 0.05f)
                agents[i].SetDestination(Patrol(i, ++legs[i]));
    }
}
