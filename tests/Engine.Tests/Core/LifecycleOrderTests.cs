using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class LifecycleOrderTests : EngineFixture
{
    internal static readonly List<string> Calls = new();

    public LifecycleOrderTests() => Calls.Clear();

    internal sealed class Recorder : Behaviour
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

    [Fact]
    public void AddingToAnActiveObjectRunsAwakeAndOnEnableAtOnceAndStartBeforeTheFirstTick()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Label = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Calls);
        Calls.Clear();
        Step(1, 0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Calls);
    }
}
