/*
 * Hands two lists of quest names to the storyline, one list per call; QuestSwitch calls finish
 * before start.
 */
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>The quests a level object starts and finishes when it is asked to (see <see cref="IQuestEventsCaller"/>).</summary>
public sealed class QuestEventsHelper : Behaviour, IQuestEventsCaller
{
    public List<string> questNamesForStart = new();
    public List<string> questNamesForFinish = new();

    public void InvokeStartQuestEvents()
    {
        var story = Storyline.Instance;
        if (story == null)
            return;
        // The storyline ignores names already active, unknown to it, or single-time and completed.
        foreach (var name in questNamesForStart)
            if (!string.IsNullOrEmpty(name))
                story.StartQuest(name);
    }

    public void InvokeFinishQuestEvents()
    {
        var story = Storyline.Instance;
        if (story == null)
            return;
        // Only active quests finish; listeners run inside each call, so a quest they start can be
        // finished by a later name.
        foreach (var name in questNamesForFinish)
            if (!string.IsNullOrEmpty(name))
                story.FinishQuest(name);
    }
}
