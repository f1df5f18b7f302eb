using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Story;

/// <summary>
/// A volume waiting for one particular object (a pushed crate, the tractor, an animal): when
/// exactly that object arrives it shows a message, then finishes and starts the quests of the
/// <see cref="QuestEventsHelper"/> beside it. Everything else, the player included, is ignored.
/// </summary>
public sealed class TriggerQuestHelper : Behaviour
{
    [NonSerialized] public QuestEventsHelper? questEventsHelper;
    public GameObject? triggeringObj;
    public string massageName = "";

    public void ShowMassage()
    {
        if (string.IsNullOrEmpty(massageName))
            return;
        var popUp = PopUpMassages.Instance?.GetHintByName(massageName);
        CanvasUIController.Instance?.ShowMassage(new Massage(null, popUp));
    }

    protected override void Start()
    {
        questEventsHelper ??= GetComponent<QuestEventsHelper>();
        if (questEventsHelper == null)
            Debug.LogWarning($"TriggerQuestHelper '{Name}': no QuestEventsHelper beside it; it only shows its message.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggeringObj == null || other.GameObject != triggeringObj)
            return;
        ShowMassage();
        if (questEventsHelper != null)
        {
            questEventsHelper.InvokeFinishQuestEvents();
            questEventsHelper.InvokeStartQuestEvents();
        }
    }
}
