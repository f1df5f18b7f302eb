/*
 * Checks the play-time counter that StartPoint keeps in gameTime and in the "GameTime" preference.
 * The tests set the preference before adding the component, because it counts on from the stored
 * value, then step frames at sixty to the second. The counter moves with play, while the stored
 * value catches up on a pause, a save, destruction or a restart.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class StartPointTests : EngineFixture
{
    [Fact]
    public void PlayTimeCountsAtOnceAndEverySecondButNotWhilePaused()
    {
        Prefs.SetInt("GameTime", 40);
        var clock = new GameObject("StartPoint").AddComponent<StartPoint>();
        Step();
        Assert.Equal(41, clock.gameTime);
        Step(61);
        Assert.Equal(42, clock.gameTime);

        Time.TimeScale = 0f;
        Step(600);
        Assert.Equal(42, clock.gameTime);
        Time.TimeScale = 1f;
        Step(61);
        Assert.Equal(43, clock.gameTime);
    }

    [Fact]
    public void ThePreferencesAreWrittenWhenItMattersNotEverySecond()
    {
        Prefs.SetInt("GameTime", 40);
        var clock = new GameObject("StartPoint").AddComponent<StartPoint>();
        // One second is counted at once and five more over these 302 frames: 40 + 1 + 5 = 46.
        Step(5 * 60 + 2);
        Assert.Equal(46, clock.gameTime);
        // Five seconds of play leave the store (and its file) alone.
        Assert.Equal(40, Prefs.GetInt("GameTime"));

        Time.TimeScale = 0f;
        Step();
        Assert.Equal(46, Prefs.GetInt("GameTime"));
        Time.TimeScale = 1f;

        Step(2 * 60);
        new GameObject("Save").AddComponent<SaveController>();
        SaveController.Instance!.Save();
        Assert.Equal(48, Prefs.GetInt("GameTime"));

        Step(60);
        Engine.Object.Destroy(clock.GameObject);
        Step();
        Assert.Equal(49, Prefs.GetInt("GameTime"));
    }

    [Fact]
    public void QuittingWritesThePlayTime()
    {
        Prefs.SetInt("GameTime", 7);
        new GameObject("StartPoint").AddComponent<StartPoint>();
        Step(3 * 60 + 2);
        Restart();
        Assert.Equal(11, Prefs.GetInt("GameTime"));
    }
}
