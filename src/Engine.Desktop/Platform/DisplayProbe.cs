using System.Runtime.InteropServices;

namespace QuietAcres.Engine.Desktop.Platform;

/// <summary>
/// Asks whether a window can be opened at all. Opening one without a display crashes the process
/// inside the native windowing library where it cannot be caught, so the host checks first.
/// </summary>
/// <remarks>
/// The check hands back its connection instead of closing it. An X server started without
/// <c>-noreset</c> (a plain Xvfb) resets when its last client leaves and refuses connections
/// while it does, so a check that closed its connection at once would leave the window's own
/// connection a moment later to fail, at random, inside the windowing library. Holding the
/// connection until the window is open keeps the server from resetting in between.
/// </remarks>
public static partial class DisplayProbe
{
    /// <summary>How long a refused connection is retried: a resetting server answers again within a few milliseconds.</summary>
    static readonly TimeSpan ResetWait = TimeSpan.FromSeconds(1);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public const string NoDisplayMessage = "quietacres: no display found; use a desktop session, Xvfb (xvfb-run), or --headless";

    /// <summary>An open connection to the display, or null when there is none; dispose it once the window is open (or at the end).</summary>
    public static DisplayConnection? Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return new DisplayConnection(IntPtr.Zero);
        // The windowing library only speaks X11 here (Wayland desktops provide it through XWayland).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var deadline = DateTime.UtcNow + ResetWait;
            while (true)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                    return new DisplayConnection(display);
                if (DateTime.UtcNow >= deadline)
                    return null;
                Thread.Sleep(20);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether a display answers; the check's connection is closed again.</summary>
    public static bool HasDisplay()
    {
        using var connection = Connect();
        return connection is not null;
    }

    /// <summary>A held X connection (none on systems without X).</summary>
    public sealed class DisplayConnection : IDisposable
    {
        IntPtr display;

        internal DisplayConnection(IntPtr display) => this.display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
                XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
