using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.AI;

/// <summary>
/// A trigger volume that marks the guarded grounds (or the police house). The last volume the
/// player entered or left decides the zone flag. A volume with an alarm and a guard sounds the
/// alarm when the player walks in and sends the guard running to the alarm's point.
/// </summary>
public sealed class TriggerPlayerCheck : Behaviour
{
    public bool playerFinded;
    [NonSerialized] public IAlarm? alarm;
    public AI_Controller? guard;
    public bool isPoliceHouse;

    protected override void OnEnable() => AIDataAboutPlayer.e_CatchUpFinished += ForgetPlayer;

    protected override void OnDisable() => AIDataAboutPlayer.e_CatchUpFinished -= ForgetPlayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
            return;
        playerFinded = true;
        PlayerFinded();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other))
            return;
        playerFinded = false;
        PlayerFinded();
    }

    public void PlayerFinded()
    {
        TriggerReactionController.indoor = playerFinded;
        if (isPoliceHouse)
            TriggerReactionController.inPoliceHouse = playerFinded;
        if (!playerFinded || alarm == null || guard == null)
            return;
        alarm.PlayAlarmSignal();
        if (alarm.AlarmPoint != null)
            guard.StateChanger(AI_State.Run, alarm.AlarmPoint.Position);
    }

    /// <summary>After a catch the player stands at the respawn point, outside (the move has normally ended the contact already).</summary>
    void ForgetPlayer() => playerFinded = false;

    /// <summary>Only the player's own capsule counts, not the probes the player carries.</summary>
    public static bool IsPlayer(Collider other) => other is CharacterController && other.GetComponent<FPSAnimatorController>() != null;
}
