using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class StartPointTests : EngineFixture
{
    [Fact]
    public void PlayTimeCountsAtOnceAndEverySecondButNotWhilePaused()
    {
        Prefs.SetInt("GameTime", 40);
        new GameObject("StartPoint").AddComponent<StartPoint>();
        Step();
        Assert.Equal(41, GlobalSettings.GameTime);
        Step(61);
        Assert.Equal(42, GlobalSettings.GameTime);

        Time.TimeScale = 0f;
        Step(600);
        Assert.Equal(42, GlobalSettings.GameTime);
        Time.TimeScale = 1f;
        Step(61);
        Assert.Equal(43, GlobalSettings.GameTime);
    }
}
