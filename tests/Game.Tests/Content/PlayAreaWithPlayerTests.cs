/*
 * Drives the real player body through the level to check crouching, stairs and the two zones.
 * LevelFixture supplies the body, Place to set it down and WalkUntil to walk it until a condition
 * holds; the tests then read the body's height or the zone flags.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Tests.Content;

/// <summary>The real player in the real level: the greybox's proportions as the body meets them.</summary>
public sealed class PlayAreaWithPlayerTests() : LevelFixture(settleFrames: 10)
{

    [Fact]
    public void StandingUpInTheCrawlSpaceIsRefusedAndOutsideItIsNot()
    {
        body.SetCrouch();
        Assert.True(body.crouch);
        Place(CrawlSpace + new Vector3(0f, 0.05f, 0f), 0f);
        // This second call asks to stand up, and the low ceiling must leave the body crouched. The
        // same call 5 m outside succeeds.
        body.SetCrouch();
        Assert.True(body.crouch);
        Place(CrawlSpace + new Vector3(0f, 0.05f, -5f), 0f);
        body.SetCrouch();
        Assert.False(body.crouch);
    }

    [Fact]
    public void ThePlayerWalksUpTheNeighboursStairsToTheFirstFloor()
    {
        Place(StairsFoot + new Vector3(0f, 0.05f, -0.7f), 0f);
        WalkUntil(() => body.Transform.Position.Y > FirstFloorHeight - 0.05f && body.Transform.Position.Z > StairsTop.Z + 0.3f);
        Assert.InRange(body.Transform.Position.Y, FirstFloorHeight - 0.05f, FirstFloorHeight + 0.1f);
    }

    [Fact]
    public void WalkingInThroughTheGateEntersTheGuardedZone()
    {
        Place(LevelLandmarks.Gate + new Vector3(0f, 0.05f, -3f), 0f);
        Assert.False(TriggerReactionController.playerIndoor);
        WalkUntil(() => TriggerReactionController.playerIndoor);
        // Walking on to 2 m inside the grounds shows that the flag stays set and was not just
        // touched at the gate. The Y of GroundsMin is compared with the world's Z.
        WalkUntil(() => body.Transform.Position.Z > LevelLandmarks.GroundsMin.Y + 2f);
        Assert.True(TriggerReactionController.playerIndoor);
    }

    [Fact]
    public void WalkingOutOfTheShedLeavesTheSafeZoneOnlyPastTheHouse()
    {
        var safe = GameObject.Find("SafeZone")!.GetComponent<SafeZoneTriggerController>()!;
        var spawn = GameObject.Find("PlayerRespawnPoint")!.Transform;
        Place(spawn.Position + new Vector3(0f, 0.05f, 0f), 0f);
        Assert.True(safe.inSafeZone);
        // Out of the door (north) towards the road: still safe in the doorway, not on the pavement.
        WalkUntil(() => body.Transform.Position.Z > ShedDoor.Z + 1f);
        Assert.True(safe.inSafeZone);
        WalkUntil(() => body.Transform.Position.Z > SafeZoneMax.Z + 3f);
        Assert.False(safe.inSafeZone);
    }
}
