/*
 * Drives a character capsule through small physics scenes and checks where it ends up, what it
 * touches and what it reports. A test builds its obstacles with the PhysicsScene helpers, gets a
 * controller and its Walker from Character, sets the walker's Velocity, and lets Step run the
 * engine. Results are then read from the controller's transform and from the flags and hits
 * gathered by the walker. Sixty steps make one second, so a speed of 2 m/s over 150 steps asks for
 * 5 m. The accepted ranges follow from the obstacle faces less the capsule radius of 0.4 m.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class CharacterControllerTests : EngineFixture
{
    /// <summary>
    /// The feet start 1 m above the floor, so after two steps the capsule must still be falling,
    /// and a second later it must have landed. Flags is compared for equality, so standing on flat
    /// ground may report Below and nothing else.
    /// </summary>
    [Fact]
    public void LandsOnTheFloorAndReportsGrounded()
    {
        Floor();
        var (cc, walker) = Character(new Vector3(0f, 1f, 0f));
        Step(2);
        Assert.False(cc.IsGrounded);
        Step(60);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, walker.Flags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.1f);
        Assert.Contains(walker.Hits, h => h.Collider.Name == "Floor" && h.Normal.Y > 0.99f);
    }

    /// <summary>
    /// The wall's near face is at x = 5 - 0.5 = 4.5, so the capsule axis has to stop at 4.5 - 0.4 =
    /// 4.1. The motion along the wall must survive the contact: 2 m/s over 3 s gives z = 6, and a
    /// controller that stuck to the wall would fall short of 5.5.
    /// </summary>
    [Fact]
    public void SlidesAlongAWall()
    {
        Floor();
        Box("Wall", new Vector3(5f, 2f, 0f), new Vector3(1f, 4f, 40f));
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        walker.Velocity = new Vector3(3f, 0f, 2f);
        Step(180);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 4f, 4.1f);
        Assert.InRange(p.Z, 5.5f, 6.1f);
        Assert.True(cc.IsGrounded);
        Assert.True((walker.AllFlags & CollisionFlags.Sides) != 0);
        Assert.Contains(walker.Hits, h => h.Collider.Name == "Wall" && h.Normal.X < -0.99f);
    }

    /// <summary>
    /// The step's front face is at x = 2 and its top at stepHeight, because the box is centred at
    /// half its height. Walking asks for 5 m, which ends on top of the 4 m long step if it can be
    /// climbed. If not, the axis stops at 2 - 0.4 = 1.6 with the feet still at floor level.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsLowStepsAndIsStoppedByHighOnes(float stepHeight, bool climbs)
    {
        Floor();
        Box("Step", new Vector3(4f, stepHeight / 2f, 0f), new Vector3(4f, stepHeight, 10f));
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(150);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"x = {p.X}");
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.1f);
        }
        else
        {
            Assert.InRange(p.X, 1.5f, 1.61f);
            Assert.InRange(p.Y, 0f, 0.1f);
        }
    }

    /// <summary>
    /// The first 60 steps only let the capsule land; the drift is measured from there, so the fall
    /// itself does not count as sliding. The ramp rises towards +X, which is why a slide has to
    /// lower X.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(60f, true)]
    public void StaysOnAGentleSlopeAndSlidesOffASteepOne(float degrees, bool slides)
    {
        Ramp(degrees);
        var (cc, _) = Character(new Vector3(0f, 0.6f, 0f));
        Step(60);
        var landed = cc.Transform.Position;
        Step(120);
        float moved = Vector3.Distance(landed, cc.Transform.Position);
        if (slides)
        {
            Assert.True(moved > 0.5f, $"moved {moved}");
            Assert.True(cc.Transform.Position.X < landed.X);
        }
        else
        {
            Assert.True(moved < 0.02f, $"moved {moved}");
            Assert.True(cc.IsGrounded);
        }
    }

    /// <summary>
    /// The start height is the ramp surface at x = -3, which is -3 × tan 30° = -1.73, plus 0.2 m of
    /// clearance. After settling, 100 steps at 2 m/s ask for 3.3 m, so passing x = -0.5 leaves room
    /// for some loss on the climb. The surface there is at about -0.29, so the check on Y shows
    /// that the capsule rose with the ramp.
    /// </summary>
    [Fact]
    public void WalksUpAGentleSlope()
    {
        Ramp(30f);
        var (cc, walker) = Character(new Vector3(-3f, 0.2f - 3f * MathF.Tan(MathF.PI / 6f), 0f));
        Step(30);
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(100);
        Assert.True(cc.Transform.Position.X > -0.5f);
        Assert.True(cc.Transform.Position.Y > -0.5f);
    }

    /// <summary>
    /// The beam spans y 1.2 to 1.7 and its near face is at x = 3.5. A capsule 1.8 m high is stopped
    /// at 3.5 - 0.4 = 3.1, while one of 0.9 m fits below.
    /// </summary>
    [Fact]
    public void CrouchingByHalvingTheHeightPassesUnderALowBeam()
    {
        Floor();
        Box("Beam", new Vector3(4f, 1.45f, 0f), new Vector3(1f, 0.5f, 10f));
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(120);
        Assert.InRange(cc.Transform.Position.X, 3f, 3.2f);

        cc.Height /= 2f;
        // The centre must follow the height, and be set after it, since it is worked out from the
        // halved value: 0.45 keeps the feet at the transform's position. With the old centre of
        // 0.9 the capsule would hang from 0.45 to 1.35 and still meet the beam.
        cc.Center = new Vector3(0f, cc.Height / 2f, 0f);
        Step(120);
        // The beam ends at x = 4.5, so an axis beyond 4.9 is wholly clear of it.
        Assert.True(cc.Transform.Position.X > 5f, $"at {cc.Transform.Position} flags {walker.Flags} hits {string.Join(",", walker.Hits.TakeLast(4).Select(h => h.Collider.Name + h.Normal + h.Point))}");
        Assert.Equal(0.9f, cc.Height, 4);
    }

    /// <summary>
    /// The walker has settled before it starts to move, so Y must read zero: whatever holds the
    /// capsule to the ground may not show up as vertical travel.
    /// </summary>
    [Fact]
    public void VelocityIsTheTravelOfTheLastMove()
    {
        Floor();
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        Step(30);
        walker.Velocity = new Vector3(0f, 0f, 3f);
        Step(10);
        Assert.Equal(3f, cc.Velocity.Z, 2);
        Assert.Equal(0f, cc.Velocity.Y, 2);
    }

    /// <summary>
    /// The crate's near face is at x = 2.5, which stops the axis at 2.1. The crate is dynamic and
    /// weighs only 5 kg, so its unchanged X shows that the controller passes no push on to it.
    /// </summary>
    [Fact]
    public void RigidBodiesBlockItButDoNotGetPushed()
    {
        Floor();
        var crate = Body(Box("Crate", new Vector3(3f, 0.5f, 0f), Vector3.One), mass: 5f);
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        Step(30);
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(120);
        Assert.InRange(cc.Transform.Position.X, 2f, 2.11f);
        Assert.Equal(3f, crate.Transform.Position.X, 2);
        Assert.Contains(walker.Hits, h => h.Rigidbody == crate);
    }

    [Fact]
    public void DisabledControllerIsOutOfTheWorldAndDoesNotMove()
    {
        Floor();
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        Step(30);
        // The full name is needed because inside this namespace the plain word Physics means the
        // test namespace, not the engine class.
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(cc, hit.Collider);

        cc.Enabled = false;
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(30);
        Assert.Equal(0f, cc.Transform.Position.X, 4);
        Assert.Equal(CollisionFlags.None, walker.Flags);
        // Either outcome is accepted, no hit or a hit on something else; only finding the disabled
        // controller fails.
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, out hit, 10f) == false || hit.Collider != cc);
    }

    /// <summary>
    /// The zone covers x 2.5 to 3.5 and the walk asks for 5 m. Both objects write to one log, so
    /// the test sees the event arrive on the trigger's side and on the player's. Ending beyond 3.5
    /// shows that the trigger reports the controller without blocking it.
    /// </summary>
    [Fact]
    public void WalkingIntoAVolumeEntersIt()
    {
        Floor();
        var log = new List<string>();
        var zone = Box("Ladder trigger", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 2f), layer: 2);
        zone.IsTrigger = true;
        zone.GameObject.AddComponent(new ContactRecorder { Log = log });
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        cc.GameObject.AddComponent(new ContactRecorder { Log = log });
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(150);
        Assert.Contains("Ladder trigger:TriggerEnter:Player", log);
        Assert.Contains("Player:TriggerEnter:Ladder trigger", log);
        Assert.True(cc.Transform.Position.X > 3.5f);
    }

    /// <summary>
    /// Four seconds of standing come first, long enough for a body at rest to be treated as idle.
    /// One second of walking then brings the capsule to about x = 2, short of the zone's face at
    /// 3.5, so the ray can meet only the controller. The last 90 steps carry it into the zone.
    /// </summary>
    [Fact]
    public void ControllerThatStoodStillForLongIsStillSeenWhereItMoves()
    {
        Floor();
        var log = new List<string>();
        var zone = Box("Zone", new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 2f), layer: 2);
        zone.IsTrigger = true;
        zone.GameObject.AddComponent(new ContactRecorder { Log = log });
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        Step(240);
        walker.Velocity = new Vector3(2f, 0f, 0f);
        Step(60);
        float x = cc.Transform.Position.X;
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(x, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(cc, hit.Collider);
        Step(90);
        Assert.Contains("Zone:TriggerEnter:Player", log);
    }

    /// <summary>
    /// The door appears with its left face at 0.5 - 0.2 = 0.3, so it cuts 0.1 m into the capsule
    /// standing at x = 0. The walker then moves along Z only; any shift in X comes from resolving
    /// the overlap. A gap of 0.39 means x has reached about -0.09.
    /// </summary>
    [Fact]
    public void ControllerPushedIntoBySomethingWorksItsWayOut()
    {
        Floor();
        var (cc, walker) = Character(new Vector3(0f, 0.1f, 0f));
        Step(30);
        var door = Box("Door", new Vector3(0.5f, 1f, 0f), new Vector3(0.4f, 2f, 2f));
        Step(2);
        walker.Velocity = new Vector3(0f, 0f, 0.5f);
        Step(20);
        float gap = 0.5f - 0.2f - cc.Transform.Position.X;
        Assert.True(gap >= 0.39f, $"x = {cc.Transform.Position.X}");
        Assert.True(cc.IsGrounded);
        Assert.NotNull(door);
    }

    /// <summary>
    /// The ray starts 1.6 m above the feet, on the axis and below the capsule's top at 1.8, hence
    /// inside the controller's own collider.
    /// </summary>
    [Fact]
    public void EyeRayFromInsideTheCapsuleSeesPastIt()
    {
        Floor();
        var wall = Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f));
        var (cc, _) = Character(new Vector3(0f, 0.1f, 0f));
        Step(10);
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(cc.Transform.Position + new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// The centre lies at half the height, so the transform's position is the lowest point of the
    /// capsule and the argument can be read as the place of the feet.
    /// </summary>
    static (CharacterController, Walker) Character(Vector3 feet)
    {
        var go = new GameObject("Player");
        go.Transform.Position = feet;
        var cc = go.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.4f, Center = new Vector3(0f, 0.9f, 0f) });
        var walker = go.AddComponent<Walker>();
        return (cc, walker);
    }
}
