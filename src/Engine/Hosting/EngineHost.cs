namespace QuietAcres.Engine;

/// <summary>
/// Starts, runs and stops the engine. A boot always starts from a clean slate (tests boot once per
/// test), so every static service is reset here and through <see cref="GameLoop.OnReset"/>.
/// </summary>
public static class EngineHost
{
    public static bool IsRunning { get; private set; }

    public static EngineOptions Options { get; private set; } = new();

    public static void Boot(EngineOptions options)
    {
        if (IsRunning)
            Shutdown();
        Options = options;
        ResetAll();
        Debug.EchoToConsole = options.EchoLogToConsole;
        Application.IsHeadless = options.Headless;
        Application.ConfigureFolders(options.DataDir);
        if (options.WriteLogFile)
            Debug.OpenFile(Path.Combine(Application.PersistentDataPath, "quietacres.log"));
        Prefs.Load(Application.ConfigPath);
        Random.InitState(options.Seed ?? Environment.TickCount);
        IsRunning = true;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public static void RunFrame(float deltaTime) => GameLoop.RunFrame(deltaTime);

    /// <summary>Runs <paramref name="frames"/> frames of a fixed step (tests and the headless mode).</summary>
    public static void RunFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            GameLoop.RunFrame(deltaTime);
    }

    /// <summary>Tells behaviours the application quits, writes the preferences and tears everything down.</summary>
    public static void Shutdown()
    {
        if (!IsRunning)
            return;
        foreach (var b in Object.FindObjectsOfType<Behaviour>(true))
            b.RunApplicationQuit();
        Prefs.Save();
        ResetAll();
        Debug.CloseFile();
        IsRunning = false;
    }

    static void ResetAll()
    {
        SceneManager.Reset();
        GameLoop.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Prefs.Reset();
    }
}
