namespace QuietAcres.Engine.Splines;

/// <summary>What a distance beyond the ends of a path means.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Start over from the beginning (seamless on a closed path).</summary>
    Loop,

    /// <summary>Go back along the path, facing the way of travel, and forth again.</summary>
    Reverse,

    /// <summary>Stay at the end (or at the start for negative distances).</summary>
    Stop,
}
