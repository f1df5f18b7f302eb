using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Story;

/// <summary>
/// A character (or a talking object) the player speaks to with the interact button. Its lines are
/// queued on the HUD one after another while the player stands still; while the dialog's quest
/// runs it says the quest lines and then finishes and starts quests and may open its shop,
/// otherwise it says its default lines. Looking at it shows its name now and then.
/// </summary>
public sealed class DialogsHelper : Behaviour, IInteractiveObject, ICharacterDialog
{
    public const float NameShowTime = 1f;
    public const float NameShowPause = 90f;
    public const float MaxDialogTime = 90f;
    public const float ShopOpenWait = 0.1f;
    public const float MurmurHeight = 1.6f;

    /// <summary>The name record of the character (its displayed name in every language).</summary>
    public string charName = "";
    public string questNameForDialog = "";
    public string questNameForStartAfterDialog = "";
    public string questNameForFinishAfterDialog = "";
    public string questNameForCancelDialog = "";

    /// <summary>Fired once the quest dialog has been said.</summary>
    public GameEvent questStartEvent { get; } = new();

    public List<string> dialogPopUpNames = new();
    public List<string> defaultDialogPopUpNames = new();
    public bool nameCanShow = true;
    public bool withShop;
    public List<IShopGood> goodsList = new();

    /// <summary>A murmur looped above the character while it talks.</summary>
    public AudioClip? dialogClip;

    [NonSerialized] public ISoundPlayer? sounds;
    [NonSerialized] public bool dialogInProcess;
    [NonSerialized] public List<Massage> dialogMassages = new();
    [NonSerialized] public List<Massage> defaulMassages = new();
    [NonSerialized] Coroutine? dialogCor;
    [NonSerialized] Action? stopMurmur;

    /// <summary>How many dialogs run now; the message box's skipper reads it through <see cref="inTalk"/>.</summary>
    static int talking;

    static DialogsHelper() => GameLoop.OnReset(static () => talking = 0);

    /// <summary>Some dialog is running (a tap on the message box then skips the current line).</summary>
    public static bool inTalk => talking > 0;

    public bool DialogInProcess => dialogInProcess;

    public string GetQuestNameForDialog => questNameForDialog;

    public string GetQuestNameForCancelDialog => questNameForCancelDialog;

    public void Use()
    {
        var ray = FirstPersonRaycaster.Instance;
        if (ray == null || !ReferenceEquals(ray.interactiveObject, this))
            return;
        var hud = CanvasUIController.Instance;
        if (hud == null)
            return;
        var story = Storyline.Instance;
        bool questDialog = !string.IsNullOrEmpty(questNameForDialog) && story != null && story.IsInActiveQuests(questNameForDialog);
        foreach (var line in questDialog ? dialogMassages : defaulMassages)
            hud.ShowMassage(line);
        if (!dialogInProcess)
            dialogCor = StartCoroutine(DialogInProcessCor(questDialog));
    }

    /// <summary>Takes over a quest dialog (or, with <see cref="DialogForQuest.empty"/>, drops it).</summary>
    public void SetDialog(DialogForQuest dialog)
    {
        dialog ??= DialogForQuest.empty;
        questNameForDialog = dialog.questNameForDialog ?? "";
        questNameForStartAfterDialog = dialog.questNameForStartAfterDialog ?? "";
        questNameForFinishAfterDialog = dialog.questNameForFinishAfterDialog ?? "";
        questNameForCancelDialog = dialog.questNameForCancelDialog ?? "";
        dialogPopUpNames = new List<string>(dialog.dialogPopUpNames ?? new List<string>());
        UpdateDialogListPartial();
    }

    /// <summary>Builds both sets of lines in the current language.</summary>
    public void UpdateDialogList()
    {
        UpdateDialogListPartial();
        defaulMassages = BuildLines(defaultDialogPopUpNames);
    }

    public void UpdateDialogListPartial() => dialogMassages = BuildLines(dialogPopUpNames);

    public void NameCanShowEnabler() => nameCanShow = true;

    protected override void Awake() => MassageBoxSkipper.DialogInProgress = static () => inTalk;

    protected override void OnEnable()
    {
        FirstPersonRaycaster.InteractiveObjectFinded += ShowName;
        PopUpMassages.ChangeLanguageEvent += UpdateDialogList;
    }

    protected override void OnDisable()
    {
        FirstPersonRaycaster.InteractiveObjectFinded -= ShowName;
        PopUpMassages.ChangeLanguageEvent -= UpdateDialogList;
        // Switching the character off stops the dialog's sequence; the player must not stay frozen.
        if (dialogInProcess && !GameObject.ActiveInHierarchy)
            EndDialog();
    }

    protected override void OnDestroy()
    {
        if (dialogInProcess)
            EndDialog();
    }

    protected override void Start() => UpdateDialogList();

    void ShowName()
    {
        var ray = FirstPersonRaycaster.Instance;
        if (!nameCanShow || ray == null || !ReferenceEquals(ray.interactiveObject, this))
            return;
        var entry = PopUpMassages.Instance?.GetHintByName(charName);
        if (entry is null)
        {
            Debug.LogWarning($"DialogsHelper '{Name}': no name record \"{charName}\".");
            return;
        }
        CanvasUIController.Instance?.ShowMassage(new Massage(null, entry.displayedText, NameShowTime));
        nameCanShow = false;
        Invoke(nameof(NameCanShowEnabler), NameShowPause);
    }

    IEnumerator DialogInProcessCor(bool questDialog)
    {
        BeginDialog();
        var hud = CanvasUIController.Instance;
        float timer = 0f;
        while (hud != null && hud.MassageListCount > 0 && timer < MaxDialogTime)
        {
            timer += Time.DeltaTime;
            yield return null;
        }
        var box = MassageBox.Instance;
        while (box != null && box.GameObject.ActiveSelf && timer < MaxDialogTime)
        {
            timer += Time.DeltaTime;
            yield return null;
        }
        if (questDialog)
        {
            var story = Storyline.Instance;
            if (story != null && !string.IsNullOrEmpty(questNameForFinishAfterDialog))
                story.FinishQuest(questNameForFinishAfterDialog);
            if (story != null && !string.IsNullOrEmpty(questNameForStartAfterDialog))
                story.StartQuest(questNameForStartAfterDialog);
            questStartEvent.Invoke();
        }
        if (withShop && goodsList.Count > 0)
        {
            ShopPanel.Instance?.OpenPanel(goodsList);
            if (questDialog)
                yield return new WaitForSeconds(ShopOpenWait);
        }
        EndDialog();
    }

    void BeginDialog()
    {
        dialogInProcess = true;
        talking++;
        stopMurmur = StorySounds.PlayLoop(sounds, dialogClip, Transform.Position + new Vector3(0f, MurmurHeight, 0f), StorySounds.Scenery);
        GetComponent<ITalkingCharacter>()?.StartTalk();
        var player = FPSAnimatorController.Instance;
        if (player != null)
        {
            player.SetControlDisabled = true;
            player.GetFirstPersonController?.ResetCamera();
        }
    }

    void EndDialog()
    {
        stopMurmur?.Invoke();
        stopMurmur = null;
        var player = FPSAnimatorController.Instance;
        if (player != null)
            player.SetControlDisabled = false;
        if (dialogInProcess)
            talking = Math.Max(0, talking - 1);
        dialogInProcess = false;
        dialogCor = null;
    }

    List<Massage> BuildLines(List<string> names)
    {
        var lines = new List<Massage>(names.Count);
        var table = PopUpMassages.Instance;
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
                continue;
            var entry = table?.GetHintByName(name);
            if (entry is null)
            {
                Debug.LogWarning($"DialogsHelper '{Name}': no line \"{name}\" in the message table; it is skipped.");
                continue;
            }
            lines.Add(new Massage(null, entry.displayedText, entry.interval));
        }
        return lines;
    }
}
