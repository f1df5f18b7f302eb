using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;

namespace QuietAcres.Benchmarks;

/// <summary>
/// A door of the level opening and shutting as far as the navigation sees it: the open leaf's
/// cut is made and lifted again while the level's other doors stand open, each change followed by
/// the query that applies it. The memory column is the cost a character passing a door adds.
/// </summary>
[MemoryDiagnoser]
public class LevelCarvingBenchmarks
{
    NavMeshObstacle leaf = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qa-bench-carving-" + Environment.ProcessId);
        EngineHost.Boot(new EngineOptions { DataDir = dir, Seed = 1, WriteLogFile = false, EchoLogToConsole = false });
        GameScenes.RegisterAll();
        Prefs.SetInt("IntroComplete", 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
        EngineHost.RunFrames(2, 1f / 60f);
        leaf = GameObject.Find(DoorLandmarks.PlayerFrontDoorName)!.GetComponentsInChildren<NavMeshObstacle>(true)[0];
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>The leaf's cut made and lifted: two rebuilds of the tiles under it and of the graph.</summary>
    [Benchmark]
    public int DoorOpensAndShuts()
    {
        leaf.Enabled = true;
        int opened = NavMesh.Version;
        leaf.Enabled = false;
        return opened ^ NavMesh.Version;
    }
}
