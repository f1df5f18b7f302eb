/*
 * Checks the decibel conversion of the mixer and the tree of groups behind it. Each test builds a
 * fresh game mixer, sets exposed volumes by name and reads the result as a group's effective gain,
 * so a change at a parent has to show up at its children.
 */
using QuietAcres.Engine.Audio;

namespace QuietAcres.Engine.Tests.Audio;

public class AudioMixerTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsMapToLinearGain(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToLinear(db), 4);
        // Everything at or below -80 dB becomes 0, so silence has no single level to convert back
        // to and is left out of the round trip.
        if (gain > 0f)
            Assert.Equal(db, AudioMixer.LinearToDecibels(gain), 3);
    }

    [Fact]
    public void TheGameMixerHasItsGroupsAndExposedVolumes()
    {
        var m = AudioMixer.CreateGameMixer();
        var all = m.FindMatchingGroups("Master");
        // The expected order is depth first: the children of SFX come before its sibling Music.
        Assert.Equal(new[] { "Master", "SFX", "Scenery", "Player", "Music", "UI" }, all.Select(g => g.Name));
        Assert.Equal("Master/SFX/Player", m.FindGroup("Player")!.Path);
        Assert.True(m.SetFloat("SFXVolume", -10f));
        Assert.True(m.GetFloat("SFXVolume", out float v));
        Assert.Equal(-10f, v);
        Assert.True(m.SetFloat("MusicVolume", -80f));
        Assert.Equal(0f, m.FindGroup("Music")!.EffectiveGain);
    }

    [Fact]
    public void AChildGroupIsScaledByItsParents()
    {
        var m = AudioMixer.CreateGameMixer();
        m.SetFloat("MasterVolume", -6.0206f);
        m.SetFloat("SFXVolume", -6.0206f);
        // Scenery sits under SFX, which sits under Master, so two halvings give 0.5 * 0.5 = 0.25.
        // UI hangs directly under Master and is halved once.
        Assert.Equal(0.25f, m.FindGroup("Scenery")!.EffectiveGain, 3);
        Assert.Equal(0.5f, m.FindGroup("UI")!.EffectiveGain, 3);
    }

    [Fact]
    public void AnUnknownExposedNameIsRefusedWithAWarningAndOutOfRangeValuesAreClamped()
    {
        var m = AudioMixer.CreateGameMixer();
        Assert.False(m.SetFloat("Loudness", 0f));
        Assert.True(Log.ContainsFragment("'Loudness'"));
        m.SetFloat("UIVolume", 500f);
        m.GetFloat("UIVolume", out float v);
        Assert.Equal(AudioMixer.MaxDecibels, v);
    }
}
