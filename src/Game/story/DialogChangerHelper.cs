using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// Gives the character beside it the quest dialog that belongs to each quest as it starts (also
/// for quests restored on Continue), and takes it away when the dialog's cancelling quest starts.
/// </summary>
public sealed class DialogChangerHelper : Behaviour
{
    public List<DialogForQuest> dialogForQuests = new();
    [NonSerialized] public DialogsHelper? dialogsHelper;

    public void CheckQuestName(string questName)
    {
        if (dialogsHelper == null)
            return;
        foreach (var dialog in dialogForQuests)
        {
            if (dialog is null || string.IsNullOrEmpty(dialog.questNameForDialog))
                continue;
            if (string.Equals(dialog.questNameForDialog, questName, StringComparison.Ordinal))
            {
                dialogsHelper.SetDialog(dialog);
                break;
            }
        }
        if (QuestState.Is(questName, dialogsHelper.GetQuestNameForCancelDialog))
            dialogsHelper.SetDialog(DialogForQuest.empty);
    }

    protected override void Awake()
    {
        dialogsHelper ??= GetComponent<DialogsHelper>();
        if (dialogsHelper == null)
            Debug.LogWarning($"DialogChangerHelper '{Name}': no DialogsHelper beside it; its dialogs are never given.");
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += CheckQuestName;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= CheckQuestName;
}
