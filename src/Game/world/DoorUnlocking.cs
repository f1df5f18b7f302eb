using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>What unlocking with a handle's key or a keypad's code does: the doors open for the player and the quests the unlock completes finish, in their order.</summary>
public static class DoorUnlocking
{
    public static void Unlock(List<ManualDoor> doors, List<string> questsToFinish)
    {
        foreach (var door in doors)
            if (door != null)
                door.ClosedForPlayer = false;
        foreach (var quest in questsToFinish)
            if (!string.IsNullOrEmpty(quest))
                Storyline.Instance?.FinishQuest(quest);
    }
}
