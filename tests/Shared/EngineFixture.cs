using QuietAcres.Engine;

namespace QuietAcres.Tests;

/// <summary>
/// Shared by the test projects (linked into each). Boots a fresh engine in a temporary data folder with a fixed seed for each test, and shuts it
/// down afterwards. Derive a test class from it and call <see cref="Step"/> to advance frames.
/// </summary>
public abstract class EngineFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    protected EngineFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "qa-tests", Guid.NewGuid().ToString("N"));
        Log = new LogCapture();
        Boot();
    }

    protected string DataDir { get; }

    protected LogCapture Log { get; private set; }

    /// <summary>Runs frames of 1/60 s (or <paramref name="dt"/>).</summary>
    protected static void Step(int frames = 1, float dt = FrameTime) => EngineHost.RunFrames(frames, dt);

    /// <summary>Shuts down and boots again on the same data folder, as a player restarting the game.</summary>
    protected void Restart()
    {
        EngineHost.Shutdown();
        Log.Dispose();
        Log = new LogCapture();
        Boot();
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        EngineHost.Shutdown();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    void Boot() => EngineHost.Boot(new EngineOptions { DataDir = DataDir, Seed = 12345, EchoLogToConsole = false });
}
