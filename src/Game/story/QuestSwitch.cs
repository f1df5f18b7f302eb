using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Story;

/// <summary>
/// A control the player works once its quest is running (the vault's console for the main door):
/// it finishes and starts the quests of the <see cref="IQuestEventsCaller"/> beside it and fires
/// its bound reaction. Before then it only says it is locked. Once its quest is done it has done its
/// work: it is no longer offered to use, and its screen, when it has one, says so.
/// </summary>
public sealed class QuestSwitch : Behaviour, IInteractiveObject
{
    public string requiredActiveQuest = "";
    public string lockedPopUpName = "Closed";
    public string donePopUpName = "Open";
    public GameEvent onSwitched = new();

    /// <summary>The device's own screen: the hint table's <see cref="screenWaitingPopUpName"/> until it has switched, then <see cref="screenDonePopUpName"/>.</summary>
    public Text? screen;
    public string screenWaitingPopUpName = "";
    public string screenDonePopUpName = "";
    public Color screenWaitingColor = new(1f, 0.35f, 0.3f);
    public Color screenDoneColor = new(0.45f, 1f, 0.6f);

    [NonSerialized] public IQuestEventsCaller? questEventsHelper;
    [NonSerialized] public IStoryHud? hud;
    [NonSerialized] public IQuestTexts? texts;
    [NonSerialized] Outline? outline;
    [NonSerialized] bool? screenShowsDone;

    /// <summary>Its quest is done (here, by a loaded save or by a script): there is nothing left to switch.</summary>
    public bool Spent
    {
        get
        {
            var story = Storyline.Instance;
            return story != null && requiredActiveQuest.Length > 0 && story.IsInCompletedeQuests(requiredActiveQuest);
        }
    }

    public void Use()
    {
        if (Spent)
            return;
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

    protected override void Start()
    {
        questEventsHelper ??= GetComponent<IQuestEventsCaller>();
        outline = OutlineProximity.Find(GameObject);
        if (outline != null)
            outline.Enabled = false;
    }

    protected override void OnEnable() => GlobalSettings.ChangeLanguage += RetranslateScreen;

    protected override void OnDisable() => GlobalSettings.ChangeLanguage -= RetranslateScreen;

    /// <summary>Checked each frame, as the switch itself, a loaded save and a script may all finish its quest.</summary>
    protected override void Update()
    {
        bool spent = Spent;
        InteractiveOffer.Keep(GameObject, !spent, outline);
        if (screenShowsDone != spent)
            ShowOnScreen(spent);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(OutlineProximity.OutlineHelperTag) && outline != null && InteractiveOffer.IsOffered(GameObject))
            outline.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OutlineProximity.OutlineHelperTag))
            StartCoroutine(OutlineProximity.DisableOutlineCor(() => outline = OutlineProximity.Find(GameObject)));
    }

    void RetranslateScreen() => screenShowsDone = null;

    void ShowOnScreen(bool done)
    {
        screenShowsDone = done;
        if (screen == null)
            return;
        var name = done ? screenDonePopUpName : screenWaitingPopUpName;
        var entry = name.Length > 0 ? (QuestSceneMessage.Live(texts) ?? UI.PopUpMassages.Instance)?.GetHintByName(name) : null;
        screen.Content = entry?.Text ?? "";
        screen.Color = done ? screenDoneColor : screenWaitingColor;
    }
}
