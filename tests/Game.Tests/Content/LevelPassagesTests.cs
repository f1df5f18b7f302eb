using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// Ways through the level as a player takes them: the ladders climbed with the stick, doorways
/// beside open leaves, the laser room's beams.
/// </summary>
public sealed class LevelPassagesTests : EngineFixture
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

    [Fact]
    public void AfterACrouchTheStandingBodyIsAsBroadAsBeforeAndCrossesADoorwayBesideItsOpenLeaf()
    {
        Load();
        var cc = Body.GetComponent<CharacterController>()!;
        float radius = cc.Radius;
        // The laser room's door, walked through northwards from the corridor.
        var door = GameObject.Find(DoorLandmarks.LaserRoomDoorName)!.GetComponent<ManualDoor>()!;
        door.OpenCloseDoorStart();
        var doorway = LabLandmarks.LaserRoomDoor;
        PutBody(doorway + new Vector3(0f, 0f, -1.2f), 0f);
        Body.SetCrouch();
        Step(100);
        Body.SetCrouch();
        Step(100);
        Assert.False(Body.crouch);
        Assert.Equal(radius, cc.Radius, 3);
        device.SetAxis("Vertical", 1f);
        for (int i = 0; i < 4 * 60 && Body.Transform.Position.Z < doorway.Z + 1f; i++)
            Step();
        device.SetAxis("Vertical", 0f);
        Assert.True(Body.Transform.Position.Z > doorway.Z + 1f, $"stopped at {Body.Transform.Position} in the doorway at {doorway}");
    }

    [Fact]
    public void TheNoddingBeamRisesOverACrouchedBodyOnTheVaultsLineForAWhileInEachPass()
    {
        Load();
        var sweep = LevelSecurity.Beams.Single(b => b.Sweeps);
        var laser = GameObject.Find(sweep.Name)!.GetComponent<LaserController>()!;
        float distance = LabLandmarks.VaultDoor.Z - sweep.Origin.Z;
        // Over 1 m up at the vault's line, a crouched body (0.9 m) passes under it.
        int over = 0, frames = (int)(4f * LevelSecurity.SweepRise / LevelSecurity.SweepSpeed * 60f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            var forward = laser.laser!.Forward;
            Assert.True(MathF.Abs(forward.X) < 1e-3f, "the beam leaves the line it nods along");
            float height = sweep.Origin.Y + distance * forward.Y / MathF.Max(forward.Z, 1e-3f);
            if (forward.Y >= 0f && height > 1f)
                over++;
        }
        // Two passes in the window: well over a second each time.
        Assert.True(over > 2 * 60 * 1.2f, $"the beam was over 1 m at the vault's line for {over} of {frames} frames");
    }
}
