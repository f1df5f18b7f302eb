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
        if (commandLine.Headless)
            return RunHeadless(commandLine);
        return Engine.Desktop.DesktopHost.Run(new Engine.Desktop.DesktopOptions
        {
            Width = commandLine.Width,
            Height = commandLine.Height,
            Fullscreen = commandLine.Fullscreen,
            Frames = commandLine.Frames,
            Screenshot = commandLine.Screenshot,
            ReportFps = commandLine.ReportFps,
            Boot = () => Boot(commandLine, headless: false),
            RunByDefault = static () => Game.Frame.GlobalSettings.RunByDefault,
        });
    }

    static int RunHeadless(CommandLine commandLine)
    {
        if (!Boot(commandLine, headless: true))
            return 1;
        try
        {
            return HeadlessRunner.Run(commandLine.Frames ?? 600, Console.Out);
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }

    /// <summary>Starts the engine and the first scene; false when the scene does not exist.</summary>
    public static bool Boot(CommandLine commandLine, bool headless)
    {
        EngineHost.Boot(new EngineOptions { DataDir = commandLine.DataDir, Seed = commandLine.Seed, Headless = headless });
        GameScenes.RegisterAll();
        LevelViewpoints.Viewpoint viewpoint = default;
        if (commandLine.View is { } view && !LevelViewpoints.TryGet(view, out viewpoint))
        {
            Console.Error.WriteLine($"quietacres: there is no viewpoint named '{view}' (viewpoints: {LevelViewpoints.Names})");
            EngineHost.Shutdown();
            return false;
        }
        var first = commandLine.View is not null ? GameScenes.Level
            : commandLine.Scene ?? SceneManager.GetDefinition(0)?.Name ?? SceneManager.Registered[0].Name;
        if (SceneManager.GetDefinition(first) is null)
        {
            Console.Error.WriteLine($"quietacres: there is no scene named '{first}' (scenes: {string.Join(", ", SceneManager.Registered.Select(d => d.Name))})");
            EngineHost.Shutdown();
            return false;
        }
        SceneManager.LoadSceneNow(first);
        if (commandLine.View is not null)
            LevelViewpoints.Place(viewpoint);
        return true;
    }
}
