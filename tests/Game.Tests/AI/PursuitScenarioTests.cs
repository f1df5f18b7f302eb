/*
 * Plays whole chases in the loaded level: scripted stick input moves the player, frames are
 * stepped, and the guard's state, the shared board and the player's body are read back. The
 * constructor walks the player in through the gate, so a test starts inside the grounds with the
 * stick released. A test then places the guard, forces a Wait and steps until the next expected
 * state appears. Limits count frames, 60 to a second, and running out of them in StepUntil fails
 * the test with a description of the scene.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.AI;

/// <summary>Hargrove and the player in the real level: hearing, seeing, chasing, catching, and getting away.</summary>
public sealed class PursuitScenarioTests : LevelFixture
{
    readonly AI_Controller hargrove;

    public PursuitScenarioTests()
    {
        hargrove = Character("Hargrove");
        // The player walks in through the gate, so the zone volume itself says the player is inside.
        Place(LevelLandmarks.Gate + new Vector3(0f, 0.05f, -3f), 0f);
        // The scripted axis keeps its value across frames, so walking lasts until it is set back
        // to zero.
        device.SetAxis("Vertical", 1f);
        StepUntil(() => TriggerReactionController.playerIndoor, 300, () => $"not inside; the player is at {body.Transform.Position}");
        device.SetAxis("Vertical", 0f);
        Step(30);
    }

    [Fact]
    public void HargroveHearsTheFootstepsSeesPursuesAndCatchesAndThePlayerWakesAtTheRespawnPointSaved()
    {
        // He stands in the east yard facing away; the player walks up behind him.
        Put(hargrove, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0f, -14f), 90f);
        // Put moves the body but leaves the state alone; a Wait without a target also drops the
        // leg he was walking.
        hargrove.StateChanger(AI_State.Wait);
        Place(LevelLandmarks.NeighbourHouse + new Vector3(2f, 0.05f, -16f), 90f);
        var seen = new List<AI_State>();
        // Subscribed after the forced Wait, so the list holds just what he does in answer to the
        // player.
        hargrove.e_StateChanged += () => seen.Add(hargrove.State);
        device.SetAxis("Vertical", 0.6f);
        // Either gait counts as having heard the steps, because the strength of the noise picks
        // between Walk and Run.
        StepUntil(() => seen.Contains(AI_State.Walk) || seen.Contains(AI_State.Run), 600, () => Describe(hargrove));
        device.SetAxis("Vertical", 0f);
        StepUntil(() => hargrove.State == AI_State.Pursuit, 900, () => Describe(hargrove));
        Assert.True(AIDataAboutPlayer.OnPursuit);
        // Seek has already passed by the time Pursuit is seen, so it is looked up in the recorded
        // states.
        Assert.Contains(AI_State.Seek, seen);
        StepUntil(() => hargrove.State == AI_State.Catch, 900, () => Describe(hargrove));
        Assert.True(Board.CathchUpInProcess);
        Assert.True(body.catchUp);
        // The respawn position is compared after the catch has ended, since until then the player
        // is still held in it.
        StepUntil(() => !Board.CathchUpInProcess, 60 * 20, () => Describe(hargrove));
        var respawn = Board.playerRespawnPoint!.Position;
        Assert.True(Vector3.Distance(respawn, body.Transform.Position) < 0.5f, $"the player woke at {body.Transform.Position}, not {respawn}");
        Assert.False(TriggerReactionController.playerIndoor);
        // Reads the save back from disk, which shows that waking up wrote the respawn position and
        // not the place of the catch.
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var save));
        Assert.True(Vector3.Distance(respawn, new Vector3(save!.playerSaveData!.vector3_X, save.playerSaveData.vector3_Y, save.playerSaveData.vector3_Z)) < 0.5f);
        StepUntil(() => hargrove.State == AI_State.Wait, 60 * 6, () => Describe(hargrove));
        Assert.False(AIDataAboutPlayer.OnPursuit);
    }

    /// <summary>Turns the player to face <paramref name="target"/> and runs until within a metre of it.</summary>
    void RunTo(Vector3 target, int limit, Func<bool>? stop = null)
    {
        // Yaw is measured from +Z towards +X: an offset of (3, 0, 3) gives 45 degrees, and (0, 0,
        // -8) gives 180.
        var d = target - body.Transform.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        body.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        body.GetFirstPersonController!.ResetCamera();
        device.SetAxis("Vertical", 1f);
        for (int i = 0; i < limit; i++)
        {
            // Height is left out, so a target given at Y = 0 can be reached on ground of another
            // level.
            var flat = target - body.Transform.Position;
            flat.Y = 0f;
            // Reaching the target, the stop condition and the frame limit all end the run without
            // an assertion; the caller has to check the outcome.
            if (flat.Length() < 1f || (stop != null && stop()))
                break;
            // Aims again twice a second, because sliding along an obstacle would leave the first
            // heading pointing past the target.
            if (i % 30 == 0)
            {
                body.Transform.Rotation = Quaternion.Euler(0f, MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI, 0f);
                body.GetFirstPersonController!.ResetCamera();
            }
            Step();
        }
        device.SetAxis("Vertical", 0f);
    }

    [Fact]
    public void APlayerWhoRunsOutOfTheGateAndHomeGetsAway()
    {
        // Seen from across the drive, the player turns and runs.
        Put(hargrove, LevelLandmarks.Gate + new Vector3(0f, 0f, 16f), 180f);
        hargrove.StateChanger(AI_State.Wait);
        StepUntil(() => hargrove.State == AI_State.Pursuit, 300, () => Describe(hargrove));
        // The first leg goes straight out through the gate before the second turns along the
        // pavement. Both break off on a catch, so the assertion below reports it.
        RunTo(LevelLandmarks.Gate + new Vector3(0f, 0f, -8f), 600, () => hargrove.State == AI_State.Catch);
        RunTo(new Vector3(LevelLandmarks.PlayerHouse.X + 12f, 0f, CharacterLandmarks.PavementZ), 60 * 60, () => hargrove.State == AI_State.Catch);
        Assert.NotEqual(AI_State.Catch, hargrove.State);
        Assert.False(AIDataAboutPlayer.OnPursuit, Describe(hargrove));
        RunTo(PlayAreaLandmarks.PlayerFrontDoor + new Vector3(0f, 0f, -2f), 60 * 20);
        // RunTo stops up to 1 m short of a point 2 m from the door, so about 3 m away is a normal
        // finish and 4 m leaves some slack.
        Assert.True(SafeZoneTriggerController.Instance!.inSafeZone || Vector3.Distance(body.Transform.Position, PlayAreaLandmarks.PlayerFrontDoor) < 4f);
        Assert.False(body.catchUp);
    }

    [Fact]
    public void ReachingTheSafeZoneEndsAPursuitOnTheSpot()
    {
        Put(hargrove, LevelLandmarks.Gate + new Vector3(0f, 0f, 14f), 180f);
        hargrove.StateChanger(AI_State.Wait);
        StepUntil(() => hargrove.State == AI_State.Pursuit, 300, () => Describe(hargrove));
        // Whisked to the edge of the safe zone, the player steps in while the chase still runs.
        Place(PlayAreaLandmarks.PlayerFrontDoor + new Vector3(0f, 0.05f, 2.5f), 180f);
        // The settling frames of Place have run and he still pursues, so the end of the chase
        // below comes from entering the zone, not from the jump.
        Assert.Equal(AI_State.Pursuit, hargrove.State);
        device.SetAxis("Vertical", 1f);
        StepUntil(() => SafeZoneTriggerController.Instance!.inSafeZone, 120, () => $"outside the safe zone at {body.Transform.Position}");
        device.SetAxis("Vertical", 0f);
        // One frame is all he gets to react to the zone.
        Step();
        Assert.Equal(AI_State.Wait, hargrove.State);
        Assert.False(AIDataAboutPlayer.OnPursuit);
    }

    [Fact]
    public void LosingThePlayerBehindTheHouseSendsHimToTheLastSightingAndBackOnPatrol()
    {
        Put(hargrove, LevelLandmarks.Gate + new Vector3(0f, 0f, 14f), 180f);
        hargrove.StateChanger(AI_State.Wait);
        StepUntil(() => hargrove.State == AI_State.Pursuit, 300, () => Describe(hargrove));
        // Taken before the player is moved, as a later sighting could replace it.
        var sighting = hargrove.lastSightPosition;
        // Gone behind the house, out of sight and more than 10 m from where he saw the player.
        Place(PlayAreaLandmarks.NeighbourBackDoor + new Vector3(-6f, 0.05f, 4f), 0f);
        Board.lastClosestPoint = Vector3.Zero;
        var states = new List<AI_State>();
        // Recording starts during the pursuit, so a Walk in the list must come after he lost the
        // player.
        hargrove.e_StateChanged += () => states.Add(hargrove.State);
        StepUntil(() => hargrove.State == AI_State.Run, 60 * 10, () => Describe(hargrove));
        Assert.True(Vector3.Distance(hargrove.agent!.Destination, sighting) < 1.5f, $"runs to {hargrove.agent.Destination}, saw the player at {sighting}");
        // The chase is over on the board as soon as he runs to the last sighting, before he
        // arrives there.
        Assert.False(AIDataAboutPlayer.OnPursuit);
        StepUntil(() => states.Contains(AI_State.Walk), 60 * 40, () => Describe(hargrove));
    }
}
