/*
 * Boots the engine, connects renderer, UI, input and audio to it, and drives the frame loop until
 * the window closes, the game quits or the requested frames are done. Each pass updates the screen
 * size, runs the engine's frame, takes any captures and then submits the picture. The presenter
 * usually shows that picture during the next pass, so captures must come before the submit. The
 * window must be open before construction and stay open until Dispose has returned.
 */
using System.Diagnostics;
using QuietAcres.Engine.Desktop.Audio;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Desktop.Input;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Desktop.Text;
using QuietAcres.Engine.Desktop.UI;
using QuietAcres.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>One run of the game in an open window: the engine, the renderer, the devices and the frame loop.</summary>
internal sealed class DesktopSession : IDisposable
{
    readonly DesktopOptions options;
    readonly FontLibrary fonts;
    readonly AudioOutput audio;
    readonly FrameTimes times = new();
    SceneRenderer? renderer;
    readonly FramePresenter presenter = new();
    DebugOverlay? overlay;
    UiLayer? ui;
    DesktopInput? input;
    bool booted;

    public DesktopSession(DesktopOptions options)
    {
        this.options = options;
        fonts = new FontLibrary(FontLocator.Find());
        // A fresh engine starts from the window's real size, so scenes lay out for it from their first object.
        Application.ScreenSizeSource = static () => (Math.Max(1, GetRenderWidth()), Math.Max(1, GetRenderHeight()));
        audio = new AudioOutput();
    }

    /// <summary>
    /// Returns 1 when booting fails or the final screenshot can't be written, otherwise 0. Nothing
    /// is installed before a successful boot, so Dispose has to cope with the parts still being
    /// null.
    /// </summary>
    public int Run()
    {
        UpdateScreenSize();
        if (!options.Boot())
            return 1;
        booted = true;
        Install();
        int frames = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (!WindowShouldClose() && !Application.QuitRequested)
        {
            HandleWindowKeys();
            UpdateScreenSize();
            options.BeforeFrame?.Invoke(frames);
            // A fixed step ties game time to the frame count: a screenshot run of 60 frames at the
            // default 1/60 s shows the game after one second, however long the drawing took.
            float dt = options.FixedStep ?? GetFrameTime();
            presenter.BeginFrame();
            EngineHost.RunFrame(dt);
            // A frame whose drawing did not run (no renderer in the loop) puts the last one on screen now.
            presenter.Finish();
            audio.Pump();
            frames++;
            bool lastFrame = options.Frames is { } n && frames >= n;
            if (options.ShotAt?.Invoke(frames) is { } extra && !ScreenCapture.Save(extra))
                Console.Error.WriteLine($"quietacres: the screenshot could not be written to '{extra}'");
            // The picture is read back before Submit and Finish put it on screen. Finishing here,
            // even when the save failed, still reports the frame to AfterPresent. Both exits skip
            // the timing below, so this frame is left out of the report.
            if (lastFrame && options.Screenshot is { } path)
            {
                bool saved = ScreenCapture.Save(path);
                presenter.Submit(frames, options.AfterPresent);
                presenter.Finish();
                if (!saved)
                {
                    Console.Error.WriteLine($"quietacres: the screenshot could not be written to '{path}'");
                    return 1;
                }
                Console.WriteLine($"screenshot written: {Path.GetFullPath(path)}");
                break;
            }
            if (options.CaptureAfterFrame?.Invoke() is { } keep && !ScreenCapture.Save(keep))
                Console.Error.WriteLine($"quietacres: the screenshot could not be written to '{keep}'");
            presenter.Submit(frames, options.AfterPresent);
            double now = clock.Elapsed.TotalSeconds;
            // Times the whole pass, from one submit to the next, so it includes presenting the
            // previous frame. Install ran before the loop, hence the renderer can't be null.
            times.Add(now - last, renderer!.Stats.DrawCalls);
            last = now;
            if (lastFrame)
                break;
        }
        // A normal exit leaves the last submitted frame waiting, and this shows it. After a
        // screenshot nothing is pending and the call does nothing.
        presenter.Finish();
        if (options.ReportFps)
            (options.Report ?? Console.Out).WriteLine(times.Report());
        return 0;
    }

    void Install()
    {
        renderer = new SceneRenderer { Present = presenter.Present };
        GameLoop.AddSystem(renderer);
        ui = new UiLayer(fonts, renderer);
        overlay = new DebugOverlay(fonts, renderer.Stats) { Visible = options.DebugOverlay };
        renderer.AddOverlay(overlay.Draw);
        renderer.AddWorldPass(new NavMeshOverlay(overlay).Draw);
        if (options.LiveInput)
        {
            input = new DesktopInput { PointerOverUi = p => UISystem.HitTest(p) is not null, RunByDefault = options.RunByDefault };
            Engine.Input.AddDevice(input);
        }
        // Started only after the boot, since from here the device thread may ask the engine for
        // its mix at any moment.
        audio.Start();
    }

    void HandleWindowKeys()
    {
        if (IsKeyPressed(KeyboardKey.F11))
            ToggleBorderlessWindowed();
        if (IsKeyPressed(KeyboardKey.F3) && overlay is not null)
            overlay.Visible = !overlay.Visible;
    }

    /// <summary>
    /// Clamped to 1 so that a window reporting zero size can't give layout code a zero width or
    /// height.
    /// </summary>
    static void UpdateScreenSize()
    {
        Application.ScreenWidth = Math.Max(1, GetRenderWidth());
        Application.ScreenHeight = Math.Max(1, GetRenderHeight());
    }

    public void Dispose()
    {
        // Only a boot that succeeded is shut down. The UI layer goes before the renderer and fonts
        // it was built with.
        if (booted)
            EngineHost.Shutdown();
        Application.ScreenSizeSource = null;
        if (renderer is not null)
            GameLoop.RemoveSystem(renderer);
        ui?.Dispose();
        input?.Dispose();
        renderer?.Dispose();
        audio.Dispose();
        fonts.Dispose();
    }
}
