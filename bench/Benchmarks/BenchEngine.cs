using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;

namespace QuietAcres.Benchmarks;

/// <summary>
/// How a benchmark starts the engine: seeded, silent (no log file, nothing echoed into the
/// benchmark's own output) and on a data folder of its own, named after the benchmark and the
/// process, so parallel runs and the player's own saves never share preferences.
/// </summary>
public static class BenchEngine
{
    /// <summary>Boots a headless engine on the temporary folder <c>{name}-{process id}</c> and returns that folder.</summary>
    public static string Boot(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), name + "-" + Environment.ProcessId);
        EngineHost.Boot(new EngineOptions { DataDir = dir, Seed = 1, WriteLogFile = false, EchoLogToConsole = false });
        return dir;
    }

    /// <summary>Boots as <see cref="Boot"/> does and loads the level as a continued game, the intro already seen; no frame is run yet.</summary>
    public static void LoadLevel(string name)
    {
        Boot(name);
        GameScenes.RegisterAll();
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
    }
}
