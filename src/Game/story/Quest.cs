using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// One quest of the storyline. The designers set the name, whether it may run only once and its
/// hint targets; the rest is filled while the quest is active.
/// </summary>
[Serializable]
public sealed class Quest
{
    public string questName = "";
    [NonSerialized] public IQuestHintSlot? hintSlot;
    public bool singleTimes;
    public string code = "";
    public bool isRGB;
    public List<Transform> objectsForHint = new();
    [NonSerialized] public List<GameObject> questHintImages = new();
    [NonSerialized] public QuestText? description;

    public Quest() { }

    public Quest(string name, bool singleTimes = false)
    {
        questName = name;
        this.singleTimes = singleTimes;
    }

    /// <summary>Fetches the quest's entry of the hint table, named after the quest.</summary>
    public void SetQuestHint(IQuestTexts? texts)
    {
        if (string.IsNullOrEmpty(questName))
            return;
        description = texts?.GetHintByName(questName);
    }

    /// <summary>The current text of the quest with its code in place of every '#'.</summary>
    public string TextWithCode() => QuestCode.Apply(description?.Text ?? "", code);
}
