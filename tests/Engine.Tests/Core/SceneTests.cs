/*
 * Checks how scenes are loaded, torn down and told apart. Two small scenes, A and B, are
 * registered with builders that each create one object carrying a probe, and the probes write
 * their lifecycle calls to a shared static list. Loads are then requested in different ways, Step
 * lets the engine carry them out, and the tests compare the recorded order, the active scene and
 * the objects still to be found.
 */
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class SceneTests : EngineFixture
{
    /// <summary>
    /// Static because the probes are created inside scene builders and have no link to the test
    /// instance. xUnit constructs the class anew for each test, so clearing it in the constructor
    /// gives each one an empty log.
    /// </summary>
    static readonly List<string> calls = new();

    public SceneTests() => calls.Clear();

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Set in the object initialiser, before AddComponent runs, so that Awake already logs the
        /// right name.
        /// </summary>
        public string Label = "";
        protected override void Awake() => calls.Add(Label + ".Awake");
        protected override void OnDisable() => calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => calls.Add(Label + ".OnDestroy");
    }

    static void RegisterScenes()
    {
        // The number is the build index, by which a scene can be loaded as well as by name; the
        // builder runs again at each load.
        SceneManager.Register("A", 0, () => new GameObject("a").AddComponent(new Probe { Label = "a" }));
        SceneManager.Register("B", 1, () => new GameObject("b").AddComponent(new Probe { Label = "b" }));
    }

    [Fact]
    public void TheOldSceneIsTornDownAndReportedBeforeTheNewOneIsBuilt()
    {
        RegisterScenes();
        SceneManager.SceneUnloaded += s => calls.Add("unloaded " + s.Name);
        SceneManager.LoadSceneNow("A");
        // Drops the "a.Awake" entry from the first load, leaving only what the switch to B causes.
        calls.Clear();
        // This only queues the load. Nothing may be torn down in the middle of the caller's frame,
        // so the log stays empty until the next step.
        SceneManager.LoadScene("B");
        Assert.Empty(calls);
        Step();
        // Order matters: handlers of the unload event must run when A's objects are already
        // destroyed and none of B's exist yet.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "unloaded A", "b.Awake"], calls);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
    }

    [Fact]
    public void AnAsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("A");
        // Index 1 is scene B. Activation is forbidden before the first step, since otherwise the
        // load could finish during it.
        var op = SceneManager.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        Step(5);
        // Even after five steps the progress stays at 0.9 and A remains active, so a loading
        // screen can wait here for as long as it likes.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        bool completed = false;
        // Subscribed while the load is still held, so the event can only come from the step that
        // follows the permission.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void ReloadingASceneGivesANewHandleSoOldHandlersCanTellTheirOwnScene()
    {
        RegisterScenes();
        var first = SceneManager.LoadSceneNow("A");
        SceneManager.LoadScene("A");
        Step();
        var second = SceneManager.GetActiveScene();
        Assert.Equal(first.Name, second.Name);
        // Scene values compare by load, not by name: the same scene loaded twice gives two unequal
        // handles, and the older one reports itself as no longer loaded.
        Assert.NotEqual(first, second);
        Assert.False(first.IsLoaded);
        Assert.True(second.IsLoaded);
    }

    [Fact]
    public void PersistentObjectsSurviveALoad()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("A");
        var keeper = new GameObject("keeper");
        // The keeper is made while A is active and would be destroyed with it if not marked.
        Object.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("B");
        Step();
        Assert.True(keeper != null);
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void LoadingAnUnknownSceneFailsClearly()
    {
        RegisterScenes();
        // The error comes from the call itself and not from a later step, so the stack trace leads
        // to the wrong name.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Contains("Nope", e.Message);
    }
}
