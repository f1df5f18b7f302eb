namespace QuietAcres.Game.Frame;

/// <summary>What reading a save file found.</summary>
public enum SaveFileStatus
{
    Missing,
    Loaded,
    /// <summary>The file could not be read or was not a save; it was moved aside and the game goes on without it.</summary>
    Damaged,
}
