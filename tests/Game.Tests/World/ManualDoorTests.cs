/*
 * Drives a ManualDoor through the ways it can be moved: a direct toggle, the call inside its
 * status snapshot, characters entering and leaving its volume, and the player meeting a locked
 * door. Each test builds a door with the fixture's Door() and runs at least one step before using
 * it, since stored lock records are read in that first step. After that a call changes the state
 * flags and StepUntil waits for the leaf, failing if a frame limit passes. Lock state goes through
 * Prefs under the door's ID, which is how it outlives a restart.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

public sealed class ManualDoorTests : WorldFixture
{
    /// <summary>
    /// Degrees left between the leaf and a goal rotation: near 0 means arrived, and measured
    /// against closedRotation it tells how far the leaf has swung.
    /// </summary>
    static float Angle(ManualDoor door, Quaternion goal) => Quaternion.Angle(door.doorTransform!.LocalRotation, goal);

    [Fact]
    public void AToggledDoorOpensStandsOpenAndClosesAgain()
    {
        var (door, _) = Door();
        Step();
        Assert.True(door.closed);
        // The flags flip inside the call, before another frame runs, so closed is already false
        // while the leaf has yet to turn.
        door.OpenCloseDoorStart();
        Assert.True(door.openProcess);
        Assert.False(door.closed);
        StepUntil(() => !door.openProcess, 120, "the door never finished opening");
        Assert.True(door.IsOpen);
        Assert.Equal(0f, Angle(door, door.openRotation), 2);
        // The obstacle is on when the leaf stands open and off again once it is shut.
        Assert.True(door.navMeshObstacle!.Enabled);

        door.OpenCloseDoorStart();
        Assert.True(door.closeProcess);
        StepUntil(() => door.closed, 120, "the door never finished closing");
        Assert.False(door.closeProcess);
        Assert.Equal(0f, Angle(door, door.closedRotation), 2);
        Assert.False(door.navMeshObstacle.Enabled);
    }

    [Fact]
    public void ADoorUsedHalfWayTurnsBackFromWhereItIs()
    {
        var (door, _) = Door();
        Step();
        door.OpenCloseDoorStart();
        // Half a second of swing. The wide range below only makes sure that the leaf is partway,
        // without tying the test to an exact speed.
        Step(30);
        float swung = Angle(door, door.closedRotation);
        Assert.InRange(swung, 20f, 70f);

        door.OpenCloseDoorStart();
        Assert.True(door.closeProcess);
        Assert.False(door.openProcess);
        Step();
        // One step after the toggle the angle to closed must already be smaller, so the leaf
        // reverses from where it stands and does not finish opening first.
        Assert.True(Angle(door, door.closedRotation) < swung, "the leaf kept opening");
        StepUntil(() => door.closed, 120, "the door never closed");

        // And a closing door used again opens from where it is.
        door.OpenCloseDoorStart();
        StepUntil(() => door.IsOpen, 120, "the door never opened");
        door.OpenCloseDoorStart();
        Step(20);
        door.OpenCloseDoorStart();
        Assert.True(door.openProcess);
        StepUntil(() => door.IsOpen, 120, "the door never opened again");
    }

    [Fact]
    public void TheDoorRayGetsASnapshotAndACallThatTogglesTheDoor()
    {
        var (door, _) = Door();
        Step();
        // The snapshot is taken while the door is shut and keeps its values: after e_OpenCall has
        // set the door opening, info.closed still reads true.
        var info = door.GetCurrentDoorStatus();
        Assert.True(info.closed);
        Assert.False(info.openProcess || info.closeProcess);
        info.e_OpenCall!();
        Assert.True(door.openProcess);
        Assert.True(info.closed, "the snapshot changed with the door");
    }

    [Fact]
    public void ACharacterOpensTheDoorWalkingInAndItShutsBehindItsLeaving()
    {
        var (door, _) = Door();
        var enemy = FakeCharacter.Create("Enemy", new Vector3(0.5f, 0f, -3f));
        Step(3);
        // The character is put straight into the volume after three steps spent outside it, so the
        // door sees an entry and has ten frames to react.
        enemy.Transform.Position = new Vector3(0.5f, 0f, -0.8f);
        StepUntil(() => door.openProcess || door.IsOpen, 10, "the door did not open for the character");
        Assert.Contains(enemy.GameObject, door.charsObjsInTrigger);
        StepUntil(() => door.IsOpen, 120, "the door never finished opening");

        enemy.Transform.Position = new Vector3(0.5f, 0f, 4f);
        StepUntil(() => door.closeProcess || door.closed, 10, "the door did not shut behind the character");
        StepUntil(() => door.closed, 120, "the door never finished closing");
        Assert.Empty(door.charsObjsInTrigger);
    }

    /// <summary>Walks the character in a straight line at a walking pace, one step a frame, noting the door's state each frame.</summary>
    static void Walk(FakeCharacter character, Vector3 to, ManualDoor door, List<(float Z, bool Shut)> seen)
    {
        // 1.4 units a second at 60 steps a second, about 0.023 units a step.
        const float pace = 1.4f / 60f;
        while (Vector3.Distance(character.Transform.Position, to) > 1e-4f)
        {
            var at = character.Transform.Position;
            var step = to - at;
            // The last, shorter step lands exactly on the target; a full step would overshoot, and
            // the loop would swing around the end without finishing.
            character.Transform.Position = step.Length() <= pace ? to : at + Vector3.Normalize(step) * pace;
            Step();
            // Noted after the step, so position and state belong to the same frame. A door that is
            // closing counts as shut, one that is opening does not.
            seen.Add((character.Transform.Position.Z, door.closed || door.closeProcess));
        }
    }

    // Through the doorway, a pause just past its volume (none or half a second: the leaf is still
    // swinging shut when the character is back in the volume; three seconds: it has shut), and back.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void ACharacterWalkingThroughTheDoorAndBackFindsItOpenEachWayAndItShutsBehindIt(float pause)
    {
        var (door, _) = Door();
        var walker = FakeCharacter.Create("Walker", new Vector3(0f, 0f, -3f));
        Step(3);
        // One list collects both walks, so the check on the doorway covers the way out and the way
        // back.
        var seen = new List<(float Z, bool Shut)>();

        Walk(walker, new Vector3(0f, 0f, 1.9f), door, seen);
        // Gives 0, 30 or 180 steps. With no pause the door must have begun to shut by the time the
        // walker reaches 1.9.
        Step((int)(pause * 60f));
        Assert.True(door.closed || door.closeProcess, "the door did not start shutting behind the character");
        Walk(walker, new Vector3(0f, 0f, -3f), door, seen);

        // The leaf swings through the half metre on its side of the wall: there the door must be opening or open.
        Assert.DoesNotContain(seen, s => MathF.Abs(s.Z) < 0.6f && s.Shut);
        StepUntil(() => door.closed, 150, "the door did not shut behind the character on its way back");
        Assert.Empty(door.charsObjsInTrigger);
    }

    [Fact]
    public void ALockedDoorStaysShutForAnExcludedCharacterAndDoesNotOpenWhenItLeaves()
    {
        var (door, _) = Door(locked: true);
        var drone = FakeCharacter.Create("Drone", new Vector3(0.5f, 0f, -3f));
        // The exclusion goes by GameObject and holds for this drone alone, which is why the guard
        // can still open the same locked door later on.
        door.closedForThisEnemys.Add(drone.GameObject);
        var guard = FakeCharacter.Create("Guard", new Vector3(3f, 0f, -3f));
        Step(3);

        drone.Transform.Position = new Vector3(0.5f, 0f, -0.8f);
        Step(10);
        Assert.True(door.closed && !door.openProcess, "the door opened for an excluded character");
        // Leaving must not act as a plain toggle: the door is shut at this point, so a toggle
        // would open it.
        drone.Transform.Position = new Vector3(0.5f, 0f, -3f);
        Step(10);
        Assert.True(door.closed && !door.openProcess, "a locked door opened when the excluded character left");

        // Another character is not kept out by the lock.
        guard.Transform.Position = new Vector3(0.5f, 0f, -0.8f);
        StepUntil(() => door.openProcess, 10, "the door stayed shut for a character it does not exclude");
    }

    [Fact]
    public void ThePlayerInsideKeepsTheDoorOpenWhenACharacterLeaves()
    {
        var (door, _) = Door();
        var enemy = FakeCharacter.Create("Enemy", new Vector3(0.5f, 0f, -3f));
        Step(3);
        // The flag is set by hand to put the player in the volume, so that the character's leaving
        // is the only change the door has to judge.
        door.playerInTrigger = true;
        enemy.Transform.Position = new Vector3(0.5f, 0f, -0.8f);
        StepUntil(() => door.IsOpen, 150, "the door did not open");
        enemy.Transform.Position = new Vector3(0.5f, 0f, -3f);
        // A full second, far more than the ten frames within which an empty door starts to shut.
        Step(60);
        Assert.True(door.IsOpen, "the door shut on the player");
    }

    [Fact]
    public void ALockedDoorMetByThePlayerShowsClosedAtMostOncePerInterval()
    {
        var (door, _) = Door(locked: true);
        Step();
        door.playerInTrigger = true;
        door.InteractWithDoor();
        // No step lies between the refusal and this check, so the stamp equals the level clock
        // exactly.
        Assert.Equal(Time.TimeSinceLevelLoad, door.closedLastTime);
        float first = door.closedLastTime;
        // A sixth of a second is well inside the interval, so the second attempt must leave the
        // first stamp untouched.
        Step(10);
        door.InteractWithDoor();
        Assert.Equal(first, door.closedLastTime);
        Assert.True(door.closed && !door.openProcess);
        Step(60);
        Assert.True(Shown.Contains(TextOf("Closed")), $"shown: [{string.Join("; ", Shown)}], wanted \"{TextOf("Closed")}\"");
    }

    /// <summary>
    /// The limit is inclusive: with the clock at 70 s, stamps of 9 and 10 (61 s and 60 s ago) pass
    /// and a stamp of 40 (30 s ago) does not.
    /// </summary>
    [Theory]
    [InlineData(61f, true)]
    [InlineData(60f, true)]
    [InlineData(30f, false)]
    public void TheRefusalTimerPassesOnlyOnceTheIntervalHasGone(float secondsAgo, bool passes)
    {
        var (door, _) = Door();
        Step(1);
        for (int i = 0; i < 20; i++)
            Step(1, 1f / 3f);
        // Steps of a third of a second bring the clock to 70 s quickly and keep every tested stamp
        // above zero. The cap of 200 ends the loop if time does not advance as expected.
        for (int i = 0; i < 200 && Time.TimeSinceLevelLoad < 70f; i++)
            Step(1, 1f / 3f);
        float now = Time.TimeSinceLevelLoad;
        Assert.True(now >= 70f, $"only {now} s passed");
        Assert.Equal(passes, door.TimeChecker(now - secondsAgo));
        Assert.True(door.TimeChecker(0f), "the first refusal always passes");
    }

    [Fact]
    public void TheLockStateIsStoredUnderTheDoorsIdAndRestoredAfterARestart()
    {
        var (door, _) = Door(locked: true);
        Step();
        Assert.Equal(1, Prefs.GetInt(door.ID));
        // The setter writes the record at once; no step is needed before Prefs reads 0.
        door.ClosedForPlayer = false;
        Assert.Equal(0, Prefs.GetInt(door.ID));
        Step();

        Restart();
        BuildHud();
        // Built as locked again, so an unlocked door after the step can only come from the stored
        // 0.
        var (again, _) = Door(locked: true);
        Step();
        Assert.False(again.ClosedForPlayer);
    }

    [Fact]
    public void ADamagedLockRecordIsReportedAndTheDoorKeepsItsLevelSetting()
    {
        // Text where a number is expected, stored under the ID of the fixture's default door
        // before that door exists.
        Prefs.SetString("Door.TestDoor", "broken");
        var (door, _) = Door(locked: true);
        var (other, _) = Door("OtherDoor", locked: false);
        // Written after the door is built but before its first step, which is still early enough
        // to be restored. It contradicts the door's own setting of unlocked, so the result shows
        // which one won.
        Prefs.SetInt(other.ID, 1);
        Step();
        Assert.True(door.ClosedForPlayer);
        // The unreadable record has been replaced by the level's setting, 1 for locked.
        Assert.Equal(1, Prefs.GetInt(door.ID));
        Assert.True(other.ClosedForPlayer, "the sound record next to the damaged one was not restored");
        Assert.Contains(Log.Lines, l => l.Message.Contains("Door.TestDoor") && l.Message.Contains("not 0 or 1"));
    }

    [Fact]
    public void ADoorWithoutALeafLogsAndStaysStill()
    {
        var go = new GameObject("Bare");
        var door = go.AddComponent(new ManualDoor { ID = "Door.Bare", openSpeed = 90f });
        Step();
        Assert.Contains(Log.Lines, l => l.Message == ManualDoor.DoorTransformMissingLine);
        // With no leaf to turn the door still accepts the toggle and counts as open within three
        // steps, so code waiting on IsOpen is not left hanging.
        door.OpenCloseDoorStart();
        Step(3);
        Assert.True(door.IsOpen);
    }
}
