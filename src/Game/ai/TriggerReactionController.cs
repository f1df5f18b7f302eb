using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.AI;

/// <summary>
/// Holds whether the player is inside the guarded grounds (and the police house) and announces
/// every change of the guarded-zone flag.
/// </summary>
public sealed class TriggerReactionController : BehaviourSingletone<TriggerReactionController>
{
    public static bool playerIndoor;
    public static bool inPoliceHouse;

    public static event Action? e_PlayerIndoor;
    public static event Action? e_PlayerOutdoor;

    /// <summary>The guarded-zone flag; writing it raises the matching event every time.</summary>
    public static bool indoor
    {
        get => playerIndoor;
        set
        {
            playerIndoor = value;
            if (value)
                e_PlayerIndoor?.Invoke();
            else
                e_PlayerOutdoor?.Invoke();
            Debug.Log("Indoor " + (value ? "True" : "False"));
        }
    }

    protected override void AwakeInit()
    {
        inPoliceHouse = false;
        indoor = false;
    }

    protected override void OnEnable() => AIDataAboutPlayer.e_CatchUpFinished += OnCatchUpFinished;

    protected override void OnDisable() => AIDataAboutPlayer.e_CatchUpFinished -= OnCatchUpFinished;

    protected override void ResetStaticFields()
    {
        e_PlayerIndoor = null;
        e_PlayerOutdoor = null;
        inPoliceHouse = false;
    }

    /// <summary>After a catch the player stands at the respawn point, outside the grounds.</summary>
    void OnCatchUpFinished()
    {
        inPoliceHouse = false;
        indoor = false;
    }
}
