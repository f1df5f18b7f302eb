using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

/// <summary>
/// What game code does in steady play — look a child up by path, call itself again after a
/// delay, switch a part on and off — runs every frame or close to it, so it makes no garbage
/// once it has run once.
/// </summary>
public class SteadyFrameAllocationTests : EngineFixture
{
    sealed class Relay : Behaviour
    {
        public int Calls;

        public void Again()
        {
            Calls++;
            Invoke(nameof(Again), 0f);
        }

        protected override void OnEnable() { }

        protected override void OnDisable() { }
    }

    public static readonly TheoryData<string> Actions = new() { "find by path", "invoke again", "enable and disable" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void SteadyWorkAllocatesNothingAfterItsFirstRun(string action)
    {
        var root = new GameObject("Hud");
        var box = new GameObject("Box", root.Transform);
        _ = new GameObject("Text", box.Transform);
        var relay = new GameObject("Relay").AddComponent<Relay>();
        relay.Again();
        Step(3);

        void Run()
        {
            switch (action)
            {
                case "find by path":
                    Assert.NotNull(root.Transform.Find("Box/Text"));
                    break;
                case "invoke again":
                    Step();
                    break;
                default:
                    relay.Enabled = false;
                    relay.Enabled = true;
                    break;
            }
        }

        for (int i = 0; i < 3; i++)
            Run();
        int callsBefore = relay.Calls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            Run();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        if (action == "invoke again")
            Assert.Equal(callsBefore + 50, relay.Calls);
    }
}
