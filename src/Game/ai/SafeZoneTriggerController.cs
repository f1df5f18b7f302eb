/*
 * Raises one static event from two sources: the player entering the volume and the ending's own
 * event. Enabling subscribes to the ending, disabling unsubscribes, and the ending leaves the
 * inSafeZone flag as it was.
 */
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.AI;

/// <summary>The player's safe zone: reaching it ends every pursuit.</summary>
public sealed class SafeZoneTriggerController : BehaviourSingletone<SafeZoneTriggerController>
{
    public static event Action? e_inSafeZone;

    public bool inSafeZone;

    /// <summary>The level's ending: as it starts every pursuit ends; set by the level builder.</summary>
    [NonSerialized] public Story.FinalCutSceneHelper? finalCutScene;
    [NonSerialized] Story.FinalCutSceneHelper? subscribedFinal;

    /// <summary>
    /// A static event would otherwise keep its subscribers reachable.
    /// </summary>
    protected override void ResetStaticFields() => e_inSafeZone = null;

    protected override void OnEnable()
    {
        // Remembers the instance subscribed to, so OnDisable detaches from that one even if
        // finalCutScene has changed; a later assignment takes effect at the next enable.
        subscribedFinal = finalCutScene;
        if (subscribedFinal != null)
            subscribedFinal.e_FinalCutScene += EndEveryPursuit;
    }

    protected override void OnDisable()
    {
        if (subscribedFinal != null)
            subscribedFinal.e_FinalCutScene -= EndEveryPursuit;
        subscribedFinal = null;
    }

    void EndEveryPursuit() => e_inSafeZone?.Invoke();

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
