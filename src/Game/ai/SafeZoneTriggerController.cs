using QuietAcres.Engine.Physics;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.AI;

/// <summary>The player's safe zone: reaching it ends every pursuit.</summary>
public sealed class SafeZoneTriggerController : BehaviourSingletone<SafeZoneTriggerController>
{
    public static event Action? e_inSafeZone;

    public bool inSafeZone;

    protected override void ResetStaticFields() => e_inSafeZone = null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerPlayerCheck.IsPlayer(other))
            return;
        inSafeZone = true;
        e_inSafeZone?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TriggerPlayerCheck.IsPlayer(other))
            inSafeZone = false;
    }
}
