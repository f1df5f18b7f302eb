using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Tests;

namespace QuietAcres.Game.Tests;

/// <summary>
/// The start-up measure drives the real menu: it waits for the menu's first frame, clicks the real
/// button and stops on the level's first frame, printing one line; Continue without a save says so.
/// </summary>
public sealed class StartupMeasureTests : EngineFixture
{
    [Theory]
    [InlineData(StartupMeasure.Menu, @"^start_to_menu_ms=\d+$", "MainMenu")]
    [InlineData(StartupMeasure.NewGame, @"^start_to_menu_ms=\d+ new-game_to_level_ms=\d+$", "Level")]
    [InlineData(StartupMeasure.Continue, @"^start_to_menu_ms=\d+ continue: the menu's ContinueBtn is not live", "MainMenu")]
    public void TheMeasureClicksTheRealButtonAndStopsAtTheLevelsFirstFrame(string mode, string line, string lastScene)
    {
        var output = new StringWriter();
        var measure = new StartupMeasure(mode, 0f, output);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        int frames = 0;
        while (!Application.QuitRequested && frames < 600)
        {
            measure.BeforeFrame(frames);
            Step();
            measure.AfterPresent(++frames);
        }
        Assert.True(Application.QuitRequested, "the measure never finished: " + output);
        Assert.Matches(line, output.ToString().Trim());
        Assert.Equal(lastScene, SceneManager.GetActiveScene().Name);
    }
}
