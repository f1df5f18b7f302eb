using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// Starts a further quest one frame after any of its listed quests starts; <see cref="StartQuests"/>
/// (bound to level events) starts every listed quest.
/// </summary>
public sealed class QuestListStarter : Behaviour
{
    public List<string> questNames = new();
    public string questNamesForForcedStart = "";

    public void StartQuests()
    {
        var story = Storyline.Instance;
        if (story == null)
            return;
        foreach (var name in questNames)
            if (!string.IsNullOrEmpty(name))
                story.StartQuest(name);
    }

    public void StartQuestByNameForced(string qName)
    {
        if (string.IsNullOrEmpty(questNamesForForcedStart) || !questNames.Contains(qName, StringComparer.Ordinal))
            return;
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(StartLaterCor());
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += StartQuestByNameForced;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= StartQuestByNameForced;

    IEnumerator StartLaterCor()
    {
        yield return null;
        Storyline.Instance?.StartQuest(questNamesForForcedStart);
    }
}
