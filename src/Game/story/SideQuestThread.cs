using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// A side thread beside the story's chain: its quest starts when <see cref="openAfterQuest"/>
/// finishes, and, if still open when <see cref="closeWithQuest"/> starts, is dropped with the story
/// (not counted as done). In a continued game the thread is opened once the saved quests are back,
/// unless the story has already reached its close.
/// </summary>
public sealed class SideQuestThread : Behaviour
{
    public string questName = "";
    public string openAfterQuest = "";
    public string closeWithQuest = "";

    protected override void OnEnable()
    {
        Storyline.e_FinishQuestWithName += OnQuestFinished;
        Storyline.e_StartQuestGetName += OnQuestStarted;
    }

    protected override void OnDisable()
    {
        Storyline.e_FinishQuestWithName -= OnQuestFinished;
        Storyline.e_StartQuestGetName -= OnQuestStarted;
    }

    protected override void Start() => StartCoroutine(CheckAfterRestoreCor());

    /// <summary>The story has reached the thread's close: it is not opened any more.</summary>
    bool Closed(Storyline story) => QuestState.StartedOrDone(story, closeWithQuest);

    void OnQuestFinished(string finished)
    {
        if (!QuestState.Is(finished, openAfterQuest) || Storyline.Instance is not { } story || Closed(story))
            return;
        story.StartQuest(questName);
    }

    void OnQuestStarted(string started)
    {
        if (QuestState.Is(started, closeWithQuest))
            Storyline.Instance?.DropQuest(questName);
    }

    /// <summary>One frame later the storyline has restored the saved quests.</summary>
    IEnumerator CheckAfterRestoreCor()
    {
        yield return null;
        var story = Storyline.Instance;
        if (story == null || questName.Length == 0 || !story.IsInCompletedeQuests(openAfterQuest))
            yield break;
        if (Closed(story))
            story.DropQuest(questName);
        else if (!QuestState.StartedOrDone(story, questName))
            story.StartQuest(questName);
    }
}
