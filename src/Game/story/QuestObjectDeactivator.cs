using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// Hides a scene object when its quest starts (a fence taken down, a character who has left) and
/// keeps it hidden after Continue while the quest runs or is done.
/// </summary>
public sealed class QuestObjectDeactivator : Behaviour
{
    public GameObject? objectForControl;
    public string questNameForDeactivateObject = "";

    public void DeactivateObjByQuestName(string qName)
    {
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(DeactivateAtEndOfFrameCor(qName));
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += DeactivateObjByQuestName;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= DeactivateObjByQuestName;

    protected override void Start() => StartCoroutine(CheckAfterRestoreCor());

    /// <summary>Other listeners of the same start may still need the object this frame.</summary>
    IEnumerator DeactivateAtEndOfFrameCor(string qName)
    {
        yield return WaitForEndOfFrame.Instance;
        if (objectForControl != null && QuestState.Is(qName, questNameForDeactivateObject))
            objectForControl.SetActive(false);
    }

    IEnumerator CheckAfterRestoreCor()
    {
        yield return null;
        var story = Storyline.Instance;
        if (story != null && objectForControl != null && QuestState.StartedOrDone(story, questNameForDeactivateObject))
            objectForControl.SetActive(false);
    }
}
