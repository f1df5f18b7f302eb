using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// The level's ladders climbed with the stick as a player climbs them: walked up to, used, the stick
/// pushed until the body steps off. Each ladder takes the body from its foot to its exit and back.
/// </summary>
public sealed class LevelLaddersTests : EngineFixture
{
    readonly ScriptedInput device = new();

    static FPSAnimatorController Body => FPSAnimatorController.Instance!;

    void Load()
    {
        Input.AddDevice(device);
        LevelLoading.Load();
        Step(3);
    }

    void PutBody(Vector3 at, float yaw)
    {
        var cc = Body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        Body.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), Quaternion.Euler(0f, yaw, 0f));
        cc.Enabled = true;
        Step(10);
    }

    /// <summary>Uses the ladder with the stick pushed the whole time (a player still walking onto it) and holds it until the climb ends.</summary>
    void Climb(LadderHelper ladder, float stick)
    {
        device.SetAxis("Vertical", stick);
        Step(10);
        ladder.Use();
        Assert.True(Body.climbing);
        for (int i = 0; i < 60 * 30 && Body.climbing; i++)
            Step();
        device.SetAxis("Vertical", 0f);
        Assert.False(Body.climbing, $"still on the ladder at {Body.Transform.Position}");
        Step(30);
    }

    [Theory]
    [InlineData("AtticLadder")]
    [InlineData("TowerLadder")]
    public void TheStickTakesTheBodyUpToTheExitAndBackDownToTheFoot(string name)
    {
        Load();
        var ladder = GameObject.Find(name)!.GetComponent<LadderHelper>()!;
        var foot = ladder.bottomPoint.Position;
        var exit = ladder.exitPoint.Position;
        // Walking in from a step behind the foot, facing the ladder.
        PutBody(foot - ladder.Transform.Forward * 0.4f, ladder.Transform.EulerAngles.Y);

        Climb(ladder, 1f);
        Assert.True(Vector3.Distance(Body.Transform.Position, exit) < 0.3f, $"{name}: up at {Body.Transform.Position}, the exit is at {exit}");
        Assert.False(Body.InBottomLadderTrigger);

        Climb(ladder, -1f);
        Assert.True(Vector3.Distance(Body.Transform.Position, foot) < 0.3f, $"{name}: down at {Body.Transform.Position}, the foot is at {foot}");
        Assert.False(Body.InTopLadderTrigger);
    }

    [Fact]
    public void AnOpenLeafCutsTheMeshSoARouteThroughItsDoorwayBendsRoundIt()
    {
        Load();
        var door = GameObject.Find("NeighbourFrontDoor")!.GetComponent<ManualDoor>()!;
        door.OpenCloseDoorStart();
        Step(180);
        Assert.False(door.closed);
        var hinge = door.doorTransform!.Position;
        var tip = door.doorTransform.TransformPoint(new Vector3(LevelDoors.LeafWidth, 0f, 0f));
        // From the path outside to the foot of the stairs, which lies behind the open leaf.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(PlayAreaLandmarks.NeighbourFrontDoor + new Vector3(0f, 0f, -1.5f), PlayAreaLandmarks.StairsFoot, path));
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
            Assert.False(Crosses(corners[i - 1], corners[i], hinge, tip), $"the route {string.Join(" ", corners)} runs through the open leaf {hinge}-{tip}");
    }

    static bool Crosses(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Cross(Vector3 o, Vector3 p, Vector3 q) => (p.X - o.X) * (q.Z - o.Z) - (p.Z - o.Z) * (q.X - o.X);
        return Cross(c, d, a) * Cross(c, d, b) < 0f && Cross(a, b, c) * Cross(a, b, d) < 0f;
    }
}
