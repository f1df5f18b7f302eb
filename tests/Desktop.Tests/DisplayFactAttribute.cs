using System.Runtime.InteropServices;
using QuietAcres.Engine.Desktop.Platform;

namespace QuietAcres.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason shown, when there is no display.</summary>
public sealed partial class DisplayFactAttribute : FactAttribute
{
    // Asked once, before any test runs: one test hides the display on purpose.
    static readonly bool HasDisplay = DisplayProbe.HasDisplay() && HoldServer();

    public DisplayFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No X display: run the desktop tests under xvfb-run (.ci/run does).";
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>
    /// A virtual X server resets when its last client leaves and refuses connections meanwhile; the
    /// tests open and close many windows in a row, so one connection stays open for the whole run.
    /// </summary>
    static bool HoldServer()
    {
        held = XOpenDisplay(IntPtr.Zero);
        return true;
    }

    static IntPtr held;
}
