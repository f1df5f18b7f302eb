using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Frame;

public class MainMenuTests : EngineFixture
{
    readonly string? savedLcAll = Environment.GetEnvironmentVariable("LC_ALL");

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", savedLcAll);
        base.Dispose();
    }

    static void SystemLanguage(string culture) => Environment.SetEnvironmentVariable("LC_ALL", culture);

    static void OpenMenu()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        Step(2);
    }

    static string Label(string button) => GameObject.Find(button + "Text")!.GetComponent<Text>()!.Content;

    static Button Btn(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void AFirstStartOnAGermanSystemShowsTheMenuInEnglish()
    {
        SystemLanguage("de_DE.UTF-8");
        OpenMenu();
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

        SystemLanguage("en_GB.UTF-8");
        Restart();
        OpenMenu();
        Assert.Equal(expected, GlobalSettings.Language);
        Assert.Equal(newGame, Label("NewGameBtn"));
    }

    [Fact]
    public void ALanguageButtonTranslatesTheMenuAtOnce()
    {
        SystemLanguage("en_US.UTF-8");
        OpenMenu();
        Btn("LanguageBackBtn").Press();
        Assert.Equal(Languages.es, GlobalSettings.Language);
        Assert.Equal("Nueva partida", Label("NewGameBtn"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("False", false)]
    [InlineData("True", true)]
    public void ContinueIsLiveOnlyAfterAnIntroFinished(string? stored, bool live)
    {
        if (stored is not null)
            Prefs.SetString("NewGame", stored);
        OpenMenu();
        Assert.Equal(live, Btn("ContinueBtn").Interactable);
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
        var progress = MenuController.Instance.loadingProgress!;

        Btn("NewGameBtn").Press();
        Assert.False(Btn("ContinueBtn").Interactable);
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
        Step(60 * 21);
        Assert.True(Storyline.Instance!.IsInActiveQuests("FindBone"));

        keys.Hold(Key.Escape);
        Step(2);
        keys.Release(Key.Escape);
        Step(30);
        QuietAcres.Game.UI.PausePanelController.Instance!.mainMenuBtn!.Press();
        Step(2);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.Null(Storyline.Instance);
        Assert.True(Btn("ContinueBtn").Interactable);

        Btn("ContinueBtn").Press();
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScenes.Level; i++)
            Step();
        Step();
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
        Assert.Equal(1f, settings.LocalScale.X, 3);
        Assert.Equal(0f, main.LocalScale.X, 3);
        Btn("BackBtn").Press();
        Step(30);
        Assert.Equal(0f, settings.LocalScale.X, 3);
        Assert.Equal(1f, main.LocalScale.X, 3);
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
        Assert.Equal("Neighbor", Prefs.GetString("Neighbor"));
        Btn("SelectBtn").Press();
        Step(60);
        Assert.Null(spawner.spawnedObject);
    }
}
