namespace QuietAcres.Engine.Timeline;

/// <summary>Which clock a director or video player follows.</summary>
public enum TimeUpdateMode
{
    /// <summary>Scaled game time: stands still while the time scale is 0.</summary>
    GameTime,

    /// <summary>Real time: keeps playing while the game is paused (pause and help panels).</summary>
    UnscaledGameTime,
}
