/*
 * Runs the pause and help panels of a built HUD together with a storyline whose started quests add
 * lines to the help panel. The panels open and close over a number of frames, so tests wait on
 * panelIsActive or IsBusyOrOpen before they go on. Opening either one sets Time.TimeScale to 0,
 * and closing it sets it back to 1. Further tests cover what is changed from the panels or kept in
 * the preferences: volumes, look sensitivity, language, on-screen controls, and tutorials given
 * once per game.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>The pause and help panels of the real HUD, with a storyline whose quests fill the help panel.</summary>
public class PauseAndHelpTests : HudFixture
{
    readonly Storyline story;
    readonly AIDataAboutPlayer board;

    /// <summary>
    /// The HUD has to exist first, since the storyline takes its line template from the HUD's help
    /// panel. The storyline's fields are filled before AddComponent, so they are in place when it
    /// joins its object.
    /// </summary>
    public PauseAndHelpTests()
    {
        board = new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        story = new GameObject("Storyline").AddComponent(new Storyline
        {
            questList = LevelQuests.Create(),
            hintSlotTemplate = HudBuilder.HelpPanelOf(Hud).hintSlotTemplate!.GameObject,
        });
        Step();
    }

    static PausePanelController Pause => PausePanelController.Instance!;

    static HelpPanelController Help => HelpPanelController.Instance!;

    HudInputBindings Keys => Hud.GetComponent<HudInputBindings>()!;

    [Fact]
    public void ThePausePanelsLabelsStartOnOneLine()
    {
        Pause.PauseStart();
        StepUntil(() => Pause.panelIsActive, 60);
        // The left edge on the screen, so labels under different parents can be compared.
        static float Left(Transform label) => label.GameObject.GetComponent<QuietAcres.Engine.UI.RectTransform>()!.ScreenRect.X;
        float rows = Left(Pause.Transform.FindDeep("Menu.SFXVolumeRow")!.Find("Label")!);
        Assert.True(rows > 0f);
        Assert.Equal(rows, Left(Pause.Transform.FindDeep("LanguageLabel")!), 0.5f);
    }

    [Fact]
    public void ThePausePanelsSliderReadOutsStandClearOfTheirKnobsInsideThePanelInEveryLanguage()
    {
        Pause.PauseStart();
        StepUntil(() => Pause.panelIsActive, 60);
        var window = Pause.soundSlider!.Transform.Parent!.Parent!;
        // The faults come back as a list and are joined below, so one failing run names them all.
        var faults = SliderReadOuts.Faults(window, () => Step());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void PausingStopsGameTimeButThePanelStillAnimatesAndContinueRestoresTime()
    {
        Step(10);
        float before = Time.GameTime;
        // The second PauseStart and the PauseFinish below come while the panel is still opening,
        // and neither disturbs it: the panel ends up open and time stays stopped until Continue is
        // pressed.
        Pause.PauseStart();
        Pause.PauseStart();
        Assert.True(Pause.inProcess);
        Assert.Equal(0f, Time.TimeScale);
        Pause.PauseFinish();
        Assert.True(Pause.inProcess);
        StepUntil(() => Pause.panelIsActive, 60);
        Assert.Equal(Vector3.One, Pause.Transform.LocalScale);
        // The panel has just opened with the time scale at 0, so its animation does not depend on
        // game time. These further frames must leave GameTime where it was before the pause.
        Step(30);
        Assert.Equal(before, Time.GameTime);
        Assert.True(Box.pauseMassage);
        Assert.False(Keys.Enabled);

        // Continue has to undo what opening changed: the time scale, the paused message box, the
        // HUD's keys and the panel's scale, which is zero when closed and one when open.
        Pause.continueBtn!.Press();
        StepUntil(() => !Pause.IsBusyOrOpen, 60);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Box.pauseMassage);
        Assert.True(Keys.Enabled);
        Assert.Equal(Vector3.Zero, Pause.Transform.LocalScale);
        Step(10);
        Assert.True(Time.GameTime > before);
    }

    [Fact]
    public void EscapePausesAndResumesAndTheHudPauseButtonPauses()
    {
        Tap(Key.Escape);
        StepUntil(() => Pause.panelIsActive, 60);
        // With the game paused the help key does nothing, yet Escape still closes the pause panel,
        // although the HUD's key bindings are disabled at that time.
        Tap(Key.H);
        Assert.False(Help.IsBusyOrOpen);
        Tap(Key.Escape);
        StepUntil(() => !Pause.IsBusyOrOpen, 60);
        ClickAt(CentreOf(Pause.pauseBtn!));
        StepUntil(() => Pause.panelIsActive, 60);
    }

    /// <summary>
    /// The cases fit twice the slider's value with a floor of 0.05: 0.25 gives 0.5 and 1 gives 2,
    /// while 0 gives 0.05, so the look still turns at the lowest setting.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    public void TheSensitivitySliderSetsTheLookAndIsKeptAcrossARestart(float slider, float sensitivity)
    {
        Pause.sensitivitySlider!.Value = slider;
        Pause.soundSlider!.Value = 0.3f;
        Pause.musicSlider!.Value = 0.6f;
        Assert.Equal(sensitivity, GlobalSettings.Sensitivity, 4);
        Step();
        Restart();
        Assert.Equal(sensitivity, GlobalSettings.Sensitivity, 4);
        Assert.Equal(0.3f, GlobalSettings.SFXVolume, 4);
        Assert.Equal(0.6f, GlobalSettings.MusicVolume, 4);
        // The HUD is built again after the restart, so its sliders must take their positions from
        // the kept settings.
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        HudBuilder.Build();
        Step(2);
        Assert.Equal(0.3f, PausePanelController.Instance!.soundSlider!.Value, 4);
        // The expected position is worked back from the sensitivity, not taken from the slider
        // argument, since the floor at the low end means that one sensitivity can stand for more
        // than one position.
        Assert.Equal(SettingsController.SliderFromSensitivity(sensitivity), PausePanelController.Instance.sensitivitySlider!.Value, 4);
    }

    [Fact]
    public void TheOnScreenControlsCanBeSwitchedInPlay()
    {
        // The expected values are worked out from the one found here, so the test holds whichever
        // way the setting starts.
        bool before = GlobalSettings.OnScreenControls;
        var toggle = Pause.GetComponentInChildren<OnScreenControlsToggle>(true)!;
        toggle.GetComponent<QuietAcres.Engine.UI.Button>()!.Press();
        Assert.Equal(!before, GlobalSettings.OnScreenControls);
        Assert.Equal(!before, toggle.onLabel!.ActiveSelf);
    }

    /// <summary>
    /// The order is en, ru, es, and its ends are joined: forward from es gives en, and back from en
    /// gives es.
    /// </summary>
    [Theory]
    [InlineData(Languages.es, true, Languages.en)]
    [InlineData(Languages.en, false, Languages.es)]
    [InlineData(Languages.en, true, Languages.ru)]
    [InlineData(Languages.ru, false, Languages.en)]
    public void TheLanguageButtonsStepThroughTheLanguagesAndTheHudFollows(Languages from, bool forward, Languages to)
    {
        GlobalSettings.Language = from;
        (forward ? Pause.languageNext! : Pause.languagePrev!).Press();
        Assert.Equal(to, GlobalSettings.Language);
        var help = Hud.Transform.Find("Mask/HelpBtn/Label")!.GameObject.GetComponent<QuietAcres.Engine.UI.Text>()!.Content;
        Assert.Equal(to switch { Languages.ru => "Помощь", Languages.es => "Ayuda", _ => "Help" }, help);
    }

    [Fact]
    public void TheHelpPanelListsTheActiveQuestsStopsTimeAndRefreshesTheirTextsWhenItOpens()
    {
        int activations = 0;
        HelpPanelController.e_HelpPanelActivated += () => activations++;
        story.StartQuest("FindBone");
        story.StartQuest("TalkToJo");
        var lines = story.activeQuests.Select(q => (HintSlot)q.hintSlot!).ToList();
        Assert.All(lines, l => Assert.True(l.Transform.IsChildOf(Help.Transform)));
        // Puts a wrong text in the first line, so the check after opening looks for the table's
        // text in its place.
        lines[0].HintText = "stale";
        lines[0].Translate();

        Tap(Key.H);
        Assert.Equal(1, activations);
        Assert.Equal(0f, Time.TimeScale);
        StepUntil(() => Help.panelIsActive, 60);
        Assert.Equal(PopUpMassages.Instance!.GetHintByName("FindBone")!.displayedText, lines[0].GetComponentInChildren<QuietAcres.Engine.UI.Text>()!.Content);

        // The same key closes the panel again. Further down Escape closes it too, and that press
        // must not open the pause panel as well.
        Tap(Key.H);
        StepUntil(() => !Help.IsBusyOrOpen, 60);
        Assert.Equal(1f, Time.TimeScale);
        ClickAt(CentreOf(Help.helpBtn!));
        StepUntil(() => Help.panelIsActive, 60);
        Tap(Key.Escape);
        StepUntil(() => !Help.IsBusyOrOpen, 60);
        Assert.False(Pause.IsBusyOrOpen);
    }

    [Fact]
    public void TappingAQuestLineShowsItsHintMarkersAndTheGhostLineGrantsTheGhostMode()
    {
        var quest = story.questList.Find(q => q.questName == "TalkToJo")!;
        // There is one object to mark, so pressing the quest's line must leave exactly one marker
        // image.
        quest.objectsForHint = [new GameObject("Jo").Transform];
        story.StartQuest("TalkToJo");
        Help.OpenPanel();
        StepUntil(() => Help.panelIsActive, 60);
        var line = (HintSlot)quest.hintSlot!;
        line.GetComponentInChildren<QuietAcres.Engine.UI.Button>()!.Press();
        StepUntil(() => !Help.IsBusyOrOpen, 60);
        Assert.Single(quest.questHintImages);

        var ghost = Help.GetComponentsInChildren<HintSlot>(true).Single(s => s.ghostModeHint);
        // The list that holds the ghost line is hidden at this point, but Press goes straight to
        // the button, so the mode is still granted on the board made in the constructor.
        Assert.False(ghost.listParent!.ActiveSelf);
        ghost.GetComponentInChildren<QuietAcres.Engine.UI.Button>()!.Press();
        Step(2);
        Assert.True(board.ghostMode);
    }

    [Fact]
    public void TheGhostLineClosesThePanelAndTheHudSaysGhostModeIsOn()
    {
        Help.OpenPanel();
        StepUntil(() => Help.panelIsActive, 60);
        var ghost = Help.GetComponentsInChildren<HintSlot>(true).Single(s => s.ghostModeHint);
        ghost.GetComponentInChildren<QuietAcres.Engine.UI.Button>()!.Press();
        // Not a button that seems to do nothing: the panel goes and the message it was holding comes.
        StepUntil(() => !Help.IsBusyOrOpen, 60);
        StepUntil(() => Box.GetComponentsInChildren<QuietAcres.Engine.UI.Text>(true).Any(t => t.Content.StartsWith("Ghost mode on", StringComparison.Ordinal)), 120);
        Assert.True(board.ghostMode);
    }

    [Fact]
    public void TheHelpButtonCallsForAttentionWhenAQuestStartsUntilThePanelOpens()
    {
        var attention = HelpBtnAnimController.Instance!;
        Assert.Equal(0f, attention.highlitedImage!.Color.A);
        story.StartQuest("FindBone");
        Step(20);
        Assert.True(attention.Playing);
        Assert.True(attention.highlitedImage.Color.A > 0f);
        Help.OpenPanel();
        // There is no Step in between: OpenPanel itself has to stop the call for attention and
        // clear the highlight.
        Assert.False(attention.Playing);
        Assert.Equal(0f, attention.highlitedImage.Color.A);
    }

    [Fact]
    public void EachTutorialIsGivenOncePerGameAcrossRestartsAndANewGameGivesThemAgain()
    {
        // Counts the waiting messages made from the named record; a message without a record has a
        // null popUp and is passed over. No frame is stepped before the counts below, so nothing
        // has yet moved from the queue to the box.
        int Queued(string name) => Hud.massageList.Count(m => m.popUp?.name == name);
        var tutorials = ManualHelper.Instance!;
        tutorials.LaserHelp();
        tutorials.LaserHelp();
        // A Battery brings no trap tutorial, so that count stays 0. The second LaserHelp above is
        // turned away because the first was already given.
        tutorials.TrapHelp(QuietAcres.Game.Items.ItemType.Battery);
        Assert.Equal(1, Queued("LaserHelp"));
        Assert.Equal(0, Queued("TrapHelp"));
        Assert.Equal(1, Prefs.GetInt(ManualHelper.LaserKey));
        Step();

        Restart();
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        var hud = HudBuilder.Build();
        // The mark stored under LaserKey outlives the restart, so the new HUD's helper queues
        // nothing. NewGameReset below lifts it, and the same call then queues the tutorial once
        // more.
        ManualHelper.Instance!.LaserHelp();
        Assert.DoesNotContain(hud.massageList, m => m.popUp?.name == "LaserHelp");

        GlobalSettings.NewGameReset([]);
        ManualHelper.Instance.LaserHelp();
        Assert.Single(hud.massageList, m => m.popUp?.name == "LaserHelp");
    }
}
