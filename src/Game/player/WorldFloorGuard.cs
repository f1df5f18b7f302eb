using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Player;

/// <summary>
/// The level's ground ends where the fields do; a player who walks past its edge falls. Once the
/// body has dropped well below the ground it is put back at the respawn point, through the same
/// placement path a loaded game uses, so the controller and the camera come back together.
/// </summary>
public sealed class WorldFloorGuard : Behaviour
{
    /// <summary>Height under which the body counts as fallen out of the level.</summary>
    public float floorY = -20f;

    [NonSerialized] bool returning;

    public int Returns { get; private set; }

    protected override void Update()
    {
        var body = FPSAnimatorController.Instance;
        if (body == null)
            return;
        var y = body.Transform.Position.Y;
        if (y >= floorY)
        {
            returning = false;
            return;
        }
        if (returning)
            return;
        var respawn = AIDataAboutPlayer.Instance?.playerRespawnPoint;
        if (respawn == null)
            return;
        returning = true;
        Returns++;
        Debug.Log("The player fell off the edge of the level and is put back at the respawn point.");
        body.LoadPlayer(PlayerSaveData.At(respawn.Position, respawn.Rotation));
    }
}
