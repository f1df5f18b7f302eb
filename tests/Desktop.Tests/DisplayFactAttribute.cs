using QuietAcres.Engine.Desktop.Platform;

namespace QuietAcres.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason shown, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// Asked once, before any test runs (one test hides the display on purpose), and kept open for
    /// the whole run: a plain virtual X server resets whenever its last client leaves, and the tests
    /// open and close many windows in a row. The held connection is the first one made, so no
    /// check of ours can leave the server without clients.
    /// </summary>
    internal static readonly DisplayProbe.DisplayConnection? Held = DisplayProbe.Connect();

    public DisplayFactAttribute()
    {
        if (Held is null)
            Skip = "No X display: run the desktop tests under xvfb-run (.ci/run does).";
    }
}

/// <summary>A table of cases that each open the real window; skipped like <see cref="DisplayFactAttribute"/> without a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.Held is null)
            Skip = "No X display: run the desktop tests under xvfb-run (.ci/run does).";
    }
}
