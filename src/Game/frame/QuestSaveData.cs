namespace QuietAcres.Game.Frame;

/// <summary>The active quests in the order they were started.</summary>
[Serializable]
public sealed class QuestSaveData
{
    public List<QuestData> questNames = new();
}
