/*
 * Checks when the engine calls each behaviour hook, and in what order. Recording behaviours add a
 * label to a static list, and each test compares that list after creating, toggling, destroying or
 * stepping objects. Awake and OnEnable run at once on activation, Start waits for the next frame,
 * and destroy hooks wait for the end of the frame. The lists are static, so the constructors clear
 * them; xUnit builds a new instance for each test.
 */
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class LifecycleOrderTests : EngineFixture
{
    internal static readonly List<string> Calls = new();

    public LifecycleOrderTests() => Calls.Clear();

    internal class Recorder : Behaviour
    {
        public string Label = "";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void Start() => Calls.Add(Label + ".Start");
        protected override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected override void Update() => Calls.Add(Label + ".Update");
        protected override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// The label is set before AddComponent because Awake and OnEnable run inside that call when
    /// the object is active, and would otherwise record an empty label.
    /// </summary>
    static Recorder Make(string label, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(label, parent, active);
        return go.AddComponent(new Recorder { Label = label });
    }

    [Fact]
    public void AddingToAnActiveObjectRunsAwakeAndOnEnableAtOnceAndStartJustBeforeTheFirstTick()
    {
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Calls);
        Calls.Clear();
        // A frame of 0.02 seconds is long enough for one fixed step, so Start can be seen to come
        // before FixedUpdate as well as Update.
        Step(1, 0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Calls);
    }

    [Fact]
    public void ActivationIsSynchronousAndStartRunsOncePerLifetime()
    {
        var r = Make("a", active: false);
        Assert.Empty(Calls);
        r.GameObject.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Calls);
        Step();
        // Switching off and on again repeats OnDisable and OnEnable, but neither Awake nor Start.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        Step();
        Assert.Equal(1, Calls.Count(c => c == "a.Start"));
        Assert.Equal(1, Calls.Count(c => c == "a.Awake"));
        Assert.Equal(2, Calls.Count(c => c == "a.OnEnable"));
        Assert.Equal(1, Calls.Count(c => c == "a.OnDisable"));
    }

    [Fact]
    public void ActivatingAParentWakesTheSubtreeInOrderButNotInactiveChildren()
    {
        var root = Make("root", active: false);
        // The child is active itself, but its parent is not, so no hook runs until the root is
        // switched on.
        Make("child", root.Transform);
        Make("hidden", root.Transform, active: false);
        root.GameObject.SetActive(true);
        // Each object gets Awake and OnEnable together before its children get theirs.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], Calls);
    }

    [Fact]
    public void EverySceneAwakeRunsBeforeAnyStartAndDestroyedDuringCreationNeverStarts()
    {
        SceneManager.Register("Test", 0, () =>
        {
            Make("first");
            var doomed = Make("doomed");
            Make("second");
            // Creation hooks have not run yet while the builder works.
            Assert.Empty(Calls);
            // Destroyed while its hooks are still held back, so it must never get any of them.
            Object.Destroy(doomed.GameObject);
        });
        SceneManager.LoadSceneNow("Test");
        Step();
        var lastAwake = Calls.FindLastIndex(c => c.EndsWith(".Awake"));
        var firstStart = Calls.FindIndex(c => c.EndsWith(".Start"));
        // With no Start at all the second index would be -1 and this would fail, so it also proves
        // that Start ran.
        Assert.True(lastAwake < firstStart);
        // Hooks run object by object in creation order, not every Awake followed by every
        // OnEnable.
        Assert.Equal(["first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable"], Calls.Take(4));
        Assert.DoesNotContain("doomed.Start", Calls);
        Assert.DoesNotContain("doomed.Awake", Calls);
    }

    [Fact]
    public void DisablingStopsTicksAndReenablingResumesWithoutAnotherStart()
    {
        var r = Make("a");
        Step();
        Calls.Clear();
        r.Enabled = false;
        Step(3);
        // OnDisable is the only call: it comes from setting Enabled, and the three frames after it
        // add nothing.
        Assert.Equal(["a.OnDisable"], Calls);
        Calls.Clear();
        r.Enabled = true;
        Step();
        // OnEnable is first because it runs inside the setter, before the frame is stepped.
        Assert.Equal("a.OnEnable", Calls[0]);
        Assert.DoesNotContain("a.Start", Calls);
        Assert.Contains("a.Update", Calls);
    }

    internal sealed class Spawner : Behaviour
    {
        public bool Spawned;
        protected override void Update()
        {
            // Spawns only once, so the second frame shows the hooks of a single newcomer.
            if (Spawned)
                return;
            Spawned = true;
            Make("late");
        }
    }

    [Fact]
    public void ABehaviourCreatedDuringUpdateStartsNextFrameAndGetsNoLateUpdateBeforeThat()
    {
        new GameObject("spawner").AddComponent<Spawner>();
        Step();
        // Start, Update and LateUpdate are all held back, although LateUpdate of this frame came
        // after the object was made.
        Assert.Equal(["late.Awake", "late.OnEnable"], Calls);
        // This frame is short so that, together with the one before it, less than 0.02 seconds has
        // gathered and no fixed step appears in the list.
        Step(1, 0.001f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], Calls);
    }

    [Fact]
    public void DestroyReadsAsGoneAtOnceAndRunsItsHooksAtTheEndOfTheFrame()
    {
        var r = Make("a");
        var child = Make("child", r.Transform);
        Step();
        Calls.Clear();
        Object.Destroy(r.GameObject);
        // Destroy marks the whole subtree as gone at once, though the references are still held;
        // only the hooks are put off.
        Assert.False(r.IsAlive);
        Assert.True(r.GameObject == null);
        Assert.True(child == null);
        Assert.True(r == null);
        Assert.Empty(Calls);
        Assert.Null(GameObject.Find("a"));
        Step(1, 0.001f);
        // OnDisable runs through the whole subtree before the first OnDestroy, so when OnDestroy
        // runs on the parent its child is already disabled.
        Assert.Equal(["a.OnDisable", "child.OnDisable", "a.OnDestroy", "child.OnDestroy"], Calls);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var r = Make("a");
        Object.Destroy(r.GameObject, 0.5f);
        // 20 frames are about 0.33 seconds, short of the 0.5 delay; the 15 after that bring it to
        // about 0.58.
        Step(20);
        Assert.True(r.GameObject != null);
        Step(15);
        Assert.True(r.GameObject == null);
        Assert.Contains("a.OnDestroy", Calls);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndStopAtTimeScaleZero()
    {
        Make("a");
        // Takes Start and a first fixed step out of the way before the count begins.
        Step(1, 0.02f);
        Calls.Clear();
        Step(30, 1f / 60f);
        int fixedCount = Calls.Count(c => c == "a.FixedUpdate");
        // Half a second divided by 0.02 gives 25 fixed steps, with one either way for time left
        // over between frames.
        Assert.InRange(fixedCount, 24, 26);
        Calls.Clear();
        Time.TimeScale = 0f;
        Step(10);
        Assert.DoesNotContain("a.FixedUpdate", Calls);
        // Update still runs on every frame at time scale zero, only with a DeltaTime of 0.
        Assert.Equal(10, Calls.Count(c => c == "a.Update"));
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void InstanceIdsAreStableAndUnique()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.Equal(a.InstanceId, a.GetInstanceID());
        // A clone gets an id of its own and does not inherit the one it was copied from.
        var clone = Object.Instantiate(a);
        Assert.NotEqual(a.InstanceId, clone.InstanceId);
    }
}

/// <summary>
/// Covers a behaviour that is disabled or destroyed by another one's Update before its own turn in
/// the same frame has come.
/// </summary>
public class MidFrameChangeTests : EngineFixture
{
    static readonly List<string> calls = new();

    public MidFrameChangeTests() => calls.Clear();

    sealed class Killer : Behaviour
    {
        public Behaviour? Victim;
        public bool DestroyVictim;
        protected override void Update()
        {
            calls.Add("killer.Update");
            // After a destroy the field still holds a reference, but it compares equal to null, so
            // the killer acts only once.
            if (Victim == null)
                return;
            if (DestroyVictim)
                Object.Destroy(Victim.GameObject);
            else
                Victim.Enabled = false;
        }
    }

    sealed class Victim : Behaviour
    {
        protected override void Update() => calls.Add("victim.Update");
        protected override void LateUpdate() => calls.Add("victim.LateUpdate");
        protected override void OnDisable() => calls.Add("victim.OnDisable");
        protected override void OnDestroy() => calls.Add("victim.OnDestroy");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABehaviourStoppedEarlierInTheFrameGetsNoFurtherTicksThatFrame(bool destroy)
    {
        // The killer is created first because the test needs its Update to come before the
        // victim's.
        var killer = new GameObject("killer").AddComponent(new Killer { DestroyVictim = destroy });
        killer.Victim = new GameObject("victim").AddComponent<Victim>();
        Step();
        Assert.Equal("killer.Update", calls[0]);
        Assert.DoesNotContain("victim.Update", calls);
        Assert.DoesNotContain("victim.LateUpdate", calls);
        Assert.Contains("victim.OnDisable", calls);
        // Both ways cause OnDisable within this frame, but only destroying adds OnDestroy.
        Assert.Equal(destroy, calls.Contains("victim.OnDestroy"));
    }
}
