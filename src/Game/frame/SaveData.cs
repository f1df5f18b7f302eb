namespace QuietAcres.Game.Frame;

/// <summary>The whole save game: quests, the inventory bar, loose items, storyline objects and the player.</summary>
[Serializable]
public sealed class SaveData
{
    /// <summary>Absent until the storyline first saves.</summary>
    public QuestSaveData? activeQuests;

    /// <summary>Absent until the storyline first saves.</summary>
    public CompletedQuestSaveData? completedQuests;

    /// <summary>One entry per non-empty inventory slot, in slot order.</summary>
    public List<InventoryObjectSaveData> inventoryObjectSaveDatas = new();

    /// <summary>One entry per loose inventory item lying in the level.</summary>
    public List<SceneObjectSaveData> sceneObjectSaveDatas = new();

    /// <summary>One entry per storyline object.</summary>
    public List<StorylineObjectSaveData> storylineObjectSaveDatas = new();

    /// <summary>Absent until the player's placement is first refreshed.</summary>
    public PlayerSaveData? playerSaveData;
}
