using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Story;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The game's flow: building the menu and the level as a load does (start to menu, New Game to the
/// first frame), one painted frame of the splash film, and a quest started and finished with its
/// events and save.
/// </summary>
[MemoryDiagnoser]
public class SceneFlowBenchmarks
{
    const string DataName = "qa-bench-flow";

    Storyline? storyline;
    QuietAcres.Engine.Timeline.VideoClip? splash;
    readonly byte[] frame = new byte[480 * 270 * 4];
    int frameIndex;

    [GlobalSetup(Targets = [nameof(BuildMainMenu), nameof(BuildLevel)])]
    public void SetupScenes()
    {
        BenchEngine.Boot(DataName);
        GameScenes.RegisterAll();
    }

    [GlobalSetup(Target = nameof(StartAndFinishQuest))]
    public void SetupStoryline()
    {
        BenchEngine.LoadLevel(DataName);
        EngineHost.RunFrames(3);
        storyline = Storyline.Instance;
    }

    [GlobalSetup(Target = nameof(PaintSplashFrame))]
    public void SetupSplash() => splash = QuietAcres.Game.Content.Splash.SplashVideo.Create();

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>The menu scene built and its first frame run (the old scene torn down first).</summary>
    [Benchmark]
    public void BuildMainMenu()
    {
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        EngineHost.RunFrame(1f / 60f);
    }

    /// <summary>The level built and its first frame run.</summary>
    [Benchmark]
    public void BuildLevel()
    {
        SceneManager.LoadSceneNow(GameScenes.Level);
        EngineHost.RunFrame(1f / 60f);
    }

    /// <summary>One picture of the splash film (480x270).</summary>
    [Benchmark]
    public void PaintSplashFrame()
    {
        frameIndex = (frameIndex + 1) % 90;
        splash!.Drawer(frameIndex / 30f, frame, 480, 270);
    }

    /// <summary>"EarnMoney" (repeatable) started and finished: slot, events, message and two writes of save.dat.</summary>
    [Benchmark]
    public void StartAndFinishQuest()
    {
        storyline!.StartQuest("EarnMoney");
        storyline.FinishQuest("EarnMoney");
    }
}
