/*
 * Checks the menu's hint table: how it settles the language when created, that a second table
 * gives way to the first, and how it translates and picks hints. Adding the component to an object
 * does the set-up, so the settings it reads must be stored before Create is called. A GameTime of
 * 0 makes it a first run, in which the system's language replaces the stored one; with 2 the
 * stored one is kept.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class PopUpMassagesMenuTests : EngineFixture
{
    static PopUpMassagesMenu Create(string name = "MenuHints")
    {
        var table = new PopUpMassagesMenu();
        var go = new GameObject(name);
        go.AddComponent(table);
        return table;
    }

    [Fact]
    public void OnAFirstRunTheMenuTableAppliesTheSystemsLanguageThroughTheOneMapping()
    {
        GlobalSettings.GameTime = 0;
        // The stored language is made to differ from the system's own: es on a Russian system, ru
        // on others.
        Prefs.SetString("Language", Application.SystemLanguage == SystemLanguage.Russian ? "es" : "ru");
        Create();
        Assert.Equal(LanguageChoice.FromSystem(Application.SystemLanguage), GlobalSettings.Language);
    }

    [Fact]
    public void AfterTheFirstRunTheStoredLanguageIsKept()
    {
        GlobalSettings.GameTime = 2;
        Prefs.SetString("Language", "ru");
        var table = Create();
        Assert.Equal(Languages.ru, GlobalSettings.Language);
        Assert.Equal("Спрячься", Translate(table));
    }

    static string Translate(PopUpMassagesMenu table)
    {
        // One record with only its Russian text filled, at index 1. ChangePopUpLanguage then has
        // to bring the current language's text into displayedText.
        table.popUps = new() { new PopUp("Tip") };
        table.popUps[0].displayedTexts[1].text = "Спрячься";
        table.ChangePopUpLanguage();
        return table.popUps[0].displayedText;
    }

    [Fact]
    public void ASecondMenuTableDestroysItselfAndUnloadingTheMenuClearsTheInstanceAndListeners()
    {
        SceneManager.Register("MainMenu", 1, () => Create());
        SceneManager.Register("Other", 2, () => new GameObject("Nothing"));
        SceneManager.LoadSceneNow("MainMenu");
        var first = PopUpMassagesMenu.Instance;
        Assert.NotNull(first);
        Assert.NotEmpty(first.popUps);

        var second = Create("Second");
        // The second table is gone by the time Create returns, with no frame in between.
        Assert.True(second.GameObject == null);
        Assert.Same(first, PopUpMassagesMenu.Instance);

        int raised = 0;
        PopUpMassagesMenu.ChangeLanguageEvent += () => raised++;
        GlobalSettings.Language = Languages.es;
        Assert.Equal(1, raised);

        SceneManager.LoadScene("Other");
        Step();
        Assert.Null(PopUpMassagesMenu.Instance);
        // The listeners went with the menu scene, so this change leaves the count at 1.
        GlobalSettings.Language = Languages.en;
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ARandomHintComesFromTheTable()
    {
        GlobalSettings.GameTime = 2;
        var table = Create();
        var names = table.popUps.Select(p => p.name).ToHashSet();
        // The pick is random, so it is tried twenty times.
        for (int i = 0; i < 20; i++)
            Assert.Contains(table.GetRandomHint()!.name, names);
    }
}
