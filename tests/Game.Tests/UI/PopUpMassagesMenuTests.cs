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

    [Theory]
    [InlineData(SystemLanguage.Spanish, Languages.es)]
    [InlineData(SystemLanguage.Russian, Languages.ru)]
    [InlineData(SystemLanguage.German, Languages.en)]
    [InlineData(SystemLanguage.Unknown, Languages.en)]
    public void TheSystemLanguageMapsToSpanishRussianOrElseEnglish(SystemLanguage system, Languages expected)
        => Assert.Equal(expected, PopUpMassagesMenu.LanguageOfSystem(system));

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
        Assert.True(second.GameObject == null);
        Assert.Same(first, PopUpMassagesMenu.Instance);

        int raised = 0;
        PopUpMassagesMenu.ChangeLanguageEvent += () => raised++;
        GlobalSettings.Language = Languages.es;
        Assert.Equal(1, raised);

        SceneManager.LoadScene("Other");
        Step();
        Assert.Null(PopUpMassagesMenu.Instance);
        GlobalSettings.Language = Languages.en;
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ARandomHintComesFromTheTable()
    {
        GlobalSettings.GameTime = 2;
        var table = Create();
        var names = table.popUps.Select(p => p.name).ToHashSet();
        for (int i = 0; i < 20; i++)
            Assert.Contains(table.GetRandomHint()!.name, names);
    }
}
