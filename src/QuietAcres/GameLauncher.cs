/*
 * Turns a parsed command line into one run of the program and its exit status. Run tests the modes
 * in a fixed order and the first that matches wins, so saving dumps, sound export, replay and
 * navigation baking come before recording, headless play, startup timing and the ordinary window.
 * Every mode that plays goes through Boot, which starts the engine, registers the scenes and loads
 * the first one. Input devices are added only after Boot has succeeded, because they act on the
 * running engine. Headless paths shut the engine down here, while windowed ones hand Boot to the
 * desktop host as a callback.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;

namespace QuietAcres;

/// <summary>Boots the engine, registers the game's scenes and hands over to the chosen host.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine commandLine)
    {
        if (commandLine.DumpSave is not null)
            return SaveDump.Run(commandLine.DumpSave, Console.Out, Console.Error);
        if (commandLine.ExportSounds is not null)
            return Game.Content.Sounds.SoundExport.Run(commandLine.ExportSounds, Console.Out, Console.Error);
        if (commandLine.Replay is not null)
            return RunReplay(commandLine);
        if (commandLine.BakeNavigation is not null)
            return BakeNavigation(commandLine.BakeNavigation);
        // Pins the seed before anything boots. The engine and the recording's header both read it
        // from this command line, so a tick count chosen later, or in two places, would leave a
        // recording that cannot be played back.
        if (commandLine.Record is not null)
            commandLine = commandLine.With(commandLine.DataDir, commandLine.Seed ?? Environment.TickCount, commandLine.Scene);
        if (commandLine.Headless)
            return RunHeadless(commandLine);
        if (commandLine.MeasureStart is not null)
            return RunStartupMeasure(commandLine);
        InputRecorder? recorder = null;
        try
        {
            return Engine.Desktop.DesktopHost.Run(new Engine.Desktop.DesktopOptions
            {
                Width = commandLine.Width,
                Height = commandLine.Height,
                Fullscreen = commandLine.Fullscreen,
                Frames = commandLine.Frames,
                Screenshot = commandLine.Screenshot,
                ReportFps = commandLine.ReportFps,
                Step = commandLine.Record is not null ? ReplaySession.Step : null,
                Boot = () => Boot(commandLine, headless: false) && StartRecording(commandLine, out recorder),
                // The window's own devices come first; the recorder keeps what they reported.
                BeforeFrame = frame =>
                {
                    if (frame == 0 && recorder is not null)
                        Input.AddDevice(recorder);
                },
                RunByDefault = static () => Game.Frame.GlobalSettings.RunByDefault,
            });
        }
        finally
        {
            // Runs whether the host returns or throws. The recorder is still null when nothing is
            // recorded or when Boot failed before StartRecording was reached.
            recorder?.Dispose();
        }
    }

    /// <summary><c>--measure-start</c>: the window from the menu, a click when asked, one line of timings.</summary>
    static int RunStartupMeasure(CommandLine commandLine)
    {
        var measure = new StartupMeasure(commandLine.MeasureStart!, commandLine.MenuWait, Console.Out);
        var fromMenu = commandLine.With(commandLine.DataDir, commandLine.Seed ?? Environment.TickCount, GameScenes.MainMenu);
        return Engine.Desktop.DesktopHost.Run(new Engine.Desktop.DesktopOptions
        {
            Width = commandLine.Width,
            Height = commandLine.Height,
            Fullscreen = commandLine.Fullscreen,
            Boot = () => Boot(fromMenu, headless: false),
            BeforeFrame = measure.BeforeFrame,
            AfterPresent = measure.AfterPresent,
            RunByDefault = static () => Game.Frame.GlobalSettings.RunByDefault,
        });
    }

    /// <summary>
    /// <c>--bake-navigation FILE</c>: the level built headless in a scratch data folder, its
    /// navigation mesh written to FILE with the fingerprint of the blocks it was baked from.
    /// </summary>
    static int BakeNavigation(string path)
    {
        // The random name gives each bake its own folder, so it reads no existing saves and two
        // bakes at once do not meet.
        var scratch = Path.Combine(Path.GetTempPath(), "quietacres-bake-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The fixed seed starts every bake from the same random sequence.
            EngineHost.Boot(new EngineOptions { DataDir = scratch, Seed = 1, Headless = true, WriteLogFile = false });
            GameScenes.RegisterAll();
            SceneManager.LoadSceneNow(GameScenes.Level);
            // The result is held rather than returned at once, so that the engine shuts down on
            // both outcomes before the message is printed.
            bool kept = LevelNavigation.Keep(path);
            EngineHost.Shutdown();
            if (!kept)
            {
                Console.Error.WriteLine($"quietacres: the level's navigation mesh could not be written to {path}");
                return 1;
            }
            Console.WriteLine($"navigation mesh written: {Path.GetFullPath(path)}");
            return 0;
        }
        finally
        {
            // A scratch folder that cannot be deleted is left behind. Letting the exception out of
            // this finally block would replace the bake's own result.
            try
            {
                Directory.Delete(scratch, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    static int RunHeadless(CommandLine commandLine)
    {
        // This stands outside the try because Boot has already shut the engine down when it
        // returns false.
        if (!Boot(commandLine, headless: true))
            return 1;
        InputRecorder? recorder = null;
        try
        {
            if (!StartRecording(commandLine, out recorder))
                return 1;
            if (recorder is not null)
                Input.AddDevice(recorder);
            // Without a frame count the run lasts 600 frames, which at the runner's step of 1/60 s
            // is ten seconds of game time.
            return HeadlessRunner.Run(commandLine.Frames ?? 600, Console.Out);
        }
        finally
        {
            // The recorder is closed while the engine is still up, then the engine goes down.
            recorder?.Dispose();
            EngineHost.Shutdown();
        }
    }

    /// <summary>With <c>--record</c>, starts the recording of the session just booted; false (after one line) when the file cannot be made.</summary>
    static bool StartRecording(CommandLine commandLine, out InputRecorder? recorder)
    {
        // Set first so that callers can dispose the recorder on every path, including the failing
        // one.
        recorder = null;
        // Not recording counts as success, since callers treat false as a failed start.
        if (commandLine.Record is not { } path)
            return true;
        try
        {
            // The scene name comes from the loaded scene, not the command line, so a default scene
            // or one implied by a viewpoint is recorded too. Run has pinned the seed by now.
            recorder = ReplaySession.StartRecording(path, commandLine.Seed ?? 0, SceneManager.GetActiveScene().Name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quietacres: the recording cannot be written to {path}: {e.Message}");
            return false;
        }
    }

    static int RunReplay(CommandLine commandLine)
    {
        // The recording is read before any folder is made or engine started, so an unreadable one
        // ends with status 2 and leaves nothing behind.
        var recording = ReplaySession.Load(commandLine.Replay!, out var error);
        if (recording is null)
        {
            Console.Error.WriteLine($"quietacres: {error}");
            return 2;
        }
        // A data folder named on the command line is used as it is: the next step overwrites its
        // saves and preferences with the recording's, and deletes those the recording lacks.
        var dataDir = commandLine.DataDir ?? ReplaySession.ScratchFolder();
        ReplaySession.PrepareDataFolder(recording, dataDir);
        var replayLine = commandLine.With(dataDir, recording.Seed, recording.Scene);
        var replay = new InputReplay(recording, ReplaySession.Digest);
        if (commandLine.Headless)
        {
            if (!Boot(replayLine, headless: true))
                return 1;
            // There is no window to give the size here, so the recorded one is set directly; the
            // windowed path passes the same numbers as its options.
            Application.ScreenWidth = recording.ScreenWidth;
            Application.ScreenHeight = recording.ScreenHeight;
            Input.AddDevice(replay);
            try
            {
                return ReplaySession.RunHeadless(recording, replay, Console.Out, Console.Error);
            }
            finally
            {
                EngineHost.Shutdown();
            }
        }
        // The window takes its size, length and time step from the recording and ignores live
        // input, so that only the replay drives the game. A recorded step of 0 falls back to 1/60
        // s.
        int status = Engine.Desktop.DesktopHost.Run(new Engine.Desktop.DesktopOptions
        {
            Width = recording.ScreenWidth,
            Height = recording.ScreenHeight,
            Fullscreen = false,
            Frames = recording.Frames.Count,
            ReportFps = commandLine.ReportFps,
            Step = recording.Step > 0f ? recording.Step : ReplaySession.Step,
            LiveInput = false,
            Boot = () =>
            {
                if (!Boot(replayLine, headless: false))
                    return false;
                Input.AddDevice(replay);
                return true;
            },
            BeforeFrame = _ =>
            {
                // Checked before each frame, so a replay that has diverged asks to quit instead of
                // playing on to the last recorded frame.
                if (replay.DivergedAfterFrame is not null)
                    Application.Quit();
            },
            RunByDefault = static () => Game.Frame.GlobalSettings.RunByDefault,
        });
        // A failure of the host outranks the replay's verdict. Otherwise Report decides: 3 after a
        // divergence, 0 for a match.
        return status != 0 ? status : ReplaySession.Report(recording, replay, Path.GetFullPath(dataDir), Console.Out, Console.Error);
    }

    /// <summary>Starts the engine and the first scene; false when the scene does not exist.</summary>
    public static bool Boot(CommandLine commandLine, bool headless)
    {
        EngineHost.Boot(new EngineOptions { DataDir = commandLine.DataDir, Seed = commandLine.Seed, Headless = headless });
        GameScenes.RegisterAll();
        LevelViewpoints.Viewpoint viewpoint = default;
        // The viewpoint is looked up before any scene loads. Both failure paths in this method
        // shut the engine down, so a caller that gets false has nothing to clean up.
        if (commandLine.View is { } view && !LevelViewpoints.TryGet(view, out viewpoint))
        {
            Console.Error.WriteLine($"quietacres: there is no viewpoint named '{view}' (viewpoints: {LevelViewpoints.Names})");
            EngineHost.Shutdown();
            return false;
        }
        // A viewpoint forces the level, even when a scene was also named. Otherwise the named
        // scene is used, then the definition at index 0, then the first one registered.
        var first = commandLine.View is not null ? GameScenes.Level
            : commandLine.Scene ?? SceneManager.GetDefinition(0)?.Name ?? SceneManager.Registered[0].Name;
        if (SceneManager.GetDefinition(first) is null)
        {
            Console.Error.WriteLine($"quietacres: there is no scene named '{first}' (scenes: {string.Join(", ", SceneManager.Registered.Select(d => d.Name))})");
            EngineHost.Shutdown();
            return false;
        }
        SceneManager.LoadSceneNow(first);
        // Placing comes after the load, because the viewpoint is a position in the level that has
        // just been built.
        if (commandLine.View is not null)
            LevelViewpoints.Place(viewpoint);
        return true;
    }
}
