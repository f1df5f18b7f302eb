using QuietAcres.Engine;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Story;

/// <summary>The lab's main door scene: when its quest finishes the door lets the player through, the barrier goes and the exit's volume comes alive.</summary>
public sealed class UnlockMainDoorQuestHelper : Behaviour
{
    public GameObject? objectForDisable;
    public GameObject? finalTrigger;

    /// <summary>The lab's main automatic door; set by the builder.</summary>
    [NonSerialized] public IPlayerLockableDoor? automaticDoor;

    /// <summary>Bound in the level to the main-door quest's finish.</summary>
    public void QuestSettings()
    {
        if (QuestSceneMessage.Live(automaticDoor) is { } door)
            door.ClosedForPlayer = false;
        else
            Debug.LogWarning($"UnlockMainDoorQuestHelper '{GameObject.Name}': no main door; only the barrier and the exit change.");
        if (objectForDisable != null)
            objectForDisable.SetActive(false);
        if (finalTrigger != null)
            finalTrigger.SetActive(true);
    }
}
