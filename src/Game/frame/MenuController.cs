using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The main menu: New Game, Continue and Quit, the panels' animations, the loading panel with its
/// progress bar, the language of the first run, and the skin keys a New Game keeps.
/// </summary>
public sealed class MenuController : BehaviourSingletone<MenuController>
{
    public const string NewGameButtonName = "NewGameBtn";
    public const string ContinueButtonName = "ContinueBtn";
    public const string QuitButtonName = "QuitBtn";

    /// <summary>While activation is held back a load stops at this progress.</summary>
    const float HeldProgress = 0.9f;

    [NonSerialized] public PlayableDirector? timelinePlayer;
    public TimelineAsset? openSettingsAnim;
    public TimelineAsset? closeSettingsAnim;
    public TimelineAsset? openLoadingAnim;
    public TimelineAsset? openCharSelectAnim;
    public TimelineAsset? closeCharSelectAnim;
    [NonSerialized] public Button? newGameBtn;
    [NonSerialized] public Button? continueBtn;
    [NonSerialized] public Button? quitBtn;
    public Image? loadingProgress;
    public int gameSceneIndex = 2;
    public List<string> preferenceNamesForSave = new();
    [NonSerialized] public List<LocalizationForTextEditor> translatedTexts = new();
    [NonSerialized] public AudioSource? audioSource;

    /// <summary>The menu's one line telling the player that a damaged save was set aside; shown only then.</summary>
    [NonSerialized] public GameObject? damagedSaveNotice;

    [NonSerialized] bool restoreProgressMarks;

    /// <summary>The settings and characters panels, which Escape closes (the characters without storing).</summary>
    [NonSerialized] public GameObject? settingsPanel;
    [NonSerialized] public GameObject? charactersPanel;
    [NonSerialized] public MenuCharacterSelector? characterSelector;

    [NonSerialized] Coroutine? loading;

    protected override void AwakeInit() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable() => GlobalSettings.ChangeLanguage += ChangeMenuLanguage;

    protected override void OnDisable() => GlobalSettings.ChangeLanguage -= ChangeMenuLanguage;

    protected override void Start()
    {
        timelinePlayer = GetComponent<PlayableDirector>();
        newGameBtn = FindButton(NewGameButtonName);
        continueBtn = FindButton(ContinueButtonName);
        quitBtn = FindButton(QuitButtonName);
        newGameBtn?.OnClick.AddListener(NewGameClick);
        CheckContinueBtn();
        continueBtn?.OnClick.AddListener(ContinueClick);
        quitBtn?.OnClick.AddListener(Application.Quit);
        translatedTexts = FindObjectsOfType<LocalizationForTextEditor>(includeInactive: true);
        CheckSystemLanguage();
        foreach (var selector in FindObjectsOfType<MenuCharacterSelector>(includeInactive: true))
            if (!string.IsNullOrEmpty(selector.skinForCharacter) && !preferenceNamesForSave.Contains(selector.skinForCharacter))
                preferenceNamesForSave.Add(selector.skinForCharacter);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
            BackOut();
    }

    /// <summary>Escape: closes the open panel; the characters panel keeps the stored skin.</summary>
    public void BackOut()
    {
        if (loading is not null || (timelinePlayer != null && timelinePlayer.IsPlaying))
            return;
        if (IsOpen(settingsPanel))
        {
            SettingsClose();
        }
        else if (IsOpen(charactersPanel))
        {
            characterSelector?.Cancel();
            CharSelectionClose();
            characterSelector?.CloseSelector();
        }
    }

    /// <summary>The panels' timelines grow a shown panel to full size and shrink a hidden one to nothing.</summary>
    static bool IsOpen(GameObject? panel) => panel != null && panel.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.5f;

    public void SettingsOpen() => PlayPanel(openSettingsAnim);

    public void SettingsClose() => PlayPanel(closeSettingsAnim);

    public void CharSelectionOpen() => PlayPanel(openCharSelectAnim);

    public void CharSelectionClose() => PlayPanel(closeCharSelectAnim);

    public void NewGameClick()
    {
        if (loading is not null)
            return;
        GlobalSettings.NewGameReset(preferenceNamesForSave);
        if (continueBtn != null)
            continueBtn.Interactable = false;
        loading = StartCoroutine(LoadingProcess());
    }

    public void ContinueClick()
    {
        if (loading is not null)
            return;
        if (restoreProgressMarks)
        {
            // The preferences lost the marks of a finished intro; the save says the intro was played.
            Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
            GlobalSettings.SetNewGameStarted(true);
        }
        loading = StartCoroutine(LoadingProcess());
    }

    /// <summary>
    /// Continue is possible when save.dat reads and holds a game whose intro finished (the
    /// preferences say so, or, when they were lost, the save's own completed intro quest). A
    /// damaged save is set aside, Continue stays off and the menu says so in one line.
    /// </summary>
    public void CheckContinueBtn()
    {
        var status = SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var save);
        bool started = GlobalSettings.GetNewGameStarted();
        bool introInSave = save?.completedQuests?.questNames?.Contains(Story.Storyline.IntroQuest) == true;
        bool canContinue = status == SaveFileStatus.Loaded && (started || introInSave);
        restoreProgressMarks = canContinue && !started;
        if (continueBtn != null)
            continueBtn.Interactable = canContinue;
        if (damagedSaveNotice != null)
            damagedSaveNotice.SetActive(status == SaveFileStatus.Damaged);
    }

    /// <summary>On the first run the language follows the system; afterwards the player's choice stands.</summary>
    public void CheckSystemLanguage()
    {
        if (GlobalSettings.GameTime <= 1)
        {
            GlobalSettings.GameTime = 2;
            GlobalSettings.Language = LanguageChoice.FromSystem(Application.SystemLanguage);
        }
        ChangeMenuLanguage();
    }

    public void ChangeMenuLanguage()
    {
        foreach (var text in translatedTexts)
            if (text != null)
                text.ChangeLanguage();
    }

    IEnumerator LoadingProcess()
    {
        PlayPanel(openLoadingAnim);
        while (timelinePlayer != null && timelinePlayer.IsPlaying)
            yield return null;
        if (SceneManager.GetDefinition(gameSceneIndex) is null)
        {
            Debug.LogError($"MenuController: there is no level with build index {gameSceneIndex}.");
            loading = null;
            yield break;
        }
        var load = SceneManager.LoadSceneAsync(gameSceneIndex);
        load.AllowSceneActivation = false;
        load.Priority = 0;
        while (!load.IsDone)
        {
            if (loadingProgress != null)
                loadingProgress.FillAmount = load.Progress / HeldProgress;
            if (load.Progress >= HeldProgress)
                load.AllowSceneActivation = true;
            yield return null;
        }
    }

    void PlayPanel(TimelineAsset? animation)
    {
        if (timelinePlayer == null || animation is null)
            return;
        timelinePlayer.Asset = animation;
        timelinePlayer.Play();
    }

    static Button? FindButton(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is null)
            Debug.LogWarning($"MenuController: the menu has no button '{name}'.");
        return button;
    }
}
