using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Story;

/// <summary>
/// Drives the game's progress: the designers list every quest here; level objects start and finish
/// them by name, the listeners of the start and finish events put doors, characters and activators
/// into the quest's state, and every change is saved at once. Also runs the opening intro and, on
/// Continue, restarts the saved quests silently.
/// </summary>
public sealed class Storyline : BehaviourSingletone<Storyline>
{
    public const string IntroQuest = "Chapter 1";
    public const string FirstQuest = "FindBone";
    public const string KeyCardsQuest = "FindKeyCards";
    public const string CodeAddedPopUp = "CodeAddedToInfo";
    public const float QuestMessageTime = 7f;
    public const float HintShowTime = 90f;
    public const float HintHideDistance = 1.5f;
    const string KeyCardNamePart = "Access";

    /// <summary>A quest was started by play (not when restored from the save).</summary>
    public static event Action? e_StartQuest;

    /// <summary>Every start, also when restored from the save.</summary>
    public static event Action<string>? e_StartQuestGetName;

    public static event Action? e_FinishQuest;

    /// <summary>A quest was finished; raised right after <see cref="e_FinishQuest"/>.</summary>
    public static event Action<string>? e_FinishQuestWithName;

    /// <summary>One second into the intro.</summary>
    public static event Action? e_StartIntro;

    public static event Action? e_FinishIntro;

    /// <summary>The object holding the intro camera and its cut scene; authored inactive.</summary>
    public Transform? introCamera;
    public List<Quest> questList = new();
    public List<Quest> activeQuests = new();
    public List<string> completedQuestsNames = new();

    /// <summary>The constable, held at her post while the intro runs (may be absent).</summary>
    public Behaviour? Police_Granny;

    /// <summary>The player's camera, off during the intro (may be absent).</summary>
    public Camera? mainCamera;

    /// <summary>The help panel's hidden hint slot; each started quest gets a clone beside it.</summary>
    public GameObject? hintSlotTemplate;

    // Links to the other subsystems, found in the level on first use unless set by the builder.
    [NonSerialized] public IStoryHud? hud;
    [NonSerialized] public IPlayerControl? playerControl;
    [NonSerialized] public IQuestTexts? texts;
    [NonSerialized] public IQuestSaveStore? saveStore;
    [NonSerialized] public IFirstPersonView? view;
    [NonSerialized] public IItemCatalogue? itemCatalogue;

    [NonSerialized] readonly Dictionary<Quest, Coroutine> hintSequences = new();
    [NonSerialized] readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    [NonSerialized] IQuestTexts? subscribedTexts;

    protected override void ResetStaticFields()
    {
        e_StartQuest = null;
        e_StartQuestGetName = null;
        e_FinishQuest = null;
        e_FinishQuestWithName = null;
        e_StartIntro = null;
        e_FinishIntro = null;
    }

    protected override void OnEnable()
    {
        texts ??= FindLink<IQuestTexts>();
        subscribedTexts = texts;
        if (subscribedTexts is not null)
            subscribedTexts.ChangeLanguageEvent += UpdateQuestLanguage;
        HelpPanelController.e_HelpPanelActivated += UpdateQuestLanguage;
    }

    protected override void OnDisable()
    {
        if (subscribedTexts is not null)
            subscribedTexts.ChangeLanguageEvent -= UpdateQuestLanguage;
        subscribedTexts = null;
        HelpPanelController.e_HelpPanelActivated -= UpdateQuestLanguage;
    }

    protected override void Start()
    {
        ResolveLinks();
        if (Prefs.GetInt(PreferenceKeys.IntroComplete) == 1)
        {
            introCamera?.GameObject.SetActive(false);
            playerControl?.SetControlDisabled(false);
            hud?.OpenEyesSlow(true);
            LoadQuests();
        }
        else if (introCamera != null)
        {
            introCamera.GameObject.SetActive(true);
        }
        else
        {
            Debug.LogWarning("Storyline: the level has no intro camera; the intro cannot play.");
        }
    }

    public bool IsInActiveQuests(string questName) => FindActive(questName) is not null;

    public bool IsInCompletedeQuests(string questName) => completedQuestsNames.Contains(questName, StringComparer.Ordinal);

    public void StartQuest(string questName, bool fromLoad = false, bool withGraphicCode = false, string code = "")
    {
        code ??= "";
        if (IsInActiveQuests(questName))
            return;
        var quest = questList.Find(q => string.Equals(q.questName, questName, StringComparison.Ordinal));
        if (quest is null)
            return;
        if (quest.singleTimes && IsInCompletedeQuests(questName))
            return;

        CreateHintMarkers(quest);
        quest.SetQuestHint(Link(texts, "hint table"));
        if (quest.description is null)
            Debug.LogWarning($"Storyline: the quest '{questName}' has no entry in the hint table.");
        quest.code = code;
        quest.isRGB = withGraphicCode;
        activeQuests.Add(quest);
        CreateHintSlot(quest, withGraphicCode, code);

        e_StartQuestGetName?.Invoke(questName);
        if (fromLoad)
            return;
        e_StartQuest?.Invoke();
        Link(hud, "HUD")?.ShowMassage(quest.TextWithCode(), QuestMessageTime);
        SaveQuestsData();
        if (code.Length > 0)
            ShowCodeAddedMessage();
    }

    public void FinishQuest(string questName)
    {
        var quest = FindActive(questName);
        if (quest is null)
            return;
        completedQuestsNames.Add(questName);
        if (Links.IsLive(quest.hintSlot) && quest.hintSlot is Component slot)
            Destroy(slot.GameObject);
        quest.hintSlot = null;
        DestroyHintMarkers(quest);
        activeQuests.Remove(quest);
        e_FinishQuest?.Invoke();
        e_FinishQuestWithName?.Invoke(questName);
        SaveQuestsData();
    }

    /// <summary>
    /// Stops following an active quest without finishing it: a side thread still open when the story
    /// ends. No finish is raised and the quest is not counted as done; the save forgets it.
    /// </summary>
    public void DropQuest(string questName)
    {
        var quest = FindActive(questName);
        if (quest is null)
            return;
        DropActive(quest);
        SaveQuestsData();
    }

    /// <summary>Shows the hint markers of an active quest for <see cref="HintShowTime"/> seconds.</summary>
    public void EnableQuestHint(string questName)
    {
        var quest = FindActive(questName);
        if (quest is null)
            return;
        if (hintSequences.TryGetValue(quest, out var running))
            StopCoroutine(running);
        hintSequences[quest] = StartCoroutine(ShowHintCor(quest, HintShowTime));
    }

    public void DisableQuestHints(string questName)
    {
        var quest = FindActive(questName);
        if (quest is not null)
            HideMarkers(quest);
    }

    /// <summary>Shows every active quest's text again in the current language.</summary>
    public void UpdateQuestLanguage()
    {
        foreach (var quest in activeQuests)
        {
            quest.SetQuestHint(texts);
            if (!Links.IsLive(quest.hintSlot))
                continue;
            quest.hintSlot.HintText = quest.TextWithCode();
            quest.hintSlot.Translate();
        }
    }

    /// <summary>Writes the active and completed quests with the player's placement to the save file.</summary>
    public void SaveQuestsData()
    {
        var store = Link(saveStore, "save controller");
        if (store is null)
            return;
        var saved = new List<SavedQuest>(activeQuests.Count);
        foreach (var quest in activeQuests)
            saved.Add(new SavedQuest(quest.questName, quest.code, quest.isRGB));
        store.SaveQuests(saved, completedQuestsNames);
    }

    /// <summary>Restarts the saved quests silently, then takes over the saved completed list.</summary>
    public void LoadQuests()
    {
        var store = Link(saveStore, "save controller");
        if (store is null || !store.Load())
            return;
        foreach (var quest in activeQuests.ToArray())
            DropActive(quest);
        foreach (var saved in store.LoadedActiveQuests)
            StartQuest(saved.QuestName, fromLoad: true, saved.IsRGB, saved.Code ?? "");
        completedQuestsNames = new List<string>(store.LoadedCompletedQuests);
    }

    // The intro steps, called by the intro camera's cut scene.

    public void IntroStart()
    {
        SetGrannyHeld(true);
        Invoke(nameof(StopMusicInIntro), 1f);
        DisableMainCamera();
        Link(playerControl, "player controller")?.SetControlDisabled(true);
        var screen = Link(hud, "HUD");
        screen?.DisableUIFast();
        screen?.IntroVignette();
        StartQuest(IntroQuest);
    }

    public void StopMusicInIntro() => e_StartIntro?.Invoke();

    /// <summary>
    /// The player skipped the intro: the music stop still waiting runs first, then the cut scene's
    /// remaining steps in their order, so the story stands as if the intro had played.
    /// </summary>
    public void SkipIntro(PlayableDirector intro)
    {
        if (IsInvoking(nameof(StopMusicInIntro)))
        {
            CancelInvoke(nameof(StopMusicInIntro));
            StopMusicInIntro();
        }
        intro.SkipToEnd();
    }

    public void IntroFinish()
    {
        EnableMainCamera();
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        Link(playerControl, "player controller")?.SetControlDisabled(false);
        Link(hud, "HUD")?.EnableUIAnim();
        FinishQuest(IntroQuest);
        GlobalSettings.SetNewGameStarted(true);
        StartQuest(FirstQuest);
        SetGrannyHeld(false);
        e_FinishIntro?.Invoke();
    }

    public void IntroCloseEyes() => Link(hud, "HUD")?.CloseEyes();

    public void IntroOpenEyes() => Link(hud, "HUD")?.OpenEyes();

    public void DisableMainCamera()
    {
        if (mainCamera != null)
            mainCamera.Enabled = false;
    }

    public void EnableMainCamera()
    {
        if (mainCamera != null)
            mainCamera.Enabled = true;
    }

    IEnumerator ShowHintCor(Quest quest, float time)
    {
        if (quest.questName == KeyCardsQuest && itemCatalogue is not null)
            quest.objectsForHint = FindKeyCards();
        var markers = quest.questHintImages;
        var skipped = new bool[quest.objectsForHint.Count];
        float timer = 0f;
        while (timer < time)
        {
            if (!activeQuests.Contains(quest) || quest.objectsForHint is null)
                yield break;
            timer += Time.DeltaTime;
            var targets = quest.objectsForHint;
            for (int i = 0; i < targets.Count && i < skipped.Length; i++)
            {
                if (skipped[i] || i >= markers.Count)
                    continue;
                var marker = markers[i];
                var target = targets[i];
                if (target == null)
                {
                    if (marker != null)
                        marker.SetActive(false);
                    skipped[i] = true;
                    continue;
                }
                if (marker == null)
                    yield break;
                UpdateMarker(marker, target);
            }
            yield return null;
        }
        HideMarkers(quest);
        hintSequences.Remove(quest);
    }

    void UpdateMarker(GameObject marker, Transform target)
    {
        var fp = view;
        if (fp is null || fp.PlayerTransform == null)
        {
            marker.SetActive(false);
            return;
        }
        marker.GetComponent<RectTransform>()?.MovePivotToScreenPoint(fp.WorldToScreenPoint(target.Position));
        marker.SetActive(IsMarkerVisible(fp.PlayerTransform, target.Position));
    }

    /// <summary>In front of the player (within 90 degrees, ignoring height) and not right beside them.</summary>
    public static bool IsMarkerVisible(Transform player, Vector3 target)
    {
        var forward = Flatten(player.Forward);
        var toTarget = Flatten(target - player.Position);
        bool inFront = toTarget.LengthSquared() < 1e-12f || forward.LengthSquared() < 1e-12f
            || Vector3.Angle(forward, toTarget) <= 90f;
        bool tooClose = Vector3.Distance(player.Position, target) < HintHideDistance;
        return inFront && !tooClose;
    }

    static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    List<Transform> FindKeyCards()
    {
        var cards = new List<Transform>();
        foreach (var (item, itemName) in itemCatalogue!.InstantiatedItems())
            if (item != null && itemName.Contains(KeyCardNamePart, StringComparison.Ordinal))
                cards.Add(item);
        return cards;
    }

    void CreateHintMarkers(Quest quest)
    {
        quest.questHintImages = new List<GameObject>(quest.objectsForHint.Count);
        if (quest.objectsForHint.Count == 0)
            return;
        var template = Link(CanvasUIController.hintImageTemplate, "HUD hint marker");
        if (template is null)
            return;
        foreach (var _ in quest.objectsForHint)
        {
            var marker = Instantiate(template, template.Transform.Parent);
            marker.SetActive(false);
            quest.questHintImages.Add(marker);
        }
    }

    void CreateHintSlot(Quest quest, bool withGraphicCode, string code)
    {
        quest.hintSlot = null;
        var template = Link(hintSlotTemplate, "hint slot template");
        if (template is null)
            return;
        var clone = Instantiate(template, template.Transform.Parent);
        var slot = clone.GetComponent<IQuestHintSlot>();
        if (slot is null)
        {
            Debug.LogError("Storyline: the hint slot template has no hint slot behaviour.");
            Destroy(clone);
            return;
        }
        var name = quest.description?.Name ?? quest.questName;
        slot.QuestName = name;
        clone.Name = name;
        slot.HintText = quest.TextWithCode();
        slot.Init(withGraphicCode, code);
        quest.hintSlot = slot;
    }

    /// <summary>Through its record, so its show limit holds; a missing record shows the empty box and logs its line.</summary>
    void ShowCodeAddedMessage()
    {
        var entry = Links.IsLive(texts) ? texts.GetHintByName(CodeAddedPopUp) : null;
        Link(hud, "HUD")?.ShowPopUpMassage(CodeAddedPopUp, entry);
    }

    static void DestroyHintMarkers(Quest quest)
    {
        foreach (var marker in quest.questHintImages)
            if (marker != null)
                Destroy(marker);
        quest.questHintImages.Clear();
    }

    static void HideMarkers(Quest quest)
    {
        foreach (var marker in quest.questHintImages)
            if (marker != null)
                marker.SetActive(false);
    }

    void DropActive(Quest quest)
    {
        if (Links.IsLive(quest.hintSlot) && quest.hintSlot is Component slot)
            Destroy(slot.GameObject);
        quest.hintSlot = null;
        DestroyHintMarkers(quest);
        activeQuests.Remove(quest);
    }

    Quest? FindActive(string questName)
        => activeQuests.Find(q => string.Equals(q.questName, questName, StringComparison.Ordinal));

    void SetGrannyHeld(bool held)
    {
        if (Police_Granny != null && Police_Granny is IPostHolder holder)
            holder.OnePlace = held;
    }

    void ResolveLinks()
    {
        hud ??= FindLink<IStoryHud>();
        playerControl ??= FindLink<IPlayerControl>();
        texts ??= FindLink<IQuestTexts>();
        saveStore ??= FindLink<IQuestSaveStore>();
        view ??= FindLink<IFirstPersonView>();
        itemCatalogue ??= FindLink<IItemCatalogue>();
    }

    static T? FindLink<T>() where T : class => FindObjectOfType<T>();

    /// <summary>The link, or null with one warning per missing piece of the level.</summary>
    T? Link<T>(T? link, string what) where T : class
    {
        if (Links.IsLive(link))
            return link;
        if (reportedMissing.Add(what))
            Debug.LogWarning($"Storyline: the level has no {what}; that part of the quests is skipped.");
        return null;
    }
}
