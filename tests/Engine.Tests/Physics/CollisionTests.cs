/*
 * Checks which collision callbacks bodies raise, when, and with what contact data. Tests attach
 * ContactRecorder components that share one log, run the simulation with Step, and compare the
 * log's text with the expected events. Several compare the whole log, so an extra enter or exit
 * fails them just as a missing one does. The other tests cover fast bodies against thin walls and
 * the waking of a sleeping body.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class CollisionTests : EngineFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the log starts empty every time.
    /// </summary>
    readonly List<string> log = new();

    /// <summary>
    /// Gravity is off, so the crate reaches the wall at the full 12 m/s it was given and the
    /// relative velocity can be compared with that number.
    /// </summary>
    [Fact]
    public void ThrownBoxReportsItsImpactSpeedAndContactsOnEnter()
    {
        var wall = Box("Wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 4f, 6f));
        wall.GameObject.AddComponent(new ContactRecorder { Log = log });
        var crate = Body(Box("Crate", new Vector3(0f, 1f, 0f), new Vector3(0.5f)), mass: 2f);
        crate.UseGravity = false;
        var recorder = crate.GameObject.AddComponent(new ContactRecorder { Log = log });
        crate.AddForce(new Vector3(12f, 0f, 0f), ForceMode.VelocityChange);

        Step(60);

        // The colon matters: "Wall:" picks lines in which the wall is the receiver, while the
        // crate's own line ends in "Wall" and is passed over.
        Assert.Equal("Wall:CollisionEnter:Crate", log.First(l => l.Contains("Wall:")));
        // This is the collision as the crate sees it: the other side is the wall, which has no
        // body, the normals point from the wall back to the crate (-X), and the points lie on the
        // wall's face at 5 - 0.5 = 4.5.
        var hit = recorder.Collisions[0];
        Assert.Same(wall, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(12f, hit.RelativeVelocity.Length(), 1);
        Assert.True(hit.ContactCount > 0);
        foreach (var c in hit.Contacts)
        {
            Assert.Equal(-1f, c.Normal.X, 2);
            Assert.Equal(4.5f, c.Point.X, 1);
            Assert.Same(crate.GetComponent<Collider>(), c.ThisCollider);
        }
        Assert.True(crate.Velocity.X < 1f);
    }

    /// <summary>
    /// The crate is dropped from 0.1 m and left for two seconds. The log must hold a single enter,
    /// so settling may not flicker between exit and enter. The upward kick of 8 m/s then lifts it
    /// more than a metre within ten steps, which has to give exactly one exit.
    /// </summary>
    [Fact]
    public void RestingBoxStaysInContactAndLeavesWithAnExit()
    {
        Floor();
        var crate = Body(Box("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One));
        crate.GameObject.AddComponent(new ContactRecorder { Log = log });
        Step(120);
        Assert.Equal(new[] { "Crate:CollisionEnter:Floor" }, log.ToArray());

        crate.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        Step(10);
        Assert.Equal(new[] { "Crate:CollisionEnter:Floor", "Crate:CollisionExit:Floor" }, log.ToArray());
    }

    [Fact]
    public void ABoxSlidingFastAlongTheFloorStaysInContact()
    {
        // At 20 m/s the box moves a third of a metre a step, so the solver's contact breaks in every
        // step it is used: the box touches the floor all the same, and says so.
        Floor(200f);
        // The crate starts 0.05 m above the floor and slides about 10 m, well inside the floor's
        // range of -100 to 100, so it cannot leave the edge and cause a true exit.
        var crate = Body(Box("Crate", new Vector3(-80f, 0.3f, 0f), new Vector3(0.5f)));
        crate.GameObject.AddComponent(new ContactRecorder { Log = log });
        crate.Velocity = new Vector3(20f, 0f, 0f);
        Step(30);
        Assert.True(crate.Velocity.X > 5f, $"still sliding: {crate.Velocity}");
        Assert.Equal(new[] { "Crate:CollisionEnter:Floor" }, log.ToArray());
    }

    /// <summary>
    /// The collider sits on the child while the body and the recorder sit on the root. The callback
    /// must therefore be raised on the object that owns the body.
    /// </summary>
    [Fact]
    public void ChildColliderCollisionReachesTheBodyObject()
    {
        Floor();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.AddComponent(new ContactRecorder { Log = log });
        var child = new GameObject("Bumper", root.Transform);
        child.AddComponent(new BoxCollider { Size = Vector3.One });
        root.AddComponent<Rigidbody>();
        Step(60);
        Assert.Contains("Cart:CollisionEnter:Floor", log);
    }

    /// <summary>
    /// An impulse of 10 on 0.05 kg gives 200 m/s, so the bullet covers metres in one step while the
    /// wall is 0.1 m thick. Checking positions only at the end of steps could miss the wall
    /// altogether, which is what continuous detection has to prevent.
    /// </summary>
    [Fact]
    public void ContinuousProjectileStopsAtAThinWall()
    {
        var wall = Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.1f));
        wall.GameObject.AddComponent(new ContactRecorder { Log = log });
        var bullet = Body(Sphere("ElectroBullet", new Vector3(0f, 1f, 0f), 0.05f), mass: 0.05f);
        bullet.UseGravity = false;
        bullet.CollisionDetection = CollisionDetectionMode.Continuous;
        bullet.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        Step(30);
        Assert.True(log.Contains("Wall:CollisionEnter:ElectroBullet"), $"at {bullet.Transform.Position} v {bullet.Velocity}");
        Assert.True(bullet.Transform.Position.Z < 10f);
    }

    /// <summary>
    /// The crate comes to rest with its centre at 2.1 + 0.5 = 2.6 and must be asleep before the
    /// platform goes. A sleeping body is not moved, so removing its support has to wake it or it
    /// would hang in the air.
    /// </summary>
    [Fact]
    public void SleepingBodyFallsWhenItsSupportIsDeactivated()
    {
        var platform = Box("Platform", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f));
        var crate = Body(Box("Crate", new Vector3(0f, 2.7f, 0f), Vector3.One));
        Step(240);
        Assert.True(crate.IsSleeping());
        platform.GameObject.SetActive(false);
        Step(30);
        Assert.True(crate.Transform.Position.Y < 2f);
    }

    /// <summary>
    /// The spheres start with a 3 m gap and close it at 6 m/s, meeting after half a second. The
    /// first two lines are compared in order, so A's callback has to come before B's.
    /// </summary>
    [Fact]
    public void DynamicBodiesHittingEachOtherBothHearIt()
    {
        var a = Body(Sphere("A", new Vector3(-2f, 5f, 0f), 0.5f));
        var b = Body(Sphere("B", new Vector3(2f, 5f, 0f), 0.5f));
        a.UseGravity = b.UseGravity = false;
        a.GameObject.AddComponent(new ContactRecorder { Log = log });
        b.GameObject.AddComponent(new ContactRecorder { Log = log });
        a.Velocity = new Vector3(3f, 0f, 0f);
        b.Velocity = new Vector3(-3f, 0f, 0f);
        Step(60);
        Assert.Equal(new[] { "A:CollisionEnter:B", "B:CollisionEnter:A" }, log.Take(2).ToArray());
    }
}
