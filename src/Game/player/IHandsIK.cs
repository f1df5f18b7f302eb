namespace QuietAcres.Game.Player;

/// <summary>
/// The inverse-kinematics controller on the player that holds the right hand on the item in the
/// hands. The body controller finds it on its first frame and switches it off while the ground
/// attack plays; the implementing behaviour's own enabled flag is what it switches.
/// </summary>
public interface IHandsIK
{
    bool Enabled { get; set; }
}
