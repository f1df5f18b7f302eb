using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Story;

/// <summary>
/// The volume around the police house: the characters watch it, and the constable treats the
/// player as an intruder while the player is inside.
/// </summary>
public sealed class PoliceHouseTriggerHelper : BehaviourSingletone<PoliceHouseTriggerHelper>
{
    /// <summary>The player went in; the argument is the new <see cref="playerInHouse"/>.</summary>
    public static event Action<bool>? e_playerEnter;

    /// <summary>The player went out, or was caught and taken away.</summary>
    public static event Action<bool>? e_playerExit;

    [NonSerialized] public bool playerInHouse;

    protected override void ResetStaticFields()
    {
        e_playerEnter = null;
        e_playerExit = null;
    }

    protected override void OnEnable() => AIDataAboutPlayer.e_CatchUpFinished += PlayerTakenAway;

    protected override void OnDisable() => AIDataAboutPlayer.e_CatchUpFinished -= PlayerTakenAway;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerPlayerCheck.IsPlayer(other))
            return;
        playerInHouse = true;
        e_playerEnter?.Invoke(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TriggerPlayerCheck.IsPlayer(other))
            PlayerTakenAway();
    }

    /// <summary>After a catch the player stands at the respawn point, outside (the move has normally ended the contact already).</summary>
    void PlayerTakenAway()
    {
        playerInHouse = false;
        e_playerExit?.Invoke(false);
    }
}
