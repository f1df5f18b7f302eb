using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Game.Content.Level;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The level's navigation: collecting and fingerprinting its blocks (every level start), baking
/// the mesh (the first start), loading the kept mesh (later starts) and a path across the level.
/// </summary>
[MemoryDiagnoser]
public class LevelNavigationBenchmarks
{
    List<NavMeshBuildSource> sources = [];
    byte[] mesh = [];
    readonly NavMeshPath path = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.LoadLevel("qa-bench-levelnav");
        EngineHost.RunFrames(1);
        sources = NavMeshBuilder.CollectFromScene();
        mesh = NavMesh.Serialize();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public byte[] CollectAndFingerprint() => NavigationFingerprint.Of(NavMeshBuilder.CollectFromScene(), LevelNavigation.Settings);

    [Benchmark]
    public void BakeLevel() => NavMesh.Bake(sources, LevelNavigation.Settings);

    [Benchmark]
    public bool LoadKeptMesh() => NavMesh.Load(mesh);

    /// <summary>From the player's house, out on the road, through the gate and up to the neighbour's office.</summary>
    [Benchmark]
    public bool PathToTheNeighboursFirstFloor()
        => NavMesh.CalculatePath(LevelLandmarks.PlayerHouse + new Vector3(0f, 0f, 2f), PlayAreaLandmarks.FirstFloorOffice, path);
}
