using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// Shows a scene object once its quest has started, and keeps it shown after the quest is done:
/// a bridge that appears, a character who arrives. On Continue it looks at the restored quests
/// once and shows or hides the object to match; a quest event never hides it.
/// </summary>
public sealed class QuestObjectActivator : Behaviour
{
    public GameObject? objectForControl;
    public string questNameForActivateObject = "";

    public void ActivateObjByQuestName(string qName)
    {
        if (objectForControl != null && string.Equals(qName, questNameForActivateObject, StringComparison.Ordinal))
            objectForControl.SetActive(true);
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += ActivateObjByQuestName;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= ActivateObjByQuestName;

    protected override void Start() => StartCoroutine(CheckAfterRestoreCor());

    /// <summary>One frame later the storyline has restored the saved quests.</summary>
    IEnumerator CheckAfterRestoreCor()
    {
        yield return null;
        var story = Storyline.Instance;
        if (story == null || objectForControl == null)
            yield break;
        objectForControl.SetActive(QuestState.StartedOrDone(story, questNameForActivateObject));
    }
}
