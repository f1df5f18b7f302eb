using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Benchmarks;

/// <summary>Costs of the HUD and its texts: reading the shipped tables, switching language, a frame with the HUD up and a message showing.</summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    static readonly Languages[] Cycle = [Languages.ru, Languages.es, Languages.en];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-hud");
        HudBuilder.Build();
        EngineHost.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>Reading the level's hints table at start (every quest and notice in three languages).</summary>
    [Benchmark]
    public int LoadShippedHints()
    {
        var records = HudPopUps.Records();
        PopUpTable.LoadShipped(records, TableFiles.HintsFolder + TableFiles.HintsFile);
        return records.Count;
    }

    /// <summary>A language switch: every pop-up record and every translated HUD text, with their events.</summary>
    [Benchmark]
    public void SwitchLanguage() => GlobalSettings.Language = Cycle[next++ % Cycle.Length];

    /// <summary>One frame of the whole HUD while the message box shows a message.</summary>
    [Benchmark]
    public void FrameWithMessage()
    {
        var hud = CanvasUIController.Instance!;
        if (hud.MassageListCount == 0 && !MassageBox.Instance!.GameObject.ActiveSelf)
            hud.ShowMassage(new Massage(null, "A message on screen", 0.5f));
        EngineHost.RunFrame(1f / 60f);
    }
}
