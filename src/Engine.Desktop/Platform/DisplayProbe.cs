using System.Runtime.InteropServices;

namespace QuietAcres.Engine.Desktop.Platform;

/// <summary>
/// Asks whether a window can be opened at all. Opening one without a display crashes the process
/// inside the native windowing library where it cannot be caught, so the host checks first.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public const string NoDisplayMessage = "quietacres: no display found; use a desktop session, Xvfb (xvfb-run), or --headless";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        // The windowing library only speaks X11 here (Wayland desktops provide it through XWayland).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
