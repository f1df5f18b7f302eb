/*
 * Runs the pause panel as a small state machine on two flags: inProcess is set while an opening or
 * closing runs, and panelIsActive from the end of the opening to the end of the closing.
 * PauseStart and PauseFinish check the flags, raise inProcess and start a coroutine, which sets
 * the final state once PanelSequence.Show is done. Start hides the panel and binds the controls;
 * from then on button and slider events drive the code.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// The pause panel: stops game time, and offers continue, the way back to the main menu, the
/// effects, music and look-sensitivity sliders and the language buttons. Settings apply at once
/// and are kept in the preference store: the sliders write the settings, whose listeners (the
/// mixer's volume settings, the first-person look) follow them.
/// </summary>
public sealed class PausePanelController : BehaviourSingletone<PausePanelController>
{
    public const string PauseButtonName = "PauseBtn";
    public const string ContinueButtonName = "Continue";
    public const string MainMenuButtonName = "MainMenu";

    public RectTransform? pausePanel;
    public PlayableDirector? timelinePlayer;
    public TimelineAsset? openPanelAnim;
    public TimelineAsset? closePanelAnim;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Slider? sensitivitySlider;
    public Button? languageNext;
    public Button? languagePrev;
    public Button? mainMenuBtn;
    public Button? continueBtn;
    public Button? pauseBtn;
    public bool inProcess;
    public bool panelIsActive;

    public string menuSceneName = "MainMenu";

    [NonSerialized] public IFieldSaver? fields;
    [NonSerialized] Coroutine? openPanel;
    [NonSerialized] Coroutine? closePanel;

    /// <summary>
    /// Both flags count: only inProcess is set during opening, only panelIsActive while open, and
    /// both during closing.
    /// </summary>
    public bool IsBusyOrOpen => inProcess || panelIsActive;

    public void PauseStart()
    {
        if (inProcess || panelIsActive)
            return;
        inProcess = true;
        // Play is paused before the opening starts and resumed only after the closing ends, so it
        // stays paused through both animations.
        PanelSequence.PausePlay();
        openPanel = StartCoroutine(OpenCor());
        SaveFields();
    }

    public void PauseFinish()
    {
        if (inProcess || !panelIsActive)
            return;
        // panelIsActive stays true until CloseCor ends, so neither a second close nor a new open
        // gets through meanwhile.
        inProcess = true;
        closePanel = StartCoroutine(CloseCor());
    }

    public void ToMainMenu()
    {
        Time.TimeScale = 1f;
        // Both saves come before the scene load, while this level's objects are still the current
        // ones.
        SaveFields();
        if (SaveController.Instance is { } save)
            save.SaveOnLeaving();
        SceneManager.LoadScene(menuSceneName);
    }

    public void LanguageForward() => GlobalSettings.Language = LanguageChoice.Next(GlobalSettings.Language);

    public void LanguageBack() => GlobalSettings.Language = LanguageChoice.Previous(GlobalSettings.Language);

    protected override void Start()
    {
        pausePanel ??= GetComponent<RectTransform>();
        // Hiding is done by scale; the object itself is not deactivated.
        if (pausePanel != null)
            pausePanel.Transform.LocalScale = Vector3.Zero;
        timelinePlayer ??= GetComponent<PlayableDirector>();
        Time.TimeScale = 1f;
        BindButtons();
        BindSliders();
    }

    protected override void OnDestroy()
    {
        // Leaving the level with the panel open must not leave the next scene without time.
        if (inProcess || panelIsActive)
            Time.TimeScale = 1f;
    }

    void BindButtons()
    {
        // A reference that is already assigned wins over the search by name. The pause button is
        // looked up with GameObject.Find, the other two only below this object's first child.
        pauseBtn ??= GameObject.Find(PauseButtonName)?.GetComponent<Button>();
        pauseBtn?.OnClick.AddListener(PauseStart);
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        continueBtn ??= first?.FindDeep(ContinueButtonName)?.GameObject.GetComponent<Button>();
        continueBtn?.OnClick.AddListener(PauseFinish);
        mainMenuBtn ??= first?.FindDeep(MainMenuButtonName)?.GameObject.GetComponent<Button>();
        mainMenuBtn?.OnClick.AddListener(ToMainMenu);
        // The language buttons are not searched for, so they work only when assigned, and the
        // warning below does not cover them.
        languageNext?.OnClick.AddListener(LanguageForward);
        languagePrev?.OnClick.AddListener(LanguageBack);
        if (pauseBtn == null || continueBtn == null || mainMenuBtn == null)
            Debug.LogWarning("PausePanelController: \"PauseBtn\", \"Continue\" or \"MainMenu\" is missing; that button does nothing.");
    }

    /// <summary>The handlers come first, so a stored value that differs from the slider's is applied at once.</summary>
    void BindSliders()
    {
        soundSlider?.OnValueChanged.AddListener(OnSoundChanged);
        musicSlider?.OnValueChanged.AddListener(OnMusicChanged);
        sensitivitySlider?.OnValueChanged.AddListener(OnSensitivityChanged);
        if (soundSlider != null)
            soundSlider.Value = GlobalSettings.SFXVolume;
        if (musicSlider != null)
            musicSlider.Value = GlobalSettings.MusicVolume;
        // The setting and the slider use different scales. OnSensitivityChanged converts back, so
        // the two conversions must stay inverse, or binding could alter the stored value.
        if (sensitivitySlider != null)
            sensitivitySlider.Value = SettingsController.SliderFromSensitivity(GlobalSettings.Sensitivity);
    }

    static void OnSoundChanged(float value) => GlobalSettings.SFXVolume = value;

    static void OnMusicChanged(float value) => GlobalSettings.MusicVolume = value;

    /// <summary>A slider at 0 still leaves some look: 0.05 to 2.</summary>
    static void OnSensitivityChanged(float value) => GlobalSettings.Sensitivity = SettingsController.SensitivityFromSlider(value);

    void SaveFields()
    {
        // Without a live saver, pausing and leaving still work; only this save is skipped.
        if (Links.IsLive(fields))
            fields.SaveField();
    }

    IEnumerator OpenCor()
    {
        yield return PanelSequence.Show(timelinePlayer, openPanelAnim, pausePanel, open: true);
        Input.CursorLocked = false;
        inProcess = false;
        panelIsActive = true;
    }

    IEnumerator CloseCor()
    {
        yield return PanelSequence.Show(timelinePlayer, closePanelAnim, pausePanel, open: false);
        // Play resumes before the flags fall, so PauseStart cannot be accepted between the two
        // steps.
        PanelSequence.ResumePlay();
        inProcess = false;
        panelIsActive = false;
    }
}
