using QuietAcres.Engine.Desktop.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>
/// Runs the game in a window: opens it, boots the engine, then per frame reads the devices, runs
/// the engine's frame (whose render step draws the world and the UI) and presents it. Captures and
/// frame-rate reports end the run after the requested number of frames.
/// </summary>
public static class DesktopHost
{
    public static int Run(DesktopOptions options)
    {
        // Held until the window has its own connection, so the server cannot reset in between.
        using (var display = DisplayProbe.Connect())
        {
            if (display is null)
            {
                Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
                return 1;
            }
            if (!OpenWindow(options))
                return 1;
        }
        var session = new DesktopSession(options);
        try
        {
            return session.Run();
        }
        finally
        {
            session.Dispose();
            CloseWindow();
        }
    }

    static bool OpenWindow(DesktopOptions options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        bool flatOut = options.Screenshot is not null || options.ReportFps;
        if (options.VSync && !flatOut)
            flags |= ConfigFlags.VSyncHint;
        if (GraphicsProbe.UseMsaa(options.Msaa))
            flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(160, options.Width), Math.Max(90, options.Height), DesktopOptions.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("quietacres: the window could not be opened (no usable OpenGL 3.3 driver?)");
            return false;
        }
        SetWindowMinSize(320, 180);
        SetExitKey(KeyboardKey.Null);
        if (!flatOut)
        {
            // Some virtual displays report no refresh rate at all.
            int hz = GetMonitorRefreshRate(GetCurrentMonitor());
            SetTargetFPS(hz >= 30 ? hz : 60);
        }
        if (options.Fullscreen)
            ToggleBorderlessWindowed();
        return true;
    }
}
