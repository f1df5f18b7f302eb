/*
 * Checks the built level's geometry by looking objects up by name, casting rays at landmarks and
 * sending walkers along queued points. The constructor loads nothing, so each test loads the level
 * before it looks up an object or casts a ray. Positions come from the landmark constants, which
 * ties the built blocks to the numbers other code uses. Walker tests step a fixed number of frames
 * at 60 to the second, and where a walker should arrive, its queue must then be empty. A second
 * class checks the living room's light switch.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;
using PhysicsQueries = QuietAcres.Engine.Physics.Physics;

namespace QuietAcres.Game.Tests.Content;

public sealed class PlayAreaTests : EngineFixture
{
    static void LoadLevel(bool reuseNavigation = true) => LevelLoading.Load(reuseNavigation);

    /// <summary>
    /// Throws with the missing object's name, so a renamed object fails the test readably instead
    /// of as a null reference further on.
    /// </summary>
    static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");

    [Fact]
    public void TheLevelBuildsWithoutErrorsAndEveryBlockCollides()
    {
        LoadLevel();
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
        var world = Find("World");
        var blocks = world.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Static).ToList();
        // The lower limit keeps the check below from passing on a nearly empty list.
        Assert.True(blocks.Count > 300, $"{blocks.Count} blocks");
        Assert.All(blocks, r =>
        {
            // A collider of size one on a scaled block takes the block's own scale, so what is
            // drawn and what is solid match. Blocks tagged as walk-through must have no box at
            // all, not even a trigger.
            var box = r.GetComponent<BoxCollider>();
            if (r.GameObject.CompareTag(LevelTags.WalkThrough))
                Assert.True(box is null, $"walk-through '{r.Name}' has a collider");
            else
                Assert.True(box is not null && !box.IsTrigger && box.Size == Vector3.One, $"'{r.Name}' has no solid collider of its own size");
        });
    }

    [Fact]
    public void EveryCeilingLampHangsAboveTheEyesOfAPlayerStandingUnderIt()
    {
        LoadLevel();
        // Lamps are recognised by their material's name; a renderer without a material is passed
        // over by the null check.
        var glows = Find("World").GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial?.Name == "LampGlow").ToList();
        Assert.NotEmpty(glows);
        Assert.All(glows, glow =>
        {
            // Down from the bulb's underside to the floor (furniture, whose block is not drawn
            // because its model is, is passed: nobody stands on the sofa).
            var underside = glow.Transform.Position - new Vector3(0f, glow.Transform.LossyScale.Y * 0.5f, 0f);
            // Hits are sorted by distance before the filter, so the first one left is the nearest
            // block that is drawn. A hit with no renderer, or with a disabled one, is dropped and
            // the next one below it is taken.
            var floor = PhysicsQueries.RaycastAll(underside, -Vector3.UnitY, 10f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                .OrderBy(h => h.Distance)
                .Where(h => h.Collider.GetComponent<MeshRenderer>() is { Enabled: true })
                .ToList();
            Assert.True(floor.Count > 0, $"no floor under the lamp at {underside}");
            var hit = floor[0];
            Assert.True(hit.Distance >= QuietAcres.Game.Content.Player.PlayerBuilder.EyeHeight + 0.3f,
                $"the lamp at {underside} hangs {hit.Distance:0.00} m over '{hit.Collider.Name}', before the eyes of one standing there");
        });
    }

    [Theory]
    [InlineData("LightSwitch", LevelTags.InteractiveObject)]
    [InlineData("InteractiveStandInMailbox", LevelTags.InteractiveObject)]
    [InlineData("StaminaBox", LevelTags.InteractiveObject)]
    public void StandInsCarryTheirTagAndAreHitByTheEyeRay(string name, string tag)
    {
        LoadLevel();
        var go = Find(name);
        Assert.Equal(tag, go.Tag);
        var box = go.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        // Looking at it from half a metre above, the ray meets the stand-in first (no volume in the way).
        var centre = go.Transform.Position;
        // The ray is 1 m long and starts half a metre over the centre, so it reaches half a metre
        // below it. Anything it met earlier would be the hit and fail the identity check below.
        Assert.True(PhysicsQueries.Raycast(centre + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void TheStaminaBoxIsAHalfMetreBlockByTheCounter()
    {
        LoadLevel();
        var box = Find("StaminaBox");
        Assert.Equal(new Vector3(StaminaBoxSize), box.Transform.LossyScale);
        Assert.InRange(Vector3.Distance(box.Transform.Position, ShopCounter), 2f, 4f);
    }

    [Theory]
    [InlineData("SafeZone")]
    [InlineData("GuardedZone")]
    [InlineData("PoliceHouseZone")]
    public void ZoneVolumesAreTriggersOnTheIgnoreRaycastLayer(string name)
    {
        LoadLevel();
        var go = Find(name);
        Assert.Equal(2, go.Layer);
        Assert.True(go.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void TheZonesHoldWhatTheyGuard()
    {
        LoadLevel();
        var safe = Bounds(Find("SafeZone"));
        // The landmarks are raised by 1 m so that the question is about a standing body and not
        // about the ground, which may lie on the volume's lower face.
        Assert.True(Contains(safe, LevelLandmarks.PlayerHouse + Vector3.UnitY) && Contains(safe, RespawnPoint + Vector3.UnitY));
        var guarded = Bounds(Find("GuardedZone"));
        foreach (var p in new[] { LevelLandmarks.NeighbourHouse, FirstFloorOffice, LedgeEdge, LevelLandmarks.Kennel, CrawlSpace })
            Assert.True(Contains(guarded, p + Vector3.UnitY), $"{p} outside the guarded zone");
        // Three metres on the road side of the gate must lie outside, so the zone can't simply be
        // large enough to hold everything.
        Assert.False(Contains(guarded, LevelLandmarks.Gate + new Vector3(0f, 1f, -3f)));
    }

    [Fact]
    public void TheRespawnPointStandsInTheShedFacingItsDoor()
    {
        LoadLevel();
        var spawn = Find("PlayerRespawnPoint").Transform;
        Assert.Equal("PlayerShed", spawn.Parent!.Name);
        var forward = spawn.Forward;
        var toDoor = Vector3.Normalize(ShedDoor - spawn.Position);
        // A dot product over 0.99 between unit vectors allows about 8 degrees between the facing
        // and the door.
        Assert.True(Vector3.Dot(forward, toDoor) > 0.99f);
        // Nothing stands between the respawn point and the way out.
        Assert.False(PhysicsQueries.Raycast(spawn.Position + new Vector3(0f, 1f, 0f), forward, out var blocker, 4f), $"blocked by {blocker.Collider?.Name} at {blocker.Point}");
    }

    [Fact]
    public void ARayDownOnTheFirstFloorLandsAtItsHeight()
    {
        LoadLevel();
        foreach (var room in new[] { FirstFloorLanding, FirstFloorBedroom, FirstFloorOffice })
        {
            // The ray starts 2 m over the room and reaches 3 m below it, so a hole in the floor
            // would give a lower hit or none, and either fails.
            Assert.True(PhysicsQueries.Raycast(room + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 5f));
            Assert.Equal(FirstFloorHeight, hit.Point.Y, 0.01f);
        }
    }

    [Fact]
    public void StandingUpInTheCrawlSpaceIsBlockedByTheLowCeiling()
    {
        LoadLevel();
        // The stand-up check casts up twice the crouched height (0.9 m) from the feet.
        Assert.True(PhysicsQueries.Raycast(CrawlSpace + new Vector3(0f, 0.05f, 0f), Vector3.UnitY, out var hit, 1.8f));
        Assert.Equal("LowCeiling", hit.Collider.Name);
        Assert.Equal(CrawlSpaceCeiling, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void TheHayloftEdgeIsAFiveMetreDrop()
    {
        LoadLevel();
        Assert.True(PhysicsQueries.Raycast(LedgeEdge + new Vector3(0f, 1f, 0.5f), -Vector3.UnitY, out var loft, 3f));
        Assert.Equal("Ledge", loft.Collider.Name);
        // The first ray came down half a metre in from the edge; this one goes down 1 m out on the
        // other side, starting below the ledge's height. The difference between the two hits is
        // the drop.
        Assert.True(PhysicsQueries.Raycast(LedgeEdge + new Vector3(0f, -0.5f, -1f), -Vector3.UnitY, out var below, 6f));
        Assert.InRange(loft.Point.Y - below.Point.Y, 4.8f, 5.2f);
    }

    [Fact]
    public void AWalkerGoesThroughTheFrontDoorAndUpTheStairs()
    {
        LoadLevel();
        // The walker is no character the door opens for: it is opened by its handle first.
        var frontDoor = GameObject.Find("NeighbourFrontDoor")!.GetComponent<QuietAcres.Game.World.ManualDoor>()!;
        frontDoor.doorTransform!.GameObject.GetComponent<QuietAcres.Game.World.ManualDoorController>()!.Use();
        // The leaf gets a second and a half to swing, so the walker is not sent at a door that is
        // still moving.
        Step(90);
        Assert.True(frontDoor.IsOpen);
        var walker = WaypointWalker.Spawn(NeighbourFrontDoor + new Vector3(0f, 0.1f, -2f));
        // The points are walked in this order, each lining the walker up for the next opening:
        // past the door, before the first step, beyond the last one, then the landing.
        foreach (var p in new[] { NeighbourFrontDoor + new Vector3(0f, 0f, 1.2f), StairsFoot + new Vector3(0f, 0f, -0.8f), StairsTop + new Vector3(0f, 0f, 0.8f), FirstFloorLanding })
            walker.Waypoints.Enqueue(p);
        Step(60 * 12);
        Assert.Empty(walker.Waypoints);
        var feet = walker.Transform.Position;
        Assert.True(walker.Controller.IsGrounded);
        Assert.InRange(feet.Y, FirstFloorHeight - 0.05f, FirstFloorHeight + 0.1f);
        // Height was checked on its own above, so it is left out of this distance.
        Assert.True(Vector3.Distance(new Vector3(feet.X, 0f, feet.Z), new Vector3(FirstFloorLanding.X, 0f, FirstFloorLanding.Z)) < 0.2f);
    }

    [Fact]
    public void AWalkerCrossesTheWheatFieldOnItsSoil()
    {
        LoadLevel();
        // The start lies 1 m outside the field's southern edge: with a field 20 m long it is 11 m
        // from the centre. The rays below are as long as the field and so end 1 m before its
        // northern edge.
        var south = WheatCentre + new Vector3(0f, 0.1f, -WheatSize.Y * 0.5f - 1f);
        // Nothing above the soil stops a ray at knee or chest height across the field.
        foreach (var y in new[] { 0.4f, 1f })
            Assert.False(PhysicsQueries.Raycast(south + new Vector3(0f, y, 0f), Vector3.UnitZ, out _, WheatSize.Y));
        var walker = WaypointWalker.Spawn(south);
        walker.Waypoints.Enqueue(WheatCentre);
        // The last point stays 2 m inside the northern edge, so the ray down at the end still
        // finds the soil.
        walker.Waypoints.Enqueue(WheatCentre + new Vector3(0f, 0f, WheatSize.Y * 0.5f - 2f));
        Step(60 * 22);
        Assert.Empty(walker.Waypoints);
        Assert.True(walker.Controller.IsGrounded);
        Assert.True(PhysicsQueries.Raycast(walker.Transform.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var floor, 1f));
        Assert.Equal("Soil", floor.Collider.Name);
        Assert.InRange(walker.Transform.Position.Y, 0.04f, 0.15f);
    }

    [Fact]
    public void AWalkerEntersThePenByItsGateButNotThroughItsRails()
    {
        LoadLevel();
        // The pen's animals are let out of the way of the walkers.
        GameObject.Find("Animals")?.SetActive(false);
        var byGate = WaypointWalker.Spawn(PenGate + new Vector3(3f, 0.1f, 0f));
        byGate.Waypoints.Enqueue(PenGate);
        byGate.Waypoints.Enqueue(PenCentre);
        // This walker heads straight for the centre from 2 m outside the rails, in the same eight
        // seconds in which the other one goes round by the gate.
        var atRails = WaypointWalker.Spawn(PenCentre + new Vector3(0f, 0.1f, -PenSize.Y * 0.5f - 2f));
        atRails.Waypoints.Enqueue(PenCentre);
        Step(60 * 8);
        Assert.Empty(byGate.Waypoints);
        Assert.True(Vector3.Distance(byGate.Transform.Position with { Y = 0f }, PenCentre) < 0.2f);
        // In a pen 10 m deep this means staying more than 5 m south of the centre.
        Assert.True(atRails.Transform.Position.Z < PenCentre.Z - PenSize.Y * 0.5f, "the rails hold the walker outside");
    }

    [Fact]
    public void AWalkerClimbsTheBarnStairsToTheLedge()
    {
        LoadLevel();
        var walker = WaypointWalker.Spawn(BarnDoor + new Vector3(0f, 0.1f, 1f));
        // The second point lies 1 m past the top of the flight, which is the number of steps times
        // the depth of one: 20 steps of 0.25 m would put it 6 m from the foot.
        foreach (var p in new[] { BarnStairsFoot + new Vector3(0f, 0f, -1f), BarnStairsFoot + new Vector3(0f, 0f, BarnStairSteps * StairRun + 1f), LedgeEdge + new Vector3(0f, 0f, 1f) })
            walker.Waypoints.Enqueue(p);
        Step(60 * 20);
        Assert.Empty(walker.Waypoints);
        Assert.InRange(walker.Transform.Position.Y, LedgeHeight - 0.05f, LedgeHeight + 0.1f);
    }

    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(0.9f, true)]
    public void OnlyACrouchingWalkerGetsIntoTheCrawlSpace(float height, bool getsIn)
    {
        LoadLevel();
        var walker = WaypointWalker.Spawn(CrawlSpace + new Vector3(0f, 0.1f, -4.5f), height);
        walker.Waypoints.Enqueue(CrawlSpace);
        Step(60 * 4);
        float z = walker.Transform.Position.Z - CrawlSpace.Z;
        if (getsIn)
            Assert.Empty(walker.Waypoints);
        else
            Assert.InRange(z, -3.7f, -3.3f);
    }

    /// <summary>
    /// Adds half the collider's size to either side of the object's position. This holds for a box
    /// that is not rotated, scaled or offset from its object.
    /// </summary>
    static (Vector3 Min, Vector3 Max) Bounds(GameObject go)
    {
        var half = go.GetComponent<BoxCollider>()!.Size * 0.5f;
        return (go.Transform.Position - half, go.Transform.Position + half);
    }

    /// <summary>
    /// Points on a face count as inside.
    /// </summary>
    static bool Contains((Vector3 Min, Vector3 Max) b, Vector3 p)
        => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y && p.Z >= b.Min.Z && p.Z <= b.Max.Z;
}

/// <summary>
/// Uses the living room switch twice and compares the lamps and the message count with their state
/// before, so a use must both toggle the lamps and leave the message list alone.
/// </summary>
public class LightSwitchTests : EngineFixture
{
    [Fact]
    public void TheLivingRoomSwitchTurnsItsTwoLampsOffAndOnAndSaysNothing()
    {
        LevelLoading.Load();
        Step(3);
        var lightSwitch = GameObject.Find("LightSwitch")!.GetComponent<QuietAcres.Game.Scenery.LightSwitch>()!;
        Assert.Equal(2, lightSwitch.lamps.Count);
        Assert.All(lightSwitch.lamps, l => Assert.True(l.Enabled));
        // Taken before the first use and compared after the second, so messages already listed by
        // the load don't matter.
        int before = QuietAcres.Game.UI.CanvasUIController.Instance!.MassageListCount;

        lightSwitch.Use();
        Assert.All(lightSwitch.lamps, l => Assert.False(l.Enabled));
        lightSwitch.Use();
        Assert.All(lightSwitch.lamps, l => Assert.True(l.Enabled));
        Assert.Equal(before, QuietAcres.Game.UI.CanvasUIController.Instance.MassageListCount);
        Assert.Null(lightSwitch.GetComponent<QuietAcres.Game.Player.InteractiveStandIn>());
    }
}
