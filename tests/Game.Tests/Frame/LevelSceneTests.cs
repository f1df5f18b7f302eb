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

    [Fact]
    public void TheIntroPlaysThroughToFindBone()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        var story = Storyline.Instance!;
        var main = story.mainCamera!;
        int introStarts = 0, introEnds = 0;
        Storyline.e_StartIntro += () => introStarts++;
        Storyline.e_FinishIntro += () => introEnds++;
        Step(30);
        Assert.Equal(["Chapter 1"], story.activeQuests.Select(q => q.questName));
        Assert.False(main.Enabled);
        Step(60);
        Assert.True(introStarts >= 1);

        Step((int)(IntroCameraLength * 60f));
        Assert.Equal(["FindBone"], story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1"], story.completedQuestsNames);
        Assert.Equal(1, introEnds);
        Assert.Equal(1, Prefs.GetInt("IntroComplete"));
        Assert.True(GlobalSettings.GetNewGameStarted());
        Assert.True(main.Enabled);
        Assert.False(story.introCamera!.GameObject.ActiveSelf);
    }

    static float IntroCameraLength => QuietAcres.Game.Content.Level.IntroCamera.Length;


    [Fact]
    public void AfterTheIntroARestartedGameContinuesWithTheSavedQuests()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step(60 * 21);
        Assert.True(File.Exists(Path.Combine(Application.PersistentDataPath, "save.dat")));

        Restart();
        GameScenes.RegisterAll();
        var named = new List<string>();
        int plain = 0;
        SceneManager.SceneLoaded += _ =>
        {
            Storyline.e_StartQuestGetName += named.Add;
            Storyline.e_StartQuest += () => plain++;
        };
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        var story = Storyline.Instance!;
        Assert.Equal(["FindBone"], story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1"], story.completedQuestsNames);
        Assert.Equal(["FindBone"], named);
        Assert.Equal(0, plain);
        Assert.False(story.introCamera!.GameObject.ActiveSelf);
    }
}
