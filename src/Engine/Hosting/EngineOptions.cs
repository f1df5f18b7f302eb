namespace QuietAcres.Engine;

/// <summary>How to start the engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for saves, the log and the preference store; null uses QUIETACRES_DATA_DIR or the per-user folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the game's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Whether to write the log file in the data folder.</summary>
    public bool WriteLogFile { get; init; } = true;

    public bool EchoLogToConsole { get; init; } = true;
}
