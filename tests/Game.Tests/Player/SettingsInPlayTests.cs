/*
 * Checks that settings reach the running game: sensitivity to the mouse look, volumes to the mixer
 * groups, and the stamina curve to walking and running. Sliders are handed to a
 * SettingsController, with null for the controls a test leaves out, and moving a slider passes
 * through it to the listening components. Most results are read without stepping a frame, because
 * a change has to apply at once.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Player;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Player;

public class SettingsInPlayTests : PlayerFixture
{
    sealed class RecordingSounds : ISoundPlayer
    {
        /// <summary>
        /// Keeps only the latest volume per group, so a test reads what the mixer was last told.
        /// </summary>
        public readonly Dictionary<string, float> Volumes = new();

        public void PlaySoundAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume) { }

        public Action? PlayLoopAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume) => null;

        public void SetGroupVolume(string groupName, float value) => Volumes[groupName] = value;
    }

    [Fact]
    public void TheSensitivitySliderSetsTheLookAtOnceAndTheTurnFollowsIt()
    {
        var slider = new GameObject("Sensitivity").AddComponent<Slider>();
        _ = new SettingsController(null, null, slider, null, null, null);
        slider.Value = 0.25f;
        Assert.Equal(0.5f, Controller.GetMouseLook.XSensitivity, 4);
        Assert.Equal(0.5f, Controller.GetMouseLook.YSensitivity, 4);

        float yaw = Body.Transform.EulerAngles.Y;
        // One frame of 10 at sensitivity 0.5 turns the body 10 * 0.5 = 5 degrees; the axis is then
        // cleared.
        Device.SetAxis("Mouse X", 10f);
        Step();
        Device.SetAxis("Mouse X", 0f);
        Assert.Equal(5f, Mathf.DeltaAngle(yaw, Body.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void AChangeMadeWhileASequenceHeldTheControllerOffIsAppliedWhenItReturns()
    {
        Controller.Enabled = false;
        // The controller is off when the value changes, so it has to pick up the current setting
        // on being enabled.
        GlobalSettings.Sensitivity = 1.5f;
        Controller.Enabled = true;
        Assert.Equal(1.5f, Controller.GetMouseLook.XSensitivity, 4);
    }

    [Fact]
    public void TheEffectsAndMusicSettingsReachTheMixerGroupsAtStartAndAtOnce()
    {
        GlobalSettings.SFXVolume = 0.5f;
        var sounds = new RecordingSounds();
        // Created inactive so that the listener starts only at SetActive, after the effects volume
        // is set. That separates the values sent at start from those sent on a later change.
        var listener = new GameObject("VolumeSettings", (Transform?)null, active: false).AddComponent(new VolumeSettingsListener { sounds = sounds });
        listener.GameObject.SetActive(true);
        Assert.Equal(AudioMixer.LinearToDecibels(0.5f), sounds.Volumes["SFXVolume"], 3);
        Assert.Equal(0f, sounds.Volumes["MusicVolume"], 3);

        var music = new GameObject("Music").AddComponent<Slider>();
        _ = new SettingsController(null, music, null, null, null, null);
        music.Value = 0f;
        // A logarithm of zero has no finite value, so silence maps to the lowest decibel level.
        Assert.Equal(AudioMixer.MinDecibels, sounds.Volumes["MusicVolume"]);
    }

    [Fact]
    public void WalkingWithTheKeysHardlyTiresAndRunningFlatOutEmptiesStaminaInAboutHalfAMinute()
    {
        var curve = Body.staminaUsageCoefCurve;
        Assert.InRange(curve.Evaluate(PlayerBuilder.WalkDeflection), 0f, 0.3f);
        // The curve gives stamina lost per second, so 100 divided by it is the time to empty. A
        // loss of 4 a second gives 25 s; a negative value, as at rest, refills.
        Assert.InRange(100f / curve.Evaluate(1f), 25f, 45f);
        Assert.True(curve.Evaluate(0f) < 0f);

        Device.SetAxis("Vertical", PlayerBuilder.WalkDeflection);
        Step(20 * 60);
        Assert.True(Body.playerStamina > 95f, $"stamina {Body.playerStamina} after 20 s of walking");
        Device.SetAxis("Vertical", 1f);
        Step(20 * 60);
        Assert.InRange(Body.playerStamina, 10f, 60f);
    }
}
