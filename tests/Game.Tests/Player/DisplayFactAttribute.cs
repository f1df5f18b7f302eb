using QuietAcres.Engine.Desktop.Platform;

namespace QuietAcres.Game.Tests.Player;

/// <summary>A test that opens the real window; skipped, with the reason shown, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    static readonly bool HasDisplay = DisplayProbe.HasDisplay();

    public DisplayFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No X display: run the window tests under xvfb-run (.ci/run does).";
    }
}
