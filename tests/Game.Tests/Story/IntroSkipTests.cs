using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Story;

/// <summary>The intro in a new game of the real level, skipped by holding a key.</summary>
public class IntroSkipTests : EngineFixture
{
    readonly ScriptedInput device = new();

    Storyline NewGame()
    {
        GameScenes.RegisterAll();
        Input.AddDevice(device);
        // A frame before the level, as the menu's last: a key already held then is not a fresh press.
        Step();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        return Storyline.Instance!;
    }

    void Hold(Key key, float seconds)
    {
        device.Hold(key);
        Step((int)(seconds * 60f));
        device.Release(key);
        Step();
    }

    public static readonly TheoryData<Key, float> Skips = new()
    {
        { Key.Space, 0.2f },
        { Key.Escape, 0.2f },
        { Key.Space, 12f },
        { Key.Escape, 17f },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void HoldingSpaceOrEscSkipsTheIntroAndTheStoryStandsAsIfItHadPlayed(Key key, float into)
    {
        var story = NewGame();
        int starts = 0, ends = 0;
        Storyline.e_StartIntro += () => starts++;
        Storyline.e_FinishIntro += () => ends++;
        Step((int)(into * 60f));

        Hold(key, IntroSkip.HoldSeconds + 0.1f);

        Assert.Equal(["FindBone"], story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1"], story.completedQuestsNames);
        Assert.Equal((1, 1), (starts, ends));
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.IntroComplete));
        Assert.True(story.mainCamera!.Enabled);
        Assert.False(story.introCamera!.GameObject.ActiveSelf);
        var pause = PausePanelController.Instance;
        Assert.True(pause == null || !pause.IsBusyOrOpen, "Esc during the intro opened the pause panel");

        // Nothing of the intro is left to fire later.
        Step(60 * 25);
        Assert.Equal((1, 1), (starts, ends));
        Assert.Equal(["FindBone"], story.activeQuests.Select(q => q.questName));
    }

    [Fact]
    public void AShortPressOnlyShowsThePromptAndAKeyHeldFromBeforeTheIntroDoesNotSkipIt()
    {
        device.Hold(Key.Space);
        var story = NewGame();
        Step(90);
        Assert.Equal(["Chapter 1"], story.activeQuests.Select(q => q.questName));
        device.Release(Key.Space);
        Step(60 * 4);

        var skip = IntroSkip.Instance!;
        var prompt = skip.prompt!;
        Assert.Equal(0f, prompt.Alpha);
        Hold(Key.Space, IntroSkip.HoldSeconds * 0.5f);
        Assert.True(prompt.Alpha > 0.9f, $"the prompt's alpha was {prompt.Alpha}");
        Assert.Equal(["Chapter 1"], story.activeQuests.Select(q => q.questName));
        Step(60 * 4);
        Assert.Equal(0f, prompt.Alpha);
        Assert.True(story.introCamera!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Languages.en, "Hold Space or Esc to skip")]
    [InlineData(Languages.ru, "Зажмите Пробел или Esc, чтобы пропустить")]
    [InlineData(Languages.es, "Mantén Espacio o Esc para saltar")]
    public void ThePromptSpeaksThePlayersLanguage(Languages language, string line)
    {
        GlobalSettings.Language = language;
        NewGame();
        Step(3);
        var label = IntroSkip.Instance!.prompt!.Transform.Find("Panel/Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(line, label.Content);
    }
}
