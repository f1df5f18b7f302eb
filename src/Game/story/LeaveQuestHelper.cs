using QuietAcres.Engine;
using QuietAcres.Game.World;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.Story;

/// <summary>In front of the lab's locked exit: walking up to it during the checked quest starts what comes next (the main-door quest).</summary>
public sealed class LeaveQuestHelper : Behaviour
{
    public string CheckedActiveQuest = "";
    public GameEvent startQuestEvent = new();

    [NonSerialized] public IPlayerLockableDoor? automaticDoor;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerPlayerCheck.IsPlayer(other))
            return;
        if (QuestSceneMessage.Live(automaticDoor) is not { ClosedForPlayer: true })
            return;
        if (Storyline.Instance is { } story && CheckedActiveQuest.Length > 0 && story.IsInActiveQuests(CheckedActiveQuest))
            startQuestEvent.Invoke();
    }
}
