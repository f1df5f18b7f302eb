using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// Ends one quest when any of its listed quests starts (also when restored on Continue): the
/// older goal is over once the story has moved past it.
/// </summary>
public sealed class QuestFinisher : Behaviour
{
    public List<string> questNames = new();
    public string questNamesForForcedFinish = "";

    public void FinishQuestByNameForced(string qName)
    {
        if (string.IsNullOrEmpty(questNamesForForcedFinish) || !questNames.Contains(qName, StringComparer.Ordinal))
            return;
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(FinishLaterCor());
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += FinishQuestByNameForced;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= FinishQuestByNameForced;

    /// <summary>Two frames: a restored quest list is complete and the starters have run.</summary>
    IEnumerator FinishLaterCor()
    {
        yield return null;
        yield return null;
        Storyline.Instance?.FinishQuest(questNamesForForcedFinish);
    }
}
