namespace QuietAcres.Game.Frame;

/// <summary>Completed quest names in order of completion; a quest finished twice is listed twice.</summary>
[Serializable]
public sealed class CompletedQuestSaveData
{
    public List<string> questNames = new();
}
