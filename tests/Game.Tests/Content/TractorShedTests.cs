using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// The rusty key is "in the tractor shed", and the tractor must be driven out to reach it: it lies in
/// the tool room at the back, whose doorway the parked tractor's tail blocks.
/// </summary>
public sealed class TractorShedTests : LevelFixture
{
    static readonly Vector3 Shed = FarmLandmarks.TractorShed;

    static GameObject Key => GameObject.Find("RustKey")!;

    static GameObject Tractor => GameObject.Find(LevelFarm.TractorName)!;

    [Fact]
    public void TheKeyLiesInsideTheShedsWalls()
    {
        var key = Key.Transform.Position - Shed;
        Assert.InRange(key.X, -FarmLandmarks.TractorShedWidth * 0.5f, FarmLandmarks.TractorShedWidth * 0.5f);
        Assert.InRange(key.Z, -FarmLandmarks.TractorShedDepth * 0.5f, FarmLandmarks.TractorShedDepth * 0.5f);
        Assert.True(key.Z > FarmLandmarks.ToolRoomDoor.Z - Shed.Z, "the key is not in the tool room");
    }

    // Every spot a player can stand or crouch on outside the tool room, and the tops of the tractor's
    // body, cab and cab roof: no look from there reaches the key within the hands' reach.
    [Fact]
    public void WhileTheTractorIsParkedNoEyeOutsideTheToolRoomReachesTheKey()
    {
        var key = Key;
        float reach = FirstPersonRaycaster.Instance!.rayLength;
        var target = key.Transform.Position + new Vector3(0f, 0.01f, 0f);
        var reached = new List<string>();
        float wallFront = FarmLandmarks.ToolRoomDoor.Z - Interior.WallThickness * 0.5f;
        var eyeHeights = new List<float> { 0.75f, 1.62f };
        foreach (var part in Tractor.GetComponents<BoxCollider>())
            eyeHeights.Add(part.Bounds.Max.Y + 1.62f);
        Assert.True(eyeHeights.Max() > 4f, "the cab roof is not among the tractor's tops");
        for (float x = -4.3f; x <= 4.3f; x += 0.25f)
        {
            for (float z = Shed.Z - 6f; z <= wallFront - 0.3f; z += 0.25f)
            {
                var feet = new Vector3(Shed.X + x, 0f, z);
                foreach (var eyeHeight in eyeHeights)
                {
                    var eye = feet + new Vector3(0f, eyeHeight, 0f);
                    var to = target - eye;
                    if (to.Length() > reach + 0.5f)
                        continue;
                    if (Physics.Raycast(eye, Vector3.Normalize(to), out var hit, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                        && hit.GameObject == key)
                        reached.Add($"{eye - Shed}");
                }
            }
        }
        Assert.True(reached.Count == 0, "the key is in reach from " + string.Join(", ", reached));
    }

    [Fact]
    public void TheParkedTractorBlocksTheToolRoomsDoorway()
    {
        var door = FarmLandmarks.ToolRoomDoor;
        // Alongside the tractor, then straight at the doorway behind its tail.
        Place(door with { Y = 0f } + new Vector3(1.4f, 0f, -1.2f), 0f);
        device.SetAxis("Horizontal", -1f);
        Step(90);
        device.SetAxis("Horizontal", 0f);
        WalkFor(120);
        Assert.True(body.Transform.Position.Z < door.Z - 0.3f, $"walked past the tractor into the tool room: {body.Transform.Position - Shed}");

        // Driven out, the doorway is free and the key is in reach from in front of the workbench.
        var seat = Tractor.GetComponent<TractorHelper>()!;
        seat.Use();
        device.SetAxis("Vertical", 1f);
        StepUntil(() => Vector3.Distance(Tractor.Transform.Position, FarmLandmarks.TractorParked) > 7f, 12 * 60, () => $"the tractor stands at {Tractor.Transform.Position - Shed}");
        device.SetAxis("Vertical", 0f);
        Step(240);
        seat.FinishTrip();
        Place(door with { Y = 0f } + new Vector3(0f, 0f, -1f), 0f);
        WalkFor(70);
        Assert.True(body.Transform.Position.Z > door.Z, $"the free doorway did not let the player in: {body.Transform.Position - Shed}");
    }

    // Up on the hood, walking and jumping at the cab straight on and at a slant: the cab is as solid as
    // it looks, and the player never ends up inside it or standing on its roof.
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void APlayerJumpingAtTheCabFromTheHoodDoesNotPassThroughIt(float yaw)
    {
        var tractor = Tractor;
        var cab = tractor.GetComponents<BoxCollider>().Single(c => c.Bounds.Min.Y > tractor.Transform.Position.Y && c.Bounds.Size.Y > 1f).Bounds;
        var hood = tractor.GetComponent<BoxCollider>()!.Bounds;
        // The tractor faces the open side of the shed: the hood lies south of the cab.
        Place(new Vector3(tractor.Transform.Position.X, hood.Max.Y + 0.05f, cab.Min.Z - 1.1f), yaw);
        Assert.True(body.Transform.Position.Y > hood.Max.Y - 0.05f, $"the player did not stand on the hood: {body.Transform.Position}");
        float radius = body.GetComponent<CharacterController>()!.Radius;
        device.SetAxis("Vertical", 1f);
        for (int i = 0; i < 240; i++)
        {
            if (i % 25 == 0)
                body.SetJump();
            Step();
            var at = body.Transform.Position;
            bool besideOrOver = at.X < cab.Min.X - radius * 0.5f || at.X > cab.Max.X + radius * 0.5f || at.Z < cab.Min.Z - radius * 0.5f || at.Z > cab.Max.Z + radius * 0.5f;
            Assert.True(besideOrOver || at.Y > cab.Max.Y, $"frame {i}: the player is inside the cab at {at - tractor.Transform.Position}");
            Assert.True(at.Y < cab.Max.Y, $"frame {i}: the player got onto the cab roof at {at - tractor.Transform.Position}");
        }
        device.SetAxis("Vertical", 0f);
    }

    void WalkFor(int frames)
    {
        device.SetAxis("Vertical", 1f);
        Step(frames);
        device.SetAxis("Vertical", 0f);
        Step();
    }
}
