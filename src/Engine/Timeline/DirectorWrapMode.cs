namespace QuietAcres.Engine.Timeline;

/// <summary>What a director does when it reaches the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Apply the final values, keep them, and stop (the state reads stopped).</summary>
    Hold,

    /// <summary>Start again from the beginning; signals fire again on every pass.</summary>
    Loop,
}
