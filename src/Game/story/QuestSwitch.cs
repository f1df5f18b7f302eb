using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Story;

/// <summary>
/// A control the player works once its quest is running (the vault's console for the main door):
/// it finishes and starts the quests of the <see cref="IQuestEventsCaller"/> beside it and fires
/// its bound reaction. Before then it only says it is locked.
/// </summary>
public sealed class QuestSwitch : Behaviour, IInteractiveObject
{
    public string requiredActiveQuest = "";
    public string lockedPopUpName = "Closed";
    public string donePopUpName = "Open";
    public GameEvent onSwitched = new();

    [NonSerialized] public IQuestEventsCaller? questEventsHelper;
    [NonSerialized] public IStoryHud? hud;
    [NonSerialized] public IQuestTexts? texts;

    protected override void Start() => questEventsHelper ??= GetComponent<IQuestEventsCaller>();

    public void Use()
    {
        var story = Storyline.Instance;
        if (story == null || requiredActiveQuest.Length == 0 || !story.IsInActiveQuests(requiredActiveQuest))
        {
            QuestSceneMessage.Show(lockedPopUpName, hud, texts);
            return;
        }
        QuestSceneMessage.Show(donePopUpName, hud, texts);
        onSwitched.Invoke();
        if (Links.IsLive(questEventsHelper))
        {
            questEventsHelper.InvokeFinishQuestEvents();
            questEventsHelper.InvokeStartQuestEvents();
        }
    }
}
