namespace QuietAcres.Engine.Desktop;

/// <summary>Runs the game in a window. The window backend is being built; until then this says so.</summary>
public static class DesktopHost
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("quietacres: the desktop window is not available in this build yet; run with --headless.");
        return 1;
    }
}
