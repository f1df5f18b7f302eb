/*
 * Checks the settings kept in the preferences: their defaults, their exact text forms, the events
 * raised on writing, and what a new game keeps or wipes. Reading a missing setting can itself
 * store the default, so the order of reads and key checks matters in these tests. The change
 * events are static, so tests that subscribe remove their handlers in a finally block; otherwise a
 * failed check would leave them attached for later tests.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class GlobalSettingsTests : EngineFixture
{
    [Fact]
    public void AFreshInstallationReadsTheDefaultsAndStoresThem()
    {
        Assert.Equal(1f, GlobalSettings.MusicVolume);
        Assert.Equal(1f, GlobalSettings.SFXVolume);
        Assert.Equal(1f, GlobalSettings.Sensitivity);
        Assert.Equal(0, GlobalSettings.GameTime);
        Assert.False(GlobalSettings.GetNewGameStarted());
        Assert.Equal(Languages.en, GlobalSettings.Language);

        // The reads above have stored these defaults. The language is the exception: it reads as
        // English but leaves no key behind.
        Assert.Equal(1f, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(1f, Prefs.GetFloat("SFXVolume"));
        Assert.Equal(1f, Prefs.GetFloat("Sensitivity"));
        Assert.True(Prefs.HasKey("GameTime"));
        Assert.Equal("False", Prefs.GetString("NewGame"));
        Assert.False(Prefs.HasKey("Language"));
    }

    /// <summary>
    /// Case counts, so "ES" falls back to English although "es" is Spanish. "2" falls back too, so
    /// the text is matched against names and not parsed as an enum number. The stored text stays as
    /// it was, even when it is not recognised.
    /// </summary>
    [Theory]
    [InlineData("en", Languages.en)]
    [InlineData("ru", Languages.ru)]
    [InlineData("es", Languages.es)]
    [InlineData("ES", Languages.en)]
    [InlineData("Ru", Languages.en)]
    [InlineData("fr", Languages.en)]
    [InlineData("", Languages.en)]
    [InlineData("2", Languages.en)]
    public void TheStoredLanguageIsMatchedExactly(string stored, Languages expected)
    {
        Prefs.SetString("Language", stored);
        Assert.Equal(expected, GlobalSettings.Language);
        Assert.Equal(stored, Prefs.GetString("Language"));
    }

    [Fact]
    public void WritingTheLanguageStoresItsNameAndRaisesChangeLanguageOnce()
    {
        int raised = 0;
        void OnChange() => raised++;
        GlobalSettings.ChangeLanguage += OnChange;
        try
        {
            GlobalSettings.Language = Languages.es;
            Assert.Equal(1, raised);
            Assert.Equal("es", Prefs.GetString("Language"));
            // Raises the event again without a new value being written, which takes the count from
            // 1 to 2.
            GlobalSettings.InitChangeLanguage();
            Assert.Equal(2, raised);
        }
        finally
        {
            GlobalSettings.ChangeLanguage -= OnChange;
        }
    }

    [Fact]
    public void EachVolumeRaisesOnlyItsOwnEventAndGameTimeRaisesNone()
    {
        var raised = new List<string>();
        Action music = () => raised.Add("music"), sfx = () => raised.Add("sfx"), sens = () => raised.Add("sensitivity"), lang = () => raised.Add("language");
        GlobalSettings.e_onMusicValueChanged += music;
        GlobalSettings.e_onSFXValueChanged += sfx;
        GlobalSettings.e_onSensitivityValueChanged += sens;
        GlobalSettings.ChangeLanguage += lang;
        try
        {
            GlobalSettings.MusicVolume = 0.25f;
            GlobalSettings.SFXVolume = 0.5f;
            GlobalSettings.Sensitivity = 1.5f;
            GlobalSettings.GameTime = 40;
            // One entry for each of the first three writes, in order; setting the game time and
            // leaving the language alone add nothing.
            Assert.Equal(["music", "sfx", "sensitivity"], raised);
            Assert.Equal(0.25f, GlobalSettings.MusicVolume);
            Assert.Equal(0.5f, GlobalSettings.SFXVolume);
            Assert.Equal(1.5f, GlobalSettings.Sensitivity);
            Assert.Equal(40, GlobalSettings.GameTime);
        }
        finally
        {
            GlobalSettings.e_onMusicValueChanged -= music;
            GlobalSettings.e_onSFXValueChanged -= sfx;
            GlobalSettings.e_onSensitivityValueChanged -= sens;
            GlobalSettings.ChangeLanguage -= lang;
        }
    }

    /// <summary>
    /// The flag is stored as the text that bool.ToString gives, with a capital letter; anything
    /// else, even "true", reads as false.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)]
    [InlineData("1", false)]
    public void TheNewGameFlagIsTrueOnlyForTheExactString(string stored, bool expected)
    {
        Prefs.SetString("NewGame", stored);
        Assert.Equal(expected, GlobalSettings.GetNewGameStarted());
    }

    [Fact]
    public void SetNewGameStartedWritesTheFlagAsText()
    {
        GlobalSettings.SetNewGameStarted(true);
        Assert.Equal("True", Prefs.GetString("NewGame"));
        GlobalSettings.SetNewGameStarted(false);
        Assert.Equal("False", Prefs.GetString("NewGame"));
    }

    [Fact]
    public void NewGameResetKeepsTheSettingsAndSkinsAndWipesTheRest()
    {
        GlobalSettings.MusicVolume = 0.3f;
        GlobalSettings.SFXVolume = 0.6f;
        GlobalSettings.Sensitivity = 0.9f;
        GlobalSettings.Language = Languages.ru;
        GlobalSettings.RunByDefault = true;
        // This key is not one of the settings; it survives only because its name is passed to the
        // reset below.
        Prefs.SetString("Neighbor", "Scarecrow");
        Prefs.SetString("NewGame", "True");
        Prefs.SetInt("IntroComplete", 1);
        Prefs.SetInt("GameTime", 900);
        Prefs.SetInt("InteractHelp", 1);
        Prefs.SetInt("GunGenerated", 1);
        Prefs.SetInt("OfficeDoor", 1);
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "save.dat"), "x");
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "field.dat"), "y");

        // The list of keys to keep may hold null, empty and repeated entries, and none of them may
        // disturb the reset.
        GlobalSettings.NewGameReset(["Neighbor", null, "", "Neighbor"]);

        Assert.Equal(0.3f, GlobalSettings.MusicVolume);
        Assert.Equal(0.6f, GlobalSettings.SFXVolume);
        Assert.Equal(0.9f, GlobalSettings.Sensitivity);
        Assert.Equal(Languages.ru, GlobalSettings.Language);
        Assert.True(GlobalSettings.RunByDefault);
        Assert.Equal("Scarecrow", Prefs.GetString("Neighbor"));
        // The play time restarts at 2, not at 0 and not at the 900 stored before.
        Assert.Equal(2, GlobalSettings.GameTime);
        // The complete set of keys left, so any forgotten progress key fails here. Ordinal order
        // puts "SFXVolume" before "Sensitivity" because capital F sorts before small e. This must
        // come before GetNewGameStarted below, since reading that flag when it is missing stores
        // it as "False".
        Assert.Equal(
            ["GameTime", "Language", "MusicVolume", "Neighbor", "RunByDefault", "SFXVolume", "Sensitivity"],
            Prefs.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "save.dat")));
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "field.dat")));
        Assert.False(GlobalSettings.GetNewGameStarted());
    }

    [Fact]
    public void NewGameResetWithoutFilesOrKeysStillWritesTheSettingsBackWithTheirEvents()
    {
        var raised = new List<string>();
        Action music = () => raised.Add("music"), sfx = () => raised.Add("sfx"), sens = () => raised.Add("sensitivity"), lang = () => raised.Add("language");
        GlobalSettings.e_onMusicValueChanged += music;
        GlobalSettings.e_onSFXValueChanged += sfx;
        GlobalSettings.e_onSensitivityValueChanged += sens;
        GlobalSettings.ChangeLanguage += lang;
        try
        {
            // Null is accepted as an empty list. The settings are still written back, each raising
            // its event once, with the language last.
            GlobalSettings.NewGameReset(null);
            Assert.Equal(["music", "sfx", "sensitivity", "language"], raised);
            Assert.Equal("en", Prefs.GetString("Language"));
            Assert.Equal(2, Prefs.GetInt("GameTime"));
            // Missing save files must not produce a warning or an error, only plain log lines at
            // most.
            Assert.DoesNotContain(Log.Lines, l => l.Type != LogType.Log);
        }
        finally
        {
            GlobalSettings.e_onMusicValueChanged -= music;
            GlobalSettings.e_onSFXValueChanged -= sfx;
            GlobalSettings.e_onSensitivityValueChanged -= sens;
            GlobalSettings.ChangeLanguage -= lang;
        }
    }

    [Fact]
    public void TheResetSurvivesARestart()
    {
        Prefs.SetString("Neighbor", "Scarecrow");
        Prefs.SetInt("IntroComplete", 1);
        GlobalSettings.NewGameReset(["Neighbor"]);
        Step();
        // Restarts the engine to show that both the kept key and the wiped one reached stored
        // preferences and not just memory.
        Restart();
        Assert.Equal("Scarecrow", Prefs.GetString("Neighbor"));
        Assert.False(Prefs.HasKey("IntroComplete"));
        Assert.Equal(2, GlobalSettings.GameTime);
    }
}
