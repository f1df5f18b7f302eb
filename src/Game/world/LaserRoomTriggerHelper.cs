using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.World;

/// <summary>The volume at the laser room's door: walking in opens the manual's hint about lasers.</summary>
public sealed class LaserRoomTriggerHelper : Behaviour
{
    /// <summary>Whose entering counts; the player when unset.</summary>
    public GameObject? targetObject;

    protected override void OnTriggerEnter(Collider other)
    {
        bool match = targetObject != null ? other.GameObject == targetObject : TriggerPlayerCheck.IsPlayer(other);
        if (match)
            ManualHelper.Instance?.LaserHelp();
    }
}
