/*
 * Tests how the level's security reacts to bodies: laser beams that raise the alarm and send a
 * guard, the button that does the same and plays a scene, and paired traps that knock characters
 * out. The constructor gives each test one alarm and one guard, a FakeCharacter whose Orders list
 * records the commands it receives. Laser tests place a target with Body and wire an emitter to
 * that alarm and guard with Laser. Trap tests make a template and place copies of it, then run
 * some steps so that the traps can find each other before anything is checked.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>Lasers, the alarm and the electromagnetic traps.</summary>
public sealed class SecurityTests : WorldFixture
{
    readonly Alarm alarm;
    readonly FakeCharacter guard;

    public SecurityTests()
    {
        new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        var root = new GameObject("Security").Transform;
        alarm = LevelSecurity.BuildAlarm(root, "Alarm", new Vector3(0f, 2.5f, -3f), new Vector3(5f, 0f, -5f));
        // Stands far off the beam line, which runs along Z from the origin, so the guard cannot
        // cut the beam itself.
        guard = FakeCharacter.Create("Guard", new Vector3(20f, 0f, 20f));
        Step();
    }

    /// <summary>A body of <paramref name="height"/> standing at <paramref name="feet"/>, as the beam sees the player.</summary>
    static GameObject Body(Vector3 feet, float height = 1.8f)
    {
        var go = new GameObject("Target");
        go.Transform.Position = feet;
        // The centre at half the height keeps the capsule's bottom at the feet: 1.8 puts it at 0.9
        // and 0.9 puts it at 0.45. A smaller height therefore lowers the head, as crouching does.
        go.AddComponent(new CapsuleCollider { Height = height, Radius = 0.35f, Center = new Vector3(0f, height / 2f, 0f) });
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return go;
    }

    LaserController Laser(GameObject target, float height, bool sweeps = false)
    {
        var emitter = new GameObject("Laser");
        emitter.Transform.Position = new Vector3(0f, height, 0f);
        // The pivot is what turns; the visible beam hangs below it and follows.
        var pivot = new GameObject("Pivot", emitter.Transform).Transform;
        var beam = new GameObject("Beam", pivot).Transform;
        var laser = emitter.AddComponent(new LaserController
        {
            laser = pivot,
            beam = beam,
            target = target,
            alarm = alarm,
            rotated = sweeps,
            startAngle = Quaternion.Euler(0f, -40f, 0f),
            finishAngle = Quaternion.Euler(0f, 40f, 0f),
            speed = 30f,
        });
        // Set separately from the alarm, so a test can take the guard away and leave the rest
        // wired.
        laser.guard = guard;
        return laser;
    }

    /// <summary>
    /// A body reaches from 0 up to its height: 1.2 lies within 1.8 but above 0.9, and 0.3 lies
    /// within 0.9.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.8f, true)]  // walking upright through a waist-high beam
    [InlineData(1.2f, 0.9f, false)] // crouched under it
    [InlineData(0.3f, 0.9f, true)]  // a low beam meets a crouching body too
    public void ABeamCutByTheBodySoundsTheAlarmAndSendsTheGuard(float beamHeight, float bodyHeight, bool cut)
    {
        var target = Body(new Vector3(0f, 0f, 4f), bodyHeight);
        var laser = Laser(target, beamHeight);
        Step(3);
        Assert.Equal(cut, laser.Detections > 0);
        Assert.Equal(cut, alarm.alarmEnabled);
        // Detection, alarm and order must agree: either all three happen or none does.
        if (cut)
            Assert.Contains((AI_State.Run, alarm.alarmPoint!.Position), guard.Orders);
        else
            Assert.Empty(guard.Orders);
    }

    [Fact]
    public void CrossingAgainWhileTheSirenSoundsSendsTheGuardAgainButDoesNotExtendTheSiren()
    {
        var target = Body(new Vector3(0f, 0f, 4f));
        var laser = Laser(target, 1.2f);
        Step(2);
        Assert.Equal(1, alarm.Soundings);
        int orders = guard.Orders.Count;
        // The target stays in the beam for another second. New orders keep reaching the guard,
        // while Soundings remains at 1.
        Step(60);
        Assert.Equal(1, alarm.Soundings);
        Assert.True(guard.Orders.Count > orders, "the guard was not sent again");
        // Three units to the side clears the capsule's radius of 0.35, so the beam is free while
        // the siren runs out.
        target.Transform.Position = new Vector3(3f, 0f, 4f);
        // Adding one before the cut to whole seconds keeps the wait longer than alarmTime: 10.5
        // would give 11 s.
        Step(60 * (int)(alarm.alarmTime + 1f));
        Assert.False(alarm.alarmEnabled, "the siren went on past its time");
        Assert.False(laser.TargetInBeam);
    }

    [Fact]
    public void TheAlarmLampFlashesWhileTheSirenSounds()
    {
        Assert.False(alarm.alarmLight!.Enabled);
        alarm.PlayAlarmSignal();
        // A set keeps each intensity once, so two entries are enough to show that the lamp
        // changed.
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            Step();
            seen.Add(alarm.alarmLight.Intensity);
        }
        Assert.True(alarm.alarmLight.Enabled);
        Assert.True(seen.Count >= 2, "the lamp did not flash");
    }

    [Fact]
    public void TheAlarmButtonSendsTheGuardSoundsTheAlarmPlaysItsSceneAndFiresItsQuestEvents()
    {
        var scene = new GameObject("AlarmScene");
        var director = scene.AddComponent(new PlayableDirector());
        var marker = new GameObject("Marker", scene.Transform);
        var timeline = new TimelineAsset("AlarmScene");
        // One second of movement gives the scene some length, so it is still playing when it is
        // checked right after Use.
        timeline.AnimateTransform(marker.Transform).Position(0f, Vector3.Zero).Position(1f, Vector3.One);
        director.Asset = timeline;
        var button = new GameObject("AlarmButton");
        var helper = button.AddComponent(new ButtonOpenHelper { alarm = alarm, timelinePlayer = director });
        helper.guard = guard;
        var fired = new List<string>();
        var probe = new CallerProbe(fired);
        helper.questEventsCaller = probe;
        Step();
        // The scene was created active, so the helper has hidden it by the end of the first step.
        Assert.False(scene.ActiveSelf);
        // Everything below is checked without another step: the order, alarm, scene and quest
        // events all happen inside this call.
        helper.Use();
        Assert.Contains((AI_State.Run, alarm.alarmPoint!.Position), guard.Orders);
        Assert.True(alarm.alarmEnabled);
        Assert.True(scene.ActiveSelf);
        Assert.True(director.IsPlaying);
        // Comparing the whole list fixes the order as well as the number: start once, then finish
        // once.
        Assert.Equal(["start", "finish"], fired);
    }

    sealed class CallerProbe(List<string> fired) : Game.Story.IQuestEventsCaller
    {
        public void InvokeStartQuestEvents() => fired.Add("start");

        public void InvokeFinishQuestEvents() => fired.Add("finish");
    }

    [Fact]
    public void ALaserWithoutGuardOrAlarmDetectsNothing()
    {
        var target = Body(new Vector3(0f, 0f, 4f));
        var laser = Laser(target, 1.2f);
        // The body stands where it would cut the beam, so zero detections come from the missing
        // guard alone; the alarm is still connected.
        laser.guard = null;
        Step(3);
        Assert.Equal(0, laser.Detections);
        Assert.False(alarm.alarmEnabled);
    }

    [Fact]
    public void ABeamIsHiddenWhenTheTargetIsFartherThanThirtyMetresAndTheBeamEndsWhereTheRayStops()
    {
        var target = Body(new Vector3(0f, 0f, 4f));
        var laser = Laser(target, 1.2f);
        // Without a guard nothing is detected, but the beam is still shown and cut to length.
        laser.guard = null;
        Step(31);
        Assert.True(laser.beam!.GameObject.ActiveSelf);
        // The body's centre is 4 units away and its radius is 0.35, so the ray stops at 3.65.
        Assert.InRange(laser.beam.LocalScale.Z, 3.6f, 3.7f);
        target.Transform.Position = new Vector3(0f, 0f, 31f);
        Step(31);
        Assert.False(laser.beam.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASweepingBeamGoesToEachEndInTurnAndStaysAFrameAtTheEnd()
    {
        var start = Quaternion.Euler(0f, -40f, 0f);
        var finish = Quaternion.Euler(0f, 40f, 0f);
        var q = Quaternion.Identity;
        bool toStart = true;
        int frames = 0;
        while (toStart && frames < 1000)
        {
            // Each call turns at most 1 degree. From the middle to the end at -40 takes 40 calls,
            // and the 41st stays there and flips toStart.
            q = LaserController.Sweep(q, start, finish, 1f, ref toStart);
            frames++;
        }
        Assert.Equal(41, frames);
        Assert.True(q.ApproximatelyEquals(start));
        // With the direction flipped, the next call leaves the end by its full degree.
        q = LaserController.Sweep(q, start, finish, 1f, ref toStart);
        Assert.Equal(1f, Quaternion.Angle(q, start), 2);
    }

    // --- Electromagnetic traps --------------------------------------------------------------

    static GameObject TrapTemplate()
    {
        // The inactive parent keeps the template itself from running in the scene; copies are made
        // without that parent and so come to life.
        var templates = new GameObject("Templates", (Transform?)null, active: false);
        var trap = new GameObject("ElectromagneticTrap", templates.Transform) { Tag = InventoryItemObject.InventoryObjectTag };
        trap.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.15f, 0.3f), Center = new Vector3(0f, 0.075f, 0f) });
        trap.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        trap.AddComponent(new InventoryItemObject
        {
            inventoryItemDefinition = new InventoryItemSC { itemName = "ElectromagneticTrap", itemType = ItemType.ElectromagneticTrap, itemTemplate = trap },
        });
        // The helper that Place asks for is not added above, so this call has to put it on the
        // template before the first copy is made.
        LevelSecurity.EquipTraps(trap.GetComponent<InventoryItemObject>()!.inventoryItemDefinition);
        return trap;
    }

    static ElectromagneticTrapHelper Place(GameObject template, Vector3 at) =>
        Engine.Object.Instantiate(template, at, Quaternion.Identity).GetComponent<ElectromagneticTrapHelper>()!;

    [Fact]
    public void TwoTrapsWithinReachJoinWithARayAndAnArcAndAThirdCloserOneTakesTheRayOver()
    {
        var template = TrapTemplate();
        var a = Place(template, new Vector3(0f, 0f, 0f));
        var b = Place(template, new Vector3(2f, 0f, 0f));
        // The traps need a few steps to find each other; a check right after placing them would
        // come too early.
        Step(12);
        Assert.Same(b.GetComponent<InventoryItemObject>(), a.Neighbour);
        Assert.Same(a.GetComponent<InventoryItemObject>(), b.Neighbour);
        var ray = a.electroMagneticTrapRay!;
        Assert.True(ray.GameObject.ActiveSelf);
        Assert.True(a.lightingScript!.GameObject.ActiveSelf);
        // The ray is stretched to the distance between the traps, 2, and sits at their midpoint, x
        // = 1, at the height of the trap's box, 0.15.
        Assert.Equal(2f, ray.Transform.LocalScale.Z, 2);
        Assert.Equal(new Vector3(1f, 0.15f, 0f), ray.Transform.Position);

        // One unit from the first trap against two for the second, so the nearer newcomer becomes
        // its neighbour and the ray shrinks to 1.
        var c = Place(template, new Vector3(-1f, 0f, 0f));
        Step(11);
        Assert.Same(c.GetComponent<InventoryItemObject>(), a.Neighbour);
        Assert.Equal(1f, a.electroMagneticTrapRay!.Transform.LocalScale.Z, 2);
    }

    [Fact]
    public void ALoneTrapHasNoRay()
    {
        var template = TrapTemplate();
        var a = Place(template, Vector3.Zero);
        // Eight units away is out of reach, so the first trap keeps its ray and arc hidden even
        // though another trap exists.
        Place(template, new Vector3(8f, 0f, 0f));
        Step(12);
        Assert.Null(a.Neighbour);
        Assert.False(a.electroMagneticTrapRay!.GameObject.ActiveSelf);
        Assert.False(a.lightingScript!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEnemyWalkingThroughTheRayIsKnockedOutAndTheTrapGoesAfterItsKnockOutTime()
    {
        var template = TrapTemplate();
        var a = Place(template, new Vector3(0f, 0f, 0f));
        var b = Place(template, new Vector3(2f, 0f, 0f));
        var enemy = FakeCharacter.Create("Hargrove", new Vector3(1f, 0f, -4f));
        // Sets the knock-out time that the waits below are measured against.
        enemy.busyTime = 2f;
        // The ray must be up before the enemy is moved onto its midpoint, or there would be
        // nothing to walk into.
        Step(12);
        enemy.Transform.Position = new Vector3(1f, 0f, 0f);
        Step(3);
        Assert.Contains(enemy.Orders, o => o.State == AI_State.Busy);
        // Each trap keeps its own ray to the other; a trap whose ray was walked into can no longer be picked up.
        var spent = new[] { a, b }.Where(t => !t.GameObject.CompareTag(InventoryItemObject.InventoryObjectTag)).ToList();
        Assert.NotEmpty(spent);
        // About one second into the two, so a spent trap must still be there.
        Step(60);
        Assert.All(spent, t => Assert.True(t.IsAlive, "a trap went before the knock-out time"));
        // Another 210 steps, 3.5 s, carry the test well past the two seconds, leaving room for a
        // delay before the trap goes.
        Step(60 * 2 + 90);
        Assert.All(spent, t => Assert.False(t.IsAlive, "a spent trap stayed after the knock-out time"));
    }
}
