namespace QuietAcres.Engine.Desktop;

/// <summary>How the desktop host opens its window and what it does.</summary>
public sealed class DesktopOptions
{
    public const string Title = "Quiet Acres";

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Run this many frames and exit (with <see cref="Screenshot"/>: capture the last).</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here and exit 0.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Scripted runs: after frame n (from 1) is drawn, also write a PNG to the path returned, when not null.</summary>
    public Func<int, string?>? ShotAt { get; init; }

    /// <summary>Print <c>fps_median=… fps_p5=… draw_calls=…</c> at exit.</summary>
    public bool ReportFps { get; init; }

    /// <summary>Smooth edges where the GL driver offers multisampling.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Wait for the display's refresh (not for captures and frame-rate reports, which run flat out).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Where the frame-rate report goes (standard output when null).</summary>
    public TextWriter? Report { get; init; }

    /// <summary>Boots the engine and loads the first scene; false stops the host.</summary>
    public required Func<bool> Boot { get; init; }

    /// <summary>True when the movement keys run and Shift walks; read every frame (a player setting).</summary>
    public Func<bool>? RunByDefault { get; init; }

    /// <summary>Called once per frame before the engine's frame (tests drive the window from here).</summary>
    public Action<int>? BeforeFrame { get; init; }

    /// <summary>Called once per frame after it is on screen, with the number of frames shown so far (start-up timing).</summary>
    public Action<int>? AfterPresent { get; init; }

    /// <summary>Asked after each frame is drawn: a path to keep a PNG of that frame there, or null (tests keep pictures along a run).</summary>
    public Func<string?>? CaptureAfterFrame { get; init; }

    /// <summary>A fixed frame time in seconds (recording and replaying input); null follows the clock.</summary>
    public float? Step { get; init; }

    /// <summary>Show the F3 overlay (frame time and what was drawn) from the first frame.</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>Whether the keyboard, mouse and pads drive the game; off while a replay does.</summary>
    public bool LiveInput { get; init; } = true;

    /// <summary>Fixed frame time for captures, so a screenshot after N frames shows the same moment every run.</summary>
    internal float? FixedStep => Step ?? (Screenshot is not null ? 1f / 60f : null);
}
