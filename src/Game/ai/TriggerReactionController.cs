using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.AI;

/// <summary>
/// Holds whether the player is inside the guarded grounds (and the police house) and announces
/// every change of the guarded-zone flag, once: the same value written again (a second volume's
/// enter, the catch's reset) says nothing, so the switch-over, the music and the tutorials are not
/// started over and the log keeps one line per change.
/// </summary>
public sealed class TriggerReactionController : BehaviourSingletone<TriggerReactionController>
{
    public static bool playerIndoor;
    public static bool inPoliceHouse;

    public static event Action? e_PlayerIndoor;
    public static event Action? e_PlayerOutdoor;

    // A new run of the engine starts with the player outside, whatever the last run left.
    static TriggerReactionController() => GameLoop.OnReset(static () =>
    {
        playerIndoor = false;
        inPoliceHouse = false;
    });

    /// <summary>The guarded-zone flag; writing a new value raises the matching event and logs it.</summary>
    public static bool indoor
    {
        get => playerIndoor;
        set
        {
            if (value != playerIndoor)
                Announce(value);
        }
    }

    protected override void AwakeInit()
    {
        inPoliceHouse = false;
        // The level starts outside, and says so even when the flag already reads false.
        Announce(false);
    }

    protected override void OnEnable() => AIDataAboutPlayer.e_CatchUpFinished += OnCatchUpFinished;

    protected override void OnDisable() => AIDataAboutPlayer.e_CatchUpFinished -= OnCatchUpFinished;

    protected override void ResetStaticFields()
    {
        e_PlayerIndoor = null;
        e_PlayerOutdoor = null;
        // The grounds go with their level: the menu and the next game start with the player outside.
        playerIndoor = false;
        inPoliceHouse = false;
    }

    static void Announce(bool value)
    {
        playerIndoor = value;
        if (value)
            e_PlayerIndoor?.Invoke();
        else
            e_PlayerOutdoor?.Invoke();
        Debug.Log("Indoor " + (value ? "True" : "False"));
    }

    /// <summary>After a catch the player stands at the respawn point, outside the grounds.</summary>
    void OnCatchUpFinished()
    {
        inPoliceHouse = false;
        indoor = false;
    }
}
