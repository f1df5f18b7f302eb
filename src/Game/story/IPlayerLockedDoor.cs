namespace QuietAcres.Game.Story;

/// <summary>An automatic door as the main-door and exit scenes need it: whether it keeps the player out.</summary>
public interface IPlayerLockedDoor
{
    bool ClosedForPlayer { get; set; }
}
