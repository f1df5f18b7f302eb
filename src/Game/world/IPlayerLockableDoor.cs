namespace QuietAcres.Game.World;

/// <summary>A hinged door as the quests lock and unlock it for the player (characters still pass).</summary>
public interface IPlayerLockableDoor
{
    bool ClosedForPlayer { get; set; }
}
