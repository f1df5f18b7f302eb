using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>The player's body as the save game records and restores its placement.</summary>
public interface IPlayerPlacement
{
    /// <summary>The body's transform, or null before the body exists.</summary>
    Transform? PlayerTransform { get; }

    /// <summary>Puts the body at the saved placement.</summary>
    void LoadPlayer(PlayerSaveData data);
}
