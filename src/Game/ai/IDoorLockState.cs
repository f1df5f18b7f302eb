namespace QuietAcres.Game.AI;

/// <summary>A door whose lock decides a character's route: once the player may pass it, the route changes.</summary>
public interface IDoorLockState
{
    bool ClosedForPlayer { get; }
}
