using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Tests.AI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>The lab's laser room with the real player, the real farmhand and the corridor's alarm.</summary>
public sealed class LaserRoomInTheLevelTests : LevelFixture
{
    static LaserController Laser(string name) => GameObject.Find(name)!.GetComponent<LaserController>()!;

    static Alarm LabAlarm => GameObject.Find("LabAlarm")!.GetComponent<Alarm>()!;

    /// <summary>A spot on the line of a still beam, close to its emitter, out of the nodding beam's line.</summary>
    static Vector3 UnderTheFirstBeam => LevelSecurity.Beams[0].Origin with { Y = 0.05f } + new Vector3(0f, 0f, 0.9f);

    void Crouch()
    {
        device.Hold(Key.C);
        Step(2);
        device.Release(Key.C);
        Step(30);
    }

    /// <summary>By the laser room the player has opened the lab's card doors; the farmhand can come in through them too.</summary>
    static void CardDoorsOpened()
    {
        foreach (var name in new[] { LevelLabDoors.EntryDoorName, LevelLabDoors.CorridorDoorName })
            GameObject.Find(name)!.GetComponent<AutomaticDoorSystem>()!.ClosedForPlayer = false;
        Step(2);
    }

    [Fact]
    public void APlayerCrouchingUnderAStillBeamIsNotSeenAndStandingUpInItCallsTheFarmhandToTheAlarm()
    {
        EnterGrounds();
        CardDoorsOpened();
        var farmhand = Character("Farmhand");
        var beam = Laser(LevelSecurity.Beams[0].Name);
        Place(UnderTheFirstBeam + new Vector3(-1.5f, 0f, 0f), 90f);
        Crouch();
        Assert.True(body.Crouch);
        Place(UnderTheFirstBeam, 90f);
        Assert.True(body.Crouch);
        Step(60);
        Assert.Equal(0, beam.Detections);
        Assert.False(LabAlarm.alarmEnabled);

        Crouch();
        Assert.False(body.Crouch);
        StepUntil(() => beam.Detections > 0, 30, () => $"player at {body.Transform.Position}, crouching {body.Crouch}");
        Assert.True(LabAlarm.alarmEnabled);
        Assert.Equal(QuietAcres.Game.AI.AI_State.Run, farmhand.State);
        Assert.True(Vector3.Distance(farmhand.agent!.Destination with { Y = 0f }, LevelSecurity.LabAlarmPoint with { Y = 0f }) < 1.5f, Describe(farmhand));
    }

    [Fact]
    public void TheNoddingBeamCatchesAPlayerCrouchingInItsLineOnceItComesDown()
    {
        EnterGrounds();
        var nodding = Laser("LaserSweep");
        var (_, origin, _, _) = LevelSecurity.Beams[1];
        Place(origin with { Y = 0.05f } + new Vector3(-1.5f, 0f, 0.3f), 90f);
        Crouch();
        // Crouched in the beam's line: it passes over while raised and meets the body on its way down.
        Place(origin with { Y = 0.05f } + new Vector3(0f, 0f, 2.5f), 90f);
        int limit = (int)(60f * 2f * LevelSecurity.SweepRise / LevelSecurity.SweepSpeed) + 60;
        StepUntil(() => nodding.Detections > 0, limit, () => $"beam at {nodding.laser!.LocalRotation}, player at {body.Transform.Position}");
        Assert.True(LabAlarm.alarmEnabled);
    }
}
