/*
 * Checks which trigger events are sent, to whom and in what order, when colliders enter, stay in,
 * leave, or are switched off inside a volume. Each scene pairs a trigger made by Volume with a
 * moving object, usually from Mover, and both carry a ContactRecorder that writes to one shared
 * log. A test steps the physics, often clears the log once the first contact is made, changes
 * something, steps again and compares the log lines.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class TriggerTests : EngineFixture
{
    /// <summary>
    /// Lines read receiver:event:other, so one contact gives two lines, one from each side. xUnit
    /// makes a new instance of the class for each test, so the log starts empty.
    /// </summary>
    readonly List<string> log = new();

    [Fact]
    public void KinematicBodyPassingThroughAVolumeGetsEnterStayExitOnBothSides()
    {
        var zone = Volume("Zone", Vector3.Zero, new Vector3(2f));
        var mover = Mover("Mover", new Vector3(-3f, 0f, 0f));

        // Sixty moves of 0.1 carry the mover from x = -3 to about 3. The zone reaches 1 from the
        // origin and the sphere has radius 0.25, so they overlap between about -1.25 and 1.25, and
        // both ends of the path are clear.
        for (int i = 0; i < 60; i++)
        {
            mover.MovePosition(mover.Transform.Position + new Vector3(0.1f, 0f, 0f));
            Step();
        }

        // Stay lines repeat while the overlap lasts, so they are left out to compare the exact
        // order of the rest.
        var events = log.Where(l => !l.Contains("Stay")).ToList();
        Assert.Equal(new[]
        {
            "Zone:TriggerEnter:Mover", "Mover:TriggerEnter:Zone",
            "Zone:TriggerExit:Mover", "Mover:TriggerExit:Zone",
        }, events);
        int enter = log.IndexOf("Zone:TriggerEnter:Mover");
        int exit = log.IndexOf("Zone:TriggerExit:Mover");
        // The slice runs from the enter line up to just before the exit line, so a stay must fall
        // between them; the next assert allows none afterwards.
        Assert.Contains("Zone:TriggerStay:Mover", log.Skip(enter).Take(exit - enter));
        Assert.DoesNotContain("Zone:TriggerStay:Mover", log.Skip(exit));
        Assert.True(zone.IsTrigger);
    }

    [Fact]
    public void TwoStaticCollidersNeverReport()
    {
        Volume("Zone", Vector3.Zero, new Vector3(2f));
        // The wall overlaps the volume and both record, so only the lack of a rigidbody on either
        // side keeps the log empty.
        var wall = Box("Wall", Vector3.Zero, Vector3.One);
        wall.GameObject.AddComponent(new ContactRecorder { Log = log });
        Step(10);
        Assert.Empty(log);
    }

    [Fact]
    public void TriggerPairReportsWhenOneSideHasABody()
    {
        Volume("Door volume", Vector3.Zero, new Vector3(2f));
        var probe = Mover("Probe", Vector3.Zero);
        // Both colliders are now triggers; the probe's kinematic body is enough for the pair to
        // report.
        probe.GetComponent<Collider>()!.IsTrigger = true;
        Step(2);
        Assert.Contains("Door volume:TriggerEnter:Probe", log);
        Assert.Contains("Probe:TriggerEnter:Door volume", log);
    }

    [Fact]
    public void FallingBallEntersAndLeavesAVolume()
    {
        // The volume spans y from 3 to 5. The ball of radius 0.5 touches it while its centre is
        // between 5.5 and 2.5, and with no floor it falls on through.
        Volume("Zone", new Vector3(0f, 4f, 0f), new Vector3(4f, 2f, 4f));
        var ball = Body(Sphere("Ball", new Vector3(0f, 8f, 0f), 0.5f));
        ball.GameObject.AddComponent(new ContactRecorder { Log = log });
        Step(80);
        Assert.Equal(new[] { "Zone:TriggerEnter:Ball", "Ball:TriggerEnter:Zone", "Zone:TriggerExit:Ball", "Ball:TriggerExit:Zone" },
            log.Where(l => !l.Contains("Stay")).ToArray());
    }

    [Fact]
    public void ACollidersContactsAreSilentWhileItIsOffAndGoOnWhenItComesBackInPlace()
    {
        Volume("Zone", Vector3.Zero, new Vector3(4f));
        var mover = Mover("Mover", Vector3.Zero);
        Step(2);
        // Drops the enter lines of the first contact, so whatever is logged from here on comes
        // from the switching.
        log.Clear();

        mover.GameObject.SetActive(false);
        Step(3);
        Assert.Empty(log);

        mover.GameObject.SetActive(true);
        Step(2);
        // The contact is remembered while the object is off: coming back in the same place gives
        // stay lines but no second enter.
        Assert.DoesNotContain(log, l => !l.Contains("Stay"));
        Assert.Contains("Zone:TriggerStay:Mover", log);
    }

    // A teleport: the collider is taken out of the world, moved into another volume and put back,
    // at once or after some steps, by deactivating its object or by switching the collider off.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    public void AColliderMovedWhileOffLeavesTheOldVolumeAndEntersTheNewOneWhenItComesBack(bool deactivate, int stepsOff)
    {
        Volume("Zone", Vector3.Zero, new Vector3(4f));
        Volume("Other", new Vector3(10f, 0f, 0f), new Vector3(4f));
        var mover = Mover("Mover", Vector3.Zero);
        var collider = mover.GetComponent<Collider>()!;
        Step(2);
        log.Clear();

        if (deactivate)
            mover.GameObject.SetActive(false);
        else
            collider.Enabled = false;
        // The move happens while the collider is out of the world, so the change of volume can
        // only be noticed after it comes back. With stepsOff at 0 that is before any further step
        // is asked for.
        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        Step(stepsOff);
        Assert.Empty(log);
        if (deactivate)
            mover.GameObject.SetActive(true);
        else
            collider.Enabled = true;
        Step(2);

        // The old contact ends before the new one begins, and in each pair the volume hears it
        // before the mover.
        Assert.Equal(["Zone:TriggerExit:Mover", "Mover:TriggerExit:Zone", "Other:TriggerEnter:Mover", "Mover:TriggerEnter:Other"], log.Where(l => !l.Contains("Stay")));
    }

    /// <summary>
    /// In the first case the mover stays put and the contact simply goes on, so nothing but stay
    /// lines may appear. In the second it is at x = 10 when the zone returns, and the held back
    /// exit is then sent to both sides.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Zone:TriggerExit:Mover", "Mover:TriggerExit:Zone" })]
    public void AVolumeSwitchedOffIsSilentAndBackOnItEndsTheContactOnlyIfTheColliderLeftMeanwhile(bool moverLeaves, string[] expected)
    {
        var zone = Volume("Zone", Vector3.Zero, new Vector3(4f));
        var mover = Mover("Mover", Vector3.Zero);
        Step(2);
        log.Clear();

        zone.Enabled = false;
        if (moverLeaves)
            mover.Transform.Position = new Vector3(10f, 0f, 0f);
        Step(3);
        Assert.Empty(log);

        zone.Enabled = true;
        Step(2);
        Assert.Equal(expected, log.Where(l => !l.Contains("Stay")));
    }

    [Fact]
    public void AColliderSwitchedOffForGoodSendsNoExit()
    {
        Volume("Zone", Vector3.Zero, new Vector3(4f));
        var mover = Mover("Mover", Vector3.Zero);
        Step(2);
        log.Clear();
        mover.GetComponent<Collider>()!.Enabled = false;
        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        // Many steps, to show that the exit is not merely late: it waits for the collider to come
        // back, which never happens here.
        Step(30);
        Assert.Empty(log);
    }

    [Fact]
    public void DestroyingInsideGivesNoExit()
    {
        Volume("Zone", Vector3.Zero, new Vector3(4f));
        var mover = Mover("Mover", Vector3.Zero);
        Step(2);
        log.Clear();
        // Unlike switching off, the object is gone, so neither the zone nor the mover gets an
        // exit.
        Object.Destroy(mover.GameObject);
        Step(3);
        Assert.DoesNotContain(log, l => l.Contains("Exit"));
    }

    [Fact]
    public void ChildColliderReportsAlsoToTheBodyObject()
    {
        Volume("Zone", Vector3.Zero, new Vector3(2f));
        var root = new GameObject("Player");
        root.AddComponent(new ContactRecorder { Log = log });
        var probe = new GameObject("OutlineHelper", root.Transform);
        probe.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        probe.AddComponent(new ContactRecorder { Log = log });
        // The body sits on the root, which has no collider of its own. Its recorder can hear the
        // zone only because the child's collider belongs to this body.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        Step(2);
        Assert.Contains("Player:TriggerEnter:Zone", log);
        Assert.Contains("OutlineHelper:TriggerEnter:Zone", log);
    }

    [Fact]
    public void DisabledBehavioursStillHearTriggers()
    {
        // Only the recorder is disabled, not the zone's collider, so the contact still exists and
        // its callback must still run.
        Volume("Zone", Vector3.Zero, new Vector3(2f)).GetComponent<ContactRecorder>()!.Enabled = false;
        Mover("Mover", Vector3.Zero);
        Step(2);
        Assert.Contains("Zone:TriggerEnter:Mover", log);
    }

    [Fact]
    public void IgnoredLayersDoNotReport()
    {
        QuietAcres.Engine.Physics.Physics.IgnoreLayerCollision(2, 11);
        var zone = Volume("Zone", Vector3.Zero, new Vector3(2f));
        // Layers are set after the helpers have built the objects but before the first step, so no
        // contact is made under the old layers.
        zone.GameObject.Layer = 2;
        var mover = Mover("Mover", Vector3.Zero);
        mover.GameObject.Layer = 11;
        Step(3);
        Assert.Empty(log);
    }

    [Fact]
    public void ACallbackDisablingAnotherVolumeDropsOnlyThatVolumesReports()
    {
        Volume("Z1", Vector3.Zero, new Vector3(2f));
        var z2 = Volume("Z2", Vector3.Zero, new Vector3(2f));
        Volume("Z3", Vector3.Zero, new Vector3(2f));
        // Z1's callback switches Z2 off while reports of the same step are still being handed out.
        // Z2's enter must be dropped, yet Z3's must still reach both sides.
        GameObject.Find("Z1")!.AddComponent(new Disabler { Target = z2 });
        Mover("Mover", Vector3.Zero);
        Step(2);
        Assert.Contains("Z1:TriggerEnter:Mover", log);
        Assert.DoesNotContain("Z2:TriggerEnter:Mover", log);
        Assert.Contains("Z3:TriggerEnter:Mover", log);
        Assert.Contains("Mover:TriggerEnter:Z3", log);
    }

    sealed class Disabler : Behaviour
    {
        /// <summary>
        /// Must be set before the first trigger event, since the callback uses it without a null
        /// check.
        /// </summary>
        public Collider? Target;

        protected override void OnTriggerEnter(Collider other) => Target!.Enabled = false;
    }

    /// <summary>
    /// Makes a static trigger box on layer 2 that logs its events; with no rigidbody it reports
    /// only against something that has one.
    /// </summary>
    BoxCollider Volume(string name, Vector3 position, Vector3 size)
    {
        var box = Box(name, position, size, layer: 2);
        box.IsTrigger = true;
        box.GameObject.AddComponent(new ContactRecorder { Log = log });
        return box;
    }

    /// <summary>
    /// Makes a sphere of radius 0.25 with a kinematic body, so gravity leaves it alone and it moves
    /// only when a test moves it.
    /// </summary>
    Rigidbody Mover(string name, Vector3 position)
    {
        var collider = Sphere(name, position, 0.25f);
        collider.GameObject.AddComponent(new ContactRecorder { Log = log });
        var rb = Body(collider);
        rb.IsKinematic = true;
        return rb;
    }
}
