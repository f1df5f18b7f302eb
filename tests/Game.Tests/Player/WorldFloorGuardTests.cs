/*
 * Loads the real level, sets the player down beyond the ground's edge and waits for the floor
 * guard to bring them back to the respawn point. The guard's Returns counter tells when that
 * happened and, read again at the end, that it happened once.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.Player;

public class WorldFloorGuardTests : EngineFixture
{
    [Fact]
    public void APlayerWhoWalksOffTheEdgeOfTheGroundIsPutBackAtTheRespawnPoint()
    {
        LevelLoading.Load();
        Step(30);
        var body = FPSAnimatorController.Instance!;
        var controller = body.GetComponent<QuietAcres.Engine.Physics.CharacterController>()!;
        // Just past the ground's east edge, where nothing holds the body up.
        var overTheEdge = new Vector3(LevelLandmarks.HalfWidthX + 40f, 1f, 0f);
        controller.Enabled = false;
        body.Transform.SetPositionAndRotation(overTheEdge, Quaternion.Identity);
        controller.Enabled = true;

        var guard = QuietAcres.Engine.Object.FindObjectsOfType<WorldFloorGuard>().Single();
        var respawn = QuietAcres.Game.AI.AIDataAboutPlayer.Instance!.playerRespawnPoint!.Position;
        int frames = 0;
        // Waits at most 600 frames, ten seconds; if the guard never acts, the assertion below
        // fails instead of the loop hanging.
        while (guard.Returns == 0 && frames++ < 60 * 10)
            Step();
        Assert.Equal(1, guard.Returns);
        Step(10);
        Assert.True(Vector3.Distance(body.Transform.Position, respawn) < 0.5f, $"at {body.Transform.Position}, respawn {respawn}");
        // Two more seconds show that the respawn point holds the player up, with no second fall
        // and return.
        Step(120);
        Assert.True(body.Transform.Position.Y > -1f, $"fell again: {body.Transform.Position}");
        Assert.Equal(1, guard.Returns);
    }
}
