namespace QuietAcres.Engine.Animation;

/// <summary>Which clock an animator follows: game time, or real time (menus that play while paused).</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
