/*
 * Times how long the splash scene takes to hand over to the main menu. RegisterSplash registers
 * both scenes, with or without a film, and SecondsUntilMenu then loads the splash and steps frames
 * until the active scene changes, so registration has to come first.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class SceneLoaderTests : EngineFixture
{
    static void RegisterSplash(float? videoLength, bool playOnAwake = true)
    {
        SceneManager.Register("Splash", 0, () =>
        {
            var go = new GameObject("Splash");
            if (videoLength is { } length)
                go.AddComponent(new VideoPlayer { Clip = new VideoClip("Film", length, 8, 8, (_, _, _, _) => { }), PlayOnAwake = playOnAwake });
            go.AddComponent<SceneLoader>();
        });
        SceneManager.Register("MainMenu", 1, () => new GameObject("Menu"));
    }

    /// <summary>
    /// Counts frames at 60 per second, so 240 steps are 4 seconds. After just under 20 seconds it
    /// gives up with infinity, which lies outside any expected range and fails the test.
    /// </summary>
    static float SecondsUntilMenu()
    {
        SceneManager.LoadSceneNow("Splash");
        for (int frame = 1; frame < 60 * 20; frame++)
        {
            Step();
            if (SceneManager.GetActiveScene().Name == "MainMenu")
                return frame / 60f;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// A playing 3-second film gives way after 4 seconds, one that never starts after 3, and a
    /// 12-second film is cut off at 6.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 4f)]
    [InlineData(3f, false, 3f)]
    [InlineData(12f, true, 6f)]
    public void TheMenuFollowsTheFilmWithinTheTimeOuts(float videoLength, bool plays, float expectedSeconds)
    {
        RegisterSplash(videoLength, plays);
        Assert.InRange(SecondsUntilMenu(), expectedSeconds - 0.1f, expectedSeconds + 0.1f);
    }

    [Fact]
    public void ASplashWithoutAVideoPlayerStillReachesTheMenu()
    {
        RegisterSplash(null);
        Assert.InRange(SecondsUntilMenu(), 2.9f, 3.1f);
    }
}
