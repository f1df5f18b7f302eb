/*
 * Plays one unbroken session in the loaded level and checks the current music and ambience at each
 * stage: outdoors, indoors, during a chase and after it. A scripted input device walks the player,
 * and Hargrove is put in place to start the chase. The stages share the same running level, so
 * each one starts from the state the previous one left, and frames are stepped between them
 * because music changes by cross-fade.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Tests.AI;
using Xunit.Abstractions;

namespace QuietAcres.Game.Tests.Audio;

/// <summary>The level's music as the player sneaks in, is chased by Hargrove, caught, and wakes at home.</summary>
public sealed class PursuitMusicTests(ITestOutputHelper output) : LevelFixture
{
    [Fact]
    public void TheMusicTurnsToThePursuitTrackWhenHargroveGivesChaseAndBackWhenItEnds()
    {
        var audio = AudioController.Instance!;
        var hargrove = Character("Hargrove");
        Assert.Contains(audio.CurrentMusic, audio.outdoorMusic);
        Assert.Equal(SoundLibrary.Get(SoundId.AmbienceDay), audio.CurrentAmbience);

        Place(LevelLandmarks.Gate + new Vector3(0f, 0.05f, -3f), 0f);
        device.SetAxis("Vertical", 1f);
        StepUntil(() => TriggerReactionController.playerIndoor, 300, () => $"not inside; the player is at {body.Transform.Position}");
        device.SetAxis("Vertical", 0f);
        // The indoor flag turns before the cross-fade is done, so frames run on before the clips
        // are read.
        Step(150);
        // Someone at the gate may already have seen the player come in.
        if (!AIDataAboutPlayer.OnPursuit)
        {
            Assert.Equal(SoundLibrary.Get(SoundId.MusicIndoors), audio.CurrentMusic);
            Assert.Equal(SoundLibrary.Get(SoundId.AmbienceIndoors), audio.CurrentAmbience);
        }

        // Both get the same heading of 90, with the player 12 m away along X and 2 m along Z,
        // walking at 0.6 of the stick.
        Put(hargrove, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0f, -14f), 90f);
        hargrove.StateChanger(AI_State.Wait);
        Place(LevelLandmarks.NeighbourHouse + new Vector3(2f, 0.05f, -16f), 90f);
        device.SetAxis("Vertical", 0.6f);
        StepUntil(() => AIDataAboutPlayer.OnPursuit, 1500, () => $"no pursuit; Hargrove is {hargrove.State}");
        device.SetAxis("Vertical", 0f);
        // Read before any further frame: the ambience must already be silent when the pursuit flag
        // is seen, while the music gets 125 frames to fade.
        Assert.False(audio.ambientPlayer!.IsPlaying);
        Step(125);
        Assert.Equal(SoundLibrary.Get(SoundId.MusicPursuit), audio.CurrentMusic);
        Assert.Equal(AudioController.DisturbingMusicVolume, audio.musicPlayer!.Volume);
        Assert.True(audio.musicPlayer.Loop);

        // A catch and an escape both count as an end. Waiting for the catch to finish as well
        // keeps the checks below from reading the music halfway through it.
        StepUntil(() => !AIDataAboutPlayer.OnPursuit && !Board.CathchUpInProcess, 60 * 40, () => $"still chased; Hargrove is {hargrove.State}");
        // The switch of playlists after waking at home cross-fades too.
        Step(150);
        // Back to the playlist of wherever the chase ended (home after a catch, the grounds otherwise).
        Assert.Contains(audio.CurrentMusic, audio.music);
        Assert.NotEqual(SoundLibrary.Get(SoundId.MusicPursuit), audio.CurrentMusic);
        Assert.Equal(1f, audio.musicPlayer.Volume);
        Assert.True(audio.ambientPlayer.IsPlaying);

        var lines = Log.Messages.Where(m => m.StartsWith("Music:", StringComparison.Ordinal) || m.StartsWith("Indoor", StringComparison.Ordinal)).ToList();
        foreach (var line in Log.Messages)
            output.WriteLine(line);
        Assert.Contains(lines, l => l.Contains("a pursuit started", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'MusicPursuit' looped at 0.4", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("the pursuit is over", StringComparison.Ordinal));
    }
}
