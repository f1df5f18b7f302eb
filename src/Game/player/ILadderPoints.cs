using QuietAcres.Engine;

namespace QuietAcres.Game.Player;

/// <summary>The three markers of a ladder the climbing sequence walks between.</summary>
public interface ILadderPoints
{
    /// <summary>Where the player stands at the foot of the ladder, facing it.</summary>
    Transform bottomPoint { get; }

    /// <summary>Where the player hangs at the top, facing the ladder.</summary>
    Transform topPoint { get; }

    /// <summary>Where the player stands after stepping off at the top.</summary>
    Transform exitPoint { get; }
}
