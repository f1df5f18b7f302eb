using QuietAcres.Engine;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Story;

/// <summary>
/// Locks or unlocks its door for the player as quests start (characters still open it). With the
/// same quest for both, the door ends up locked.
/// </summary>
public sealed class QuestDoorBlocker : Behaviour
{
    /// <summary>The door on the same object, fetched when created unless the level sets it.</summary>
    [NonSerialized] public IPlayerLockableDoor? manualDoor;
    public string questNameForUnblock = "";
    public string questNameForBlock = "";

    public void CheckQuestName(string qName)
    {
        if (!Frame.Links.IsLive(manualDoor))
            return;
        if (QuestState.Is(qName, questNameForUnblock))
            manualDoor.ClosedForPlayer = false;
        if (QuestState.Is(qName, questNameForBlock))
            manualDoor.ClosedForPlayer = true;
    }

    protected override void Awake()
    {
        manualDoor ??= GetComponent<IPlayerLockableDoor>();
        if (manualDoor is null)
            Debug.LogWarning($"QuestDoorBlocker '{Name}': no door on the object; the quests leave it alone.");
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += CheckQuestName;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= CheckQuestName;
}
