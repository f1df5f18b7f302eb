using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// One link of the story's chain: when its quest finishes, the next one starts. In a continued
/// game saved between the two (the finish written, the start not yet), it starts the next one
/// once the saved quests are back, so the chain never stalls.
/// </summary>
public sealed class QuestChainStarter : Behaviour
{
    public string finishedQuestName = "";
    public string nextQuestName = "";

    protected override void OnEnable() => Storyline.e_FinishQuestWithName += OnQuestFinished;

    protected override void OnDisable() => Storyline.e_FinishQuestWithName -= OnQuestFinished;

    protected override void Start() => StartCoroutine(CheckAfterRestoreCor());

    void OnQuestFinished(string questName)
    {
        if (QuestState.Is(questName, finishedQuestName) && nextQuestName.Length > 0)
            Storyline.Instance?.StartQuest(nextQuestName);
    }

    /// <summary>One frame later the storyline has restored the saved quests.</summary>
    IEnumerator CheckAfterRestoreCor()
    {
        yield return null;
        var story = Storyline.Instance;
        if (story == null || nextQuestName.Length == 0 || !story.IsInCompletedeQuests(finishedQuestName))
            yield break;
        if (!QuestState.StartedOrDone(story, nextQuestName))
            story.StartQuest(nextQuestName);
    }
}
