namespace QuietAcres.Engine.Desktop.Platform;

/// <summary>
/// Guesses, before the window opens, whether drawing will run on the CPU (no GPU render node, as
/// under a virtual X server). Multisampling there costs about half the frame rate, so it is left
/// off. QUIETACRES_MSAA=1 or 0 decides instead.
/// </summary>
public static class GraphicsProbe
{
    public const string MsaaVariable = "QUIETACRES_MSAA";

    public static bool UseMsaa(bool requested)
    {
        var choice = Environment.GetEnvironmentVariable(MsaaVariable);
        if (choice is "1" or "0")
            return choice == "1";
        return requested && !LikelySoftwareRenderer();
    }

    public static bool LikelySoftwareRenderer()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
