/*
 * Drives the main menu scene as a player would, by pressing its buttons and stepping frames, and
 * checks the labels, panels, preferences and scene that result. Preferences, LC_ALL and save.dat
 * are prepared before OpenMenu, because the menu takes its language and the state of Continue from
 * them as it opens. Tests that need a second start call Restart and then OpenMenu again. Panels
 * and scene loads take several frames, so their outcome is read after a fixed number of steps or a
 * bounded wait for the level.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Frame;

public class MainMenuTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the value from before the test
    /// body changes it; null means the variable was not set, and writing null back removes it
    /// again.
    /// </summary>
    readonly string? savedLcAll = Environment.GetEnvironmentVariable("LC_ALL");

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", savedLcAll);
        base.Dispose();
    }

    /// <summary>
    /// LC_ALL belongs to the whole process, which is why Dispose has to put it back. Call this
    /// before OpenMenu, since a first start chooses the language while the menu comes up.
    /// </summary>
    static void SystemLanguage(string culture) => Environment.SetEnvironmentVariable("LC_ALL", culture);

    static void OpenMenu()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        Step(2);
    }

    /// <summary>
    /// Relies on the scene's naming rule that a button's caption is an object named after the
    /// button plus "Text": "NewGameBtn" is read from "NewGameBtnText". A missing object ends the
    /// test with a null reference.
    /// </summary>
    static string Label(string button) => GameObject.Find(button + "Text")!.GetComponent<Text>()!.Content;

    static Button Btn(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void AFirstStartOnAGermanSystemShowsTheMenuInEnglish()
    {
        SystemLanguage("de_DE.UTF-8");
        OpenMenu();
        // German is not followed, so the choice falls back to English.
        Assert.Equal(Languages.en, GlobalSettings.Language);
        Assert.Equal(2, GlobalSettings.GameTime);
        Assert.Equal(["New Game", "Continue", "Settings", "Quit"], new[] { "NewGameBtn", "ContinueBtn", "SettingsBtn", "QuitBtn" }.Select(Label));
    }

    [Theory]
    [InlineData("es_ES.UTF-8", Languages.es, "Nueva partida")]
    [InlineData("ru_RU.UTF-8", Languages.ru, "Новая игра")]
    public void AFirstStartFollowsTheSystemLanguageAndLaterChangesOfTheSystemDoNot(string culture, Languages expected, string newGame)
    {
        SystemLanguage(culture);
        OpenMenu();
        Assert.Equal(expected, GlobalSettings.Language);
        Assert.Equal(newGame, Label("NewGameBtn"));

        // The language chosen on the first start has to outlive the restart: with es_ES first and
        // en_GB now, the menu must still read "Nueva partida".
        SystemLanguage("en_GB.UTF-8");
        Restart();
        OpenMenu();
        Assert.Equal(expected, GlobalSettings.Language);
        Assert.Equal(newGame, Label("NewGameBtn"));
    }

    [Fact]
    public void TheSettingsLabelsStartOnOneLine()
    {
        OpenMenu();
        Btn("SettingsBtn").Press();
        // The panel starts at scale 0 and is opened by a timeline, so positions are measured after
        // enough frames for it to reach full size.
        Step(120);
        var settings = GameObject.Find("SettingsPanel")!.Transform;
        static float Left(Transform label) => label.GameObject.GetComponent<RectTransform>()!.ScreenRect.X;
        float rows = Left(settings.FindDeep("Menu.SFXVolumeRow")!.Find("Label")!);
        // Guards the comparison that follows, which would also pass if both labels sat at 0.
        Assert.True(rows > 0f);
        Assert.Equal(rows, Left(settings.FindDeep("LanguageLabel")!), 0.5f);
    }

    [Fact]
    public void TheSlidersReadOutsStandClearOfTheirKnobsInsideThePanelInEveryLanguage()
    {
        OpenMenu();
        Btn("SettingsBtn").Press();
        Step(120);
        // The check is handed a way to step frames, so it can let the layout settle while it
        // works. It returns its findings as a list, and joining them into the message shows all of
        // them in one failed run.
        var faults = UI.SliderReadOuts.Faults(GameObject.Find("SettingsPanel")!.Transform, () => Step());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void ALanguageButtonTranslatesTheMenuAtOnce()
    {
        SystemLanguage("en_US.UTF-8");
        OpenMenu();
        Btn("LanguageBackBtn").Press();
        Assert.Equal(Languages.es, GlobalSettings.Language);
        // No frame is stepped after the press, so the captions have to change within the button's
        // own handler.
        Assert.Equal("Nueva partida", Label("NewGameBtn"));
    }

    static string SavePath => Path.Combine(Application.PersistentDataPath, "save.dat");

    /// <summary>
    /// Writes one of three files: "intro done" is a readable save with the intro quest completed,
    /// "mid-intro" a readable save with no completed quests, and "damaged" is text that cannot be
    /// decoded. Null leaves the folder without a save.
    /// </summary>
    static void WriteSave(string? content)
    {
        if (content == "intro done" || content == "mid-intro")
        {
            var save = new SaveData { completedQuests = new CompletedQuestSaveData() };
            if (content == "intro done")
                save.completedQuests.questNames.Add(Storyline.IntroQuest);
            File.WriteAllBytes(SavePath, SaveGameFiles.Encode(save));
        }
        else if (content == "damaged")
        {
            File.WriteAllText(SavePath, "not a save");
        }
    }

    /// <summary>
    /// The rows show that the file decides and the stored "NewGame" preference does not: "True"
    /// without a file gives a dead button, while no preference with a finished intro gives a live
    /// one. A readable save is not enough either, as "mid-intro" shows.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("False", null, false)]
    [InlineData("True", null, false)]
    [InlineData("True", "intro done", true)]
    [InlineData("False", "mid-intro", false)]
    [InlineData(null, "intro done", true)]
    [InlineData("True", "damaged", false)]
    public void ContinueIsLiveWhenSaveDatReadsAndHoldsAFinishedIntro(string? stored, string? save, bool live)
    {
        if (stored is not null)
            Prefs.SetString("NewGame", stored);
        WriteSave(save);
        OpenMenu();
        Assert.Equal(live, Btn("ContinueBtn").Interactable);
        var notice = GameObject.Find("DamagedSaveNotice");
        // The notice must appear for the damaged row and be absent in the others, including those
        // where there is no file at all.
        Assert.Equal(save == "damaged", notice is not null);
    }

    [Fact]
    public void ADamagedSaveIsSetAsideAndTheMenuSaysSoInOneLineOnce()
    {
        Prefs.SetString("NewGame", "True");
        WriteSave("damaged");
        OpenMenu();
        var notice = GameObject.Find("DamagedSaveNotice")!.GetComponent<Text>()!;
        Assert.DoesNotContain('\n', notice.Content);
        Assert.Contains("damaged", notice.Content);
        // Setting aside means the file leaves its name but is kept under a new one, so the
        // player's data is not deleted.
        Assert.False(File.Exists(SavePath));
        Assert.Single(Directory.GetFiles(Application.PersistentDataPath, "save.dat.damaged-*"));

        // On the second start there is no save.dat left to find damaged, so the notice does not
        // come back.
        Restart();
        OpenMenu();
        Assert.Null(GameObject.Find("DamagedSaveNotice"));
    }

    [Fact]
    public void WithThePreferencesLostAGoodSaveStillContinuesPastTheIntro()
    {
        WriteSave("intro done");
        OpenMenu();
        Btn("ContinueBtn").Press();
        // The preference was never set in this test; Continue derives it from the completed intro
        // quest in the save and stores it before the level loads.
        Assert.Equal(1, Prefs.GetInt("IntroComplete"));
        Assert.True(GlobalSettings.GetNewGameStarted());
        // The limit of 120 frames makes a load that never finishes fail the test instead of
        // hanging it.
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScenes.Level; i++)
            Step();
        Step();
        Assert.False(Storyline.Instance!.introCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void NewGameKeepsTheSkinAndSettingsAndLoadsTheLevelThroughTheLoadingPanel()
    {
        Prefs.SetString("NewGame", "True");
        Prefs.SetInt("IntroComplete", 1);
        Prefs.SetString("Neighbor", "Scarecrow");
        Prefs.SetFloat("MusicVolume", 0.4f);
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "save.dat"), "old");
        OpenMenu();
        Assert.Contains("Neighbor", MenuController.Instance!.preferenceNamesForSave);
        // Taken before the press because MenuController.Instance is null once the level has
        // replaced the menu; the fill amount is still read through this reference afterwards.
        var progress = MenuController.Instance.loadingProgress!;

        Btn("NewGameBtn").Press();
        Assert.False(Btn("ContinueBtn").Interactable);
        // New Game clears story progress but not choices: IntroComplete goes, while the skin and
        // the music volume stay.
        Assert.False(Prefs.HasKey("IntroComplete"));
        Assert.Equal("Scarecrow", Prefs.GetString("Neighbor"));
        Assert.Equal(0.4f, GlobalSettings.MusicVolume);
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "save.dat")));

        for (int i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScenes.Level; i++)
            Step();
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(1f, progress.FillAmount);
        Assert.Null(MenuController.Instance);
        Step();
        Assert.True(Storyline.Instance!.introCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AfterTheIntroEscapeLeadsBackToAMenuWithContinueLive()
    {
        var keys = new ScriptedInput();
        Input.AddDevice(keys);
        OpenMenu();
        Btn("NewGameBtn").Press();
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScenes.Level; i++)
            Step();
        // Runs 1,260 frames, enough for the intro to play out, which shows in FindBone having
        // become active.
        Step(60 * 21);
        Assert.True(Storyline.Instance!.IsInActiveQuests("FindBone"));

        keys.Hold(Key.Escape);
        Step(2);
        keys.Release(Key.Escape);
        Step(30);
        QuietAcres.Game.UI.PausePanelController.Instance!.mainMenuBtn!.Press();
        Step(2);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        // Assert.Null looks at the bare reference, so leaving the level has to clear Instance; a
        // destroyed object still held there would fail.
        Assert.Null(Storyline.Instance);
        Assert.True(Btn("ContinueBtn").Interactable);

        Btn("ContinueBtn").Press();
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScenes.Level; i++)
            Step();
        Step();
        // An inactive intro camera is the sign that Continue went past the intro instead of
        // replaying it.
        Assert.False(Storyline.Instance!.introCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePanelsOpenAndCloseThroughTheirTimelines()
    {
        OpenMenu();
        var main = GameObject.Find("MainPanel")!.Transform;
        var settings = GameObject.Find("SettingsPanel")!.Transform;
        Assert.Equal(0f, settings.LocalScale.X);
        Btn("SettingsBtn").Press();
        Step(30);
        // The scale is the end of an animation, so it is compared to three decimal places and not
        // exactly.
        Assert.Equal(1f, settings.LocalScale.X, 3);
        Assert.Equal(0f, main.LocalScale.X, 3);
        Btn("BackBtn").Press();
        Step(30);
        Assert.Equal(0f, settings.LocalScale.X, 3);
        Assert.Equal(1f, main.LocalScale.X, 3);
    }

    [Fact]
    public void EscapeClosesSettingsAndTheCharactersPanelWithoutStoringTheSkinShown()
    {
        var keys = new ScriptedInput();
        Input.AddDevice(keys);
        Prefs.SetString("Neighbor", "SundayBest");
        OpenMenu();
        var main = GameObject.Find("MainPanel")!.Transform;
        Btn("SettingsBtn").Press();
        Step(30);
        Tap(keys, Key.Escape);
        Step(30);
        Assert.Equal(0f, GameObject.Find("SettingsPanel")!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, main.LocalScale.X, 3);

        Btn("CharactersBtn").Press();
        Step(60);
        // Browsing moves the shown skin from SundayBest to Neighbor. Leaving with Escape must drop
        // that choice, so the stored name is still SundayBest below.
        Btn("NextSkinBtn").Press();
        Step(3);
        Assert.StartsWith("NeighborSkin", MenuCharacterSpawner.Instance!.spawnedObject!.Name);
        Tap(keys, Key.Escape);
        Step(60);
        Assert.Equal(0f, GameObject.Find("CharactersPanel")!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, main.LocalScale.X, 3);
        Assert.Equal("SundayBest", Prefs.GetString("Neighbor"));
        Assert.Null(MenuCharacterSpawner.Instance.spawnedObject);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so the game sees both the press
    /// and the release and a later tap counts as a new press.
    /// </summary>
    static void Tap(ScriptedInput keys, Key key)
    {
        keys.Hold(key);
        Step();
        keys.Release(key);
        Step();
    }

    [Fact]
    public void TheCharactersPanelShowsTheStoredSkinAndRemovesItOnSelect()
    {
        Prefs.SetString("Neighbor", "SundayBest");
        OpenMenu();
        Btn("CharactersBtn").Press();
        Step(60);
        var spawner = MenuCharacterSpawner.Instance!;
        Assert.StartsWith("SundayBestSkin", spawner.spawnedObject!.Name);
        Btn("NextSkinBtn").Press();
        Step(3);
        Assert.StartsWith("NeighborSkin", spawner.spawnedObject!.Name);
        // Showing another skin does not store it; the preference changes in the press of
        // SelectBtn, before any further frame.
        Assert.Equal("SundayBest", Prefs.GetString("Neighbor"));
        Btn("SelectBtn").Press();
        Assert.Equal("Neighbor", Prefs.GetString("Neighbor"));
        Step(60);
        Assert.Null(spawner.spawnedObject);
    }
}
