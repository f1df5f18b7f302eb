using QuietAcres.Engine.Desktop.Platform;

namespace QuietAcres.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason shown, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once, before any test runs: one test hides the display on purpose.
    static readonly bool HasDisplay = DisplayProbe.HasDisplay();

    public DisplayFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No X display: run the desktop tests under xvfb-run (.ci/run does).";
    }
}
