using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Frame;

public class LevelSceneTests : EngineFixture
{
    [Fact]
    public void ANewGameLevelStartsTheIntroAndCountsPlayTime()
    {
        GameScenes.RegisterAll();
        Prefs.SetInt("GameTime", 2);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        var story = Storyline.Instance!;
        Assert.True(story.introCamera!.GameObject.ActiveSelf);
        Assert.Equal(LevelQuests.Chain.Select(q => q.Name), story.questList.Select(q => q.questName));
        Assert.Equal(3, GlobalSettings.GameTime);
    }

    [Fact]
    public void AContinuedLevelKeepsTheIntroOff()
    {
        GameScenes.RegisterAll();
        Prefs.SetInt("IntroComplete", 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        Assert.False(Storyline.Instance!.introCamera!.GameObject.ActiveSelf);
    }
}
