/*
 * Checks the rules that tie the player's body to stamina, control blocks, footsteps, saved
 * placement and the ground attack. Input is fed through the fixture's Device axes and shows up,
 * after stepping, in the animator's yAxis. Footstep methods are called directly, as an animation
 * clip would call them, after CanPlayNextStep has allowed a step; their loudness is read back from
 * the noise meter. Timed rules are checked by counting frames at sixty a second.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Player;

public class BodyRulesTests : PlayerFixture
{
    Animator Animator => Body.GetComponent<Animator>()!;

    [Fact]
    public void BelowOnePointOfStaminaFullDeflectionIsCappedAtThreeQuarters()
    {
        Device.SetAxis("Vertical", 1f);
        // The animated input climbs gradually, so two seconds are given for it to get close to 1
        // before the cap is tested.
        Step(120);
        Assert.True(Animator.GetFloat("yAxis") > 0.95f);
        Body.playerStamina = 0f;
        Step();
        Assert.True(Body.playerStamina < 1f);
        // The cap takes hold within a single frame: the value drops from above 0.95 to at most
        // 0.75 without a slow decay.
        Assert.InRange(Animator.GetFloat("yAxis"), 0.72f, 0.75f);
    }

    [Fact]
    public void ControlDisabledDecaysTheInputAndUsesNoStamina()
    {
        Device.SetAxis("Vertical", 1f);
        Step(60);
        // The stick stays fully forward from here on, so the fall of yAxis to zero comes from the
        // block and not from a release.
        Body.SetControlDisabled = true;
        Body.playerStamina = 50f;
        Step(90);
        Assert.Equal(0f, Animator.GetFloat("yAxis"), 2);
        // Standing still restores: nothing was used.
        Assert.True(Body.playerStamina >= 50f);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 0.05f, 0.1f)]
    [InlineData(true, 1f, 0.1f)]
    [InlineData(true, 0.05f, 0.02f)]
    public void FootstepVolumesFollowTheStickAndCrouching(bool crouching, float stick, float expected)
    {
        if (crouching)
            Body.SetCrouch();
        Device.SetAxis("Vertical", stick);
        Step(3);
        Controller.CanPlayNextStep();
        if (crouching)
            Controller.Step_Crouch();
        else
            Controller.Step_1();
        // Standing gives 1 at full stick and 0.1 at a slight push; crouching gives 0.1 and 0.02.
        // The noise meter and the audio source must receive the same value.
        Assert.Equal(expected, NoiseMeterMonitor.Instance!.LastNoise.value, 3);
        Assert.Equal(expected, Body.GetComponent<AudioSource>()!.Volume, 3);
    }

    [Fact]
    public void WithTwoClipsTheFootstepsAlternateStrictly()
    {
        var a = AudioClip.Create("a", new float[100], 1, 22050);
        var b = AudioClip.Create("b", new float[100], 1, 22050);
        Controller.m_FootstepSounds = [a, b];
        var heard = new List<AudioClip>();
        for (int i = 0; i < 4; i++)
        {
            Controller.CanPlayNextStep();
            Controller.Step_3();
            // Index 0 is read as the clip just played. Starting from [a, b] the first step gives
            // b, so the clip at the front is not picked next, and two clips can only alternate.
            heard.Add(Controller.m_FootstepSounds[0]);
        }
        Assert.Equal([b, a, b, a], heard);
    }

    [Fact]
    public void AForwardClipEventIsSilentWhileTheStickPointsBack()
    {
        Device.SetAxis("Vertical", -1f);
        Step(2);
        // Noted before the step, so the check is that nothing changed, whatever the meter held
        // already.
        var before = NoiseMeterMonitor.Instance!.LastNoise;
        Controller.CanPlayNextStep();
        Controller.Step_1();
        Assert.Equal(before.value, NoiseMeterMonitor.Instance!.LastNoise.value);
        // This step sounds without a new CanPlayNextStep call, so the silent one before it has not
        // used up the permission.
        Controller.Step_2();
        Assert.Equal(1f, NoiseMeterMonitor.Instance!.LastNoise.value);
    }

    [Fact]
    public void LoadingASavePlacesThePlayerAndAnAbsentRecordLeavesThemWhereTheLevelDid()
    {
        var start = Body.Transform.Position;
        // A null record is accepted and must leave the position exactly as it was, even after a
        // few frames.
        Body.LoadPlayer(null!);
        Step(5);
        Assert.Equal(start, Body.Transform.Position);

        var rotation = Quaternion.Euler(0f, 90f, 0f);
        Body.LoadPlayer(new PlayerSaveData
        {
            vector3_X = 10f,
            vector3_Y = 0.1f,
            vector3_Z = -10f,
            quaternion_x = rotation.X,
            quaternion_y = rotation.Y,
            quaternion_z = rotation.Z,
            quaternion_w = rotation.W,
        });
        Step(5);
        Assert.True(Vector3.Distance(Body.Transform.Position, new Vector3(10f, 0.1f, -10f)) < 0.2f);
        // A yaw of 90 degrees turns the forward direction from +Z to +X; up to two degrees of
        // deviation are allowed.
        Assert.True(Body.Transform.Forward.ApproximatelyEquals(Vector3.UnitX) || Vector3.Angle(Body.Transform.Forward, Vector3.UnitX) < 2f);
        Assert.True(Animator.Enabled);
    }

    [Fact]
    public void TheGroundAttackBlocksControlForTwoSecondsAndGivesItBack()
    {
        Body.AttakGround();
        Assert.True(Body.controlDisabled);
        // 100 frames are about 1.7 seconds and the 40 below bring it to 2.3, so the two checks
        // bracket the two-second block.
        Step(100);
        Assert.True(Body.controlDisabled);
        Step(40);
        Assert.False(Body.controlDisabled);
    }
}
