/*
 * Walks the player through whole ladder climbs beside the 5 m ledge: up, down, and cut short by a
 * capture. StartClimbing first moves the player to the nearer end while prepareClimbing is set;
 * after that the vertical axis moves them along the ladder. The climb ends once the flag for the
 * top or bottom trigger is set, and the tests set these flags themselves because their ladder
 * consists of three markers only. Throughout, the walking controller and the climbing state must
 * hand control over to each other.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Player;

public class ClimbingTests : PlayerFixture
{
    /// <summary>A ladder up the north face of the 5 m ledge: its foot, its top and the step-off point.</summary>
    sealed class Ladder : ILadderPoints
    {
        public Ladder()
        {
            bottomPoint = Marker("BottomPoint", new Vector3(20f, 0f, -2.6f), 0f);
            topPoint = Marker("TopPoint", new Vector3(20f, 4.6f, -2.6f), 0f);
            // The step-off point lies 1.4 m in from the ladder and 0.45 m above its top, over the
            // ledge.
            exitPoint = Marker("ExitPoint", new Vector3(20f, 5.05f, -1.2f), 0f);
        }

        public Transform bottomPoint { get; }
        public Transform topPoint { get; }
        public Transform exitPoint { get; }

        static Transform Marker(string name, Vector3 position, float yaw)
        {
            var t = new GameObject(name).Transform;
            t.Position = position;
            t.Rotation = Quaternion.Euler(0f, yaw, 0f);
            return t;
        }
    }

    [Fact]
    public void ClimbingUpFromTheFootEndsStandingAtTheExitWithControlBack()
    {
        var ladder = new Ladder();
        Place(new Vector3(20.5f, 0f, -4f));
        Step(10);
        Body.StartClimbing(ladder);
        // A repeated call during the approach must not disturb the climb already started.
        Body.StartClimbing(ladder);
        Assert.True(Body.climbing);
        StepUntil(() => !Body.prepareClimbing, 600);
        Assert.True(Vector3.Distance(Body.Transform.Position, ladder.bottomPoint.Position) < 0.01f);
        // While on the ladder, walking and the character controller are off and the plain capsule
        // collider takes over; the checks after the climb expect the reverse.
        Assert.False(Controller.Enabled);
        Assert.False(Body.GetComponent<CharacterController>()!.Enabled);
        Assert.True(Body.GetComponent<CapsuleCollider>()!.Enabled);

        Device.SetAxis("Vertical", 1f);
        StepUntil(() => Body.Transform.Position.Y > 4f, 600);
        // Set only once the player is above 4 m, as a trigger near the top would do.
        Body.InTopLadderTrigger = true;
        StepUntil(() => !Body.climbing, 600);
        Device.SetAxis("Vertical", 0f);
        Body.InTopLadderTrigger = false;

        // Control is back, so the capsule has already settled onto the floor by a few centimetres.
        Assert.True(Vector3.Distance(Body.Transform.Position, ladder.exitPoint.Position) < 0.15f, $"at {Body.Transform.Position}");
        Assert.True(Controller.Enabled);
        Assert.True(Body.GetComponent<CharacterController>()!.Enabled);
        Assert.False(Body.GetComponent<CapsuleCollider>()!.Enabled);
        Step(30);
        // Half a second later the player must still be standing on the ledge and not have slipped
        // off it.
        Assert.InRange(Body.Transform.Position.Y, 4.9f, 5.2f);
    }

    [Fact]
    public void APlayerNearerTheExitMountsAtTheTopAndLeavesAtTheBottom()
    {
        var ladder = new Ladder();
        // Only 0.3 m from the exit and more than 5 m from the foot, so the top is chosen for
        // mounting.
        Place(new Vector3(20f, 5.05f, -1.5f));
        Step(10);
        Body.StartClimbing(ladder);
        StepUntil(() => !Body.prepareClimbing, 600);
        Assert.True(Vector3.Distance(Body.Transform.Position, ladder.topPoint.Position) < 0.01f);
        Device.SetAxis("Vertical", -1f);
        StepUntil(() => Body.Transform.Position.Y < 0.6f, 900);
        Body.InBottomLadderTrigger = true;
        StepUntil(() => !Body.climbing, 600);
        Device.SetAxis("Vertical", 0f);
        // Going down ends at the bottom marker itself; there is no separate step-off point at the
        // foot.
        Assert.True(Vector3.Distance(Body.Transform.Position, ladder.bottomPoint.Position) < 0.15f, $"at {Body.Transform.Position}");
        Assert.True(Controller.Enabled);
    }

    [Fact]
    public void ACaptureWhileClimbingStopsTheClimbFirst()
    {
        var ladder = new Ladder();
        Place(new Vector3(20.5f, 0f, -4f));
        Step(10);
        Body.StartClimbing(ladder);
        // Waits until the player is properly on the ladder, so the capture interrupts a climb and
        // not the approach.
        StepUntil(() => !Body.prepareClimbing, 600);
        var enemy = new GameObject("Enemy").Transform;
        enemy.Position = new Vector3(20f, 0f, -8f);
        Body.CatchUp(enemy);
        // Checked without stepping a frame: CatchUp itself must end the climb before it marks the
        // player as caught.
        Assert.False(Body.climbing);
        Assert.True(Body.catchUp);
    }
}
