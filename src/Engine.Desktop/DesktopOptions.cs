namespace QuietAcres.Engine.Desktop;

/// <summary>How the desktop host opens its window and what it does.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool ReportFps { get; init; }

    /// <summary>Boots the engine and loads the first scene; false stops the host.</summary>
    public required Func<bool> Boot { get; init; }
}
