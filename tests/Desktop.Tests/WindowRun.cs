using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Desktop.Capture;

namespace QuietAcres.Desktop.Tests;

/// <summary>Opens the window on a scene built by the test, renders some frames and keeps the screenshot.</summary>
public sealed class WindowRun : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qa-desktop-tests", Guid.NewGuid().ToString("N"));

    public WindowRun()
    {
        Directory.CreateDirectory(folder);
        ShotPath = Path.Combine(folder, "shot.png");
    }

    public string ShotPath { get; }

    public LogCapture Log { get; } = new();

    public int ExitCode { get; private set; }

    public StringWriter Report { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames of the scene; <paramref name="beforeFrame"/> sees each frame number before it runs.</summary>
    public PngPicture Run(Action build, int frames = 5, int width = 640, int height = 360, Action<int>? beforeFrame = null, bool reportFps = false,
        [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        ExitCode = DesktopHost.Run(new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            Screenshot = ShotPath,
            Msaa = false,
            ReportFps = reportFps,
            Report = Report,
            BeforeFrame = beforeFrame,
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = folder, Seed = 12345, EchoLogToConsole = false });
                build();
                return true;
            },
        });
        Assert.Equal(0, ExitCode);
        // Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures for a look.
        if (Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(ShotPath, Path.Combine(keep, caller + ".png"), true);
        }
        return PngPicture.Load(ShotPath);
    }

    public void Dispose()
    {
        Log.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
