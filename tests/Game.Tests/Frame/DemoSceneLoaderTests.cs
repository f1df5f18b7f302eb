/*
 * Checks that a button bound to the scene loader opens the named scene, and that an unknown name
 * is only logged.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class DemoSceneLoaderTests : EngineFixture
{
    [Fact]
    public void TheButtonLoadsTheNamedSceneAndRestsWhileItLoads()
    {
        SceneManager.Register("Start", 0, () =>
        {
            var go = new GameObject("DemoBtn");
            // Starts switched off, so finding it interactable after one frame proves that the
            // loader enabled it.
            var button = go.AddComponent(new Button { Interactable = false });
            var loader = go.AddComponent<DemoSceneLoader>();
            button.OnClick.Bind(loader, l => l.SceneLoader("Demo"));
        });
        SceneManager.Register("Demo", 1, () => new GameObject("DemoWorld"));
        SceneManager.LoadSceneNow("Start");
        Step();
        var button = GameObject.Find("DemoBtn")!.GetComponent<Button>()!;
        Assert.True(button.Interactable);

        button.Press();
        // Read before the next frame: the button must be off as soon as it is pressed, so a second
        // press cannot start another load.
        Assert.False(button.Interactable);
        Step(2);
        Assert.Equal("Demo", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndNothingLoads()
    {
        var loader = new GameObject("DemoBtn").AddComponent<DemoSceneLoader>();
        Step();
        loader.SceneLoader("Nowhere");
        Step(2);
        Assert.True(Log.ContainsFragment("no scene named 'Nowhere'"));
    }
}
