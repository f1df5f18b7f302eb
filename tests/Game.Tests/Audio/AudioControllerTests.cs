/*
 * Builds the level's audio controller around a bare player and blackboard, swaps its playlists for
 * silent clips, and checks the sound pool, the mixer routing and the changes of music and
 * ambience. The constructor prepares a running controller for each test, which then plays sounds
 * or changes zone, pursuit or story state and steps frames to reach a known point in a clip or
 * fade. Zone, pursuit, settings and preference values are static, so the ones the music depends on
 * are set before anything is built.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Audio;

/// <summary>The level's audio controller as the level builds it, with short clips of known lengths.</summary>
public sealed class AudioControllerTests : EngineFixture
{
    /// <summary>
    /// The lengths matter to the timing tests: a 60-second track begins its fade at 58 seconds, and
    /// the 20-second chase track is short enough to have to loop within a 25-second wait.
    /// </summary>
    static readonly AudioClip OutdoorA = Silent("OutdoorA", 60f);
    static readonly AudioClip OutdoorB = Silent("OutdoorB", 60f);
    static readonly AudioClip Indoor = Silent("Indoor", 60f);
    static readonly AudioClip Chase = Silent("Chase", 20f);
    static readonly AudioClip WindLoop = Silent("Wind", 10f);
    static readonly AudioClip RoomLoop = Silent("Room", 10f);

    readonly GameObject player;
    readonly AIDataAboutPlayer board;
    readonly AudioController audio;

    public AudioControllerTests()
    {
        // These flags are static and would carry over from an earlier test, so they are reset
        // before any component can read them.
        AIDataAboutPlayer.pursuit = false;
        TriggerReactionController.playerIndoor = false;
        // Without a completed intro the default music does not start, and the tests that expect it
        // to be playing would fail.
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        player = new GameObject("Player");
        player.AddComponent<AudioSource>();
        player.AddComponent<AudioListener>();
        // The player is left at the origin, so the length of a sound's position vector is also its
        // distance from the listener.
        AIDataAboutPlayer.playerTransform = player.Transform;
        board = new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        audio = LevelAudio.Build(player);
        audio.outdoorMusic = [OutdoorA, OutdoorB];
        audio.indoorMusic = [Indoor];
        audio.outdoorAmbient = [WindLoop];
        audio.indoorAmbient = [RoomLoop];
        // The current playlists are separate fields from the indoor and outdoor ones, so they must
        // be pointed at the new arrays too, or the controller would go on using those it was built
        // with.
        audio.music = audio.outdoorMusic;
        audio.ambientClips = audio.outdoorAmbient;
        audio.disturbingMusic = Chase;
        // The first frame comes after the clips are in place, so each test begins with an outdoor
        // track at full volume and the wind loop running.
        Step();
    }

    /// <summary>
    /// At one channel and 1000 samples a second, the sample count is the length in milliseconds:
    /// 0.5 seconds gives 500 samples.
    /// </summary>
    static AudioClip Silent(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    static AudioClip Blip(float seconds = 0.5f) => Silent("Blip", seconds);

    AudioSource Player => audio.musicPlayer!;

    /// <summary>
    /// A source's object is active only while the source is in use, so counting active objects
    /// counts the occupied places in the pool.
    /// </summary>
    int Busy => audio.audioSources.Count(s => s.GameObject.ActiveSelf);

    /// <summary>
    /// Reports through the blackboard as enemy 1. EndPursuit must use the same number, so that the
    /// only pursuer is the one that gives up.
    /// </summary>
    void StartPursuit() => board.SetEnemysStatus(1, AI_State.Pursuit);

    void EndPursuit() => board.SetEnemysStatus(1, AI_State.Walk);

    [Fact]
    public void ThePoolHasSevenNamedSourcesThatAreFreeAtTheStart()
    {
        Assert.Equal(7, audio.audioSources.Count);
        for (int i = 0; i < 7; i++)
            Assert.Equal("AudioSource_" + i, audio.audioSources[i].Name);
        Assert.Equal(0, Busy);
    }

    [Fact]
    public void EightOneShotsOfEqualPriorityInOneFrame_SevenPlayAndTheEighthIsDropped()
    {
        // All eight are equally far away and no frame passes between them, so no source can free
        // itself and the eighth has no weaker sound to displace.
        for (int i = 0; i < 8; i++)
            audio.PlaySoundAtPosition(new Vector3(3f, 0f, 0f), Blip(), MixerGroup.SFX);
        Assert.Equal(7, Busy);
        Assert.Equal(1, audio.DroppedSounds);
        Assert.All(audio.audioSources, s => Assert.True(s.IsPlaying));
    }

    [Theory]
    [InlineData(2f, 40f, true)]   // a near sound takes a far sound's source
    [InlineData(40f, 2f, false)]  // a far sound is dropped while near ones play
    [InlineData(10f, 10f, false)] // equal priority never steals
    public void AFullPoolGivesASourceOnlyToAMoreImportantSound(float newDistance, float busyDistance, bool plays)
    {
        // Five-second clips keep all seven sources occupied when the eighth sound arrives.
        for (int i = 0; i < 7; i++)
            audio.PlaySoundAtPosition(new Vector3(busyDistance, 0f, 0f), Blip(5f), MixerGroup.Scenery);
        var clip = Blip(1f);
        audio.PlaySoundAtPosition(new Vector3(newDistance, 0f, 0f), clip, MixerGroup.Scenery);
        Assert.Equal(plays, audio.audioSources.Any(s => s.Clip == clip));
        // At 2 metres against 40 the new sound takes over a source and the count stays 0, so a
        // displaced sound is not counted as dropped. At 40 against 2, or 10 against 10, the new
        // sound itself is refused and the count is 1.
        Assert.Equal(plays ? 0 : 1, audio.DroppedSounds);
    }

    [Fact]
    public void AOneShotFreesItsSourceAfterItsLength_AndAStolenSourceIsNotCutByItsOldSound()
    {
        for (int i = 0; i < 7; i++)
            audio.PlaySoundAtPosition(new Vector3(40f, 0f, 0f), Blip(0.5f), MixerGroup.Scenery);
        var near = Blip(2f);
        // The pool is full, so this nearer sound must take a source whose old clip was due to end
        // after 30 frames.
        audio.PlaySoundAtPosition(new Vector3(1f, 0f, 0f), near, MixerGroup.Scenery);
        var taken = audio.audioSources.Single(s => s.Clip == near);

        // At frame 45 the six untouched sources have been released. The seventh is still playing
        // its two-second clip, so the release planned for its old sound did not cut it off.
        Step(45);
        Assert.Equal(1, Busy);
        Assert.True(taken.GameObject.ActiveSelf);
        Assert.True(taken.IsPlaying);

        // Frame 135 is past the 120 frames of the new clip. A released source must also lose its
        // clip and return to the origin, so that nothing of the old sound is left on it.
        Step(90);
        Assert.Equal(0, Busy);
        Assert.Null(taken.Clip);
        Assert.Equal(Vector3.Zero, taken.Transform.Position);
    }

    [Fact]
    public void ALoopHandsBackAHandleThatStopsItOnce_AndAOneShotHandsBackNone()
    {
        audio.PlaySoundAtPosition(Vector3.One, Blip(), MixerGroup.Scenery, out var oneShot, false);
        Assert.Null(oneShot);

        var creak = Blip(0.3f);
        audio.PlaySoundAtPosition(Vector3.One, creak, MixerGroup.Scenery, out var handle, true);
        Assert.NotNull(handle);
        var source = handle!.source;
        // Sixty frames are more than three times the 0.3-second clip, so the source can only still
        // be playing because it loops.
        Step(60);
        Assert.True(source.IsPlaying && source.Loop);

        handle.Stop();
        Assert.False(source.GameObject.ActiveSelf);

        // The source goes to the next sound; the old handle must leave that one alone.
        for (int i = 0; i < 7; i++)
            audio.PlaySoundAtPosition(Vector3.One, Blip(3f), MixerGroup.Scenery);
        // Seven three-second sounds fill the pool, so this source certainly belongs to one of them
        // when the handle is stopped a second time.
        handle.Stop();
        Assert.True(source.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADroppedLoopHandsBackNoHandle()
    {
        // The busy sounds are right at the listener, so a loop from 30 metres away cannot claim a
        // source. Callers must therefore expect a null handle even when they ask for a loop.
        for (int i = 0; i < 7; i++)
            audio.PlaySoundAtPosition(Vector3.Zero, Blip(3f), MixerGroup.Scenery);
        audio.PlaySoundAtPosition(new Vector3(30f, 0f, 0f), Blip(), MixerGroup.Scenery, out var handle, true);
        Assert.Null(handle);
    }

    [Theory]
    [InlineData(MixerGroup.SFX, "Master/SFX")]
    [InlineData(MixerGroup.Scenery, "Master/SFX/Scenery")]
    [InlineData(MixerGroup.Player, "Master/SFX/Player")]
    [InlineData(MixerGroup.UI, "Master/UI")]
    public void EachSoundIsRoutedToItsGroup_FullyPositionalUpToFiftyMetres(MixerGroup group, string path)
    {
        var clip = Blip();
        audio.PlaySoundAtPosition(new Vector3(5f, 1f, 2f), clip, group, 0.7f);
        var s = audio.audioSources.Single(x => x.Clip == clip);
        Assert.Equal(path, s.OutputAudioMixerGroup!.Path);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.Equal(50f, s.MaxDistance);
        Assert.Equal(0.7f, s.Volume);
        Assert.Equal(new Vector3(5f, 1f, 2f), s.Transform.Position);
    }

    [Fact]
    public void GroupVolumesAreDecibelsOnTheExposedParameters()
    {
        // Decibels become gain as 10^(dB/20), so -6 gives about 0.501. Player and Scenery lie
        // below SFX and inherit it, while -80 must read as exactly 0 rather than the 0.0001 of the
        // formula.
        audio.SetGroupVolume("SFXVolume", -6f);
        audio.SetGroupVolume("MusicVolume", -80f);
        var mixer = audio.mixer!;
        Assert.Equal(MathF.Pow(10f, -6f / 20f), mixer.FindGroup("Player")!.EffectiveGain, 4);
        Assert.Equal(MathF.Pow(10f, -6f / 20f), mixer.FindGroup("Scenery")!.EffectiveGain, 4);
        Assert.Equal(0f, mixer.FindGroup("Music")!.EffectiveGain);
        Assert.Equal(1f, mixer.FindGroup("UI")!.EffectiveGain);

        // An unknown parameter is logged and otherwise ignored, leaving the other groups as they
        // were.
        audio.SetGroupVolume("NoSuchVolume", -3f);
        Assert.True(Log.ContainsFragment("'NoSuchVolume' does not exist"));
        Assert.Equal(1f, mixer.FindGroup("UI")!.EffectiveGain);
    }

    [Fact]
    public void TheSettingsReachTheMixerAtStartAndOnEveryChange()
    {
        // Set before the listener exists, so the mixer can only learn of it from the listener's
        // own start-up. The later music change must arrive through the change notification,
        // without a step.
        GlobalSettings.SFXVolume = 0.5f;
        new GameObject("VolumeSettings").AddComponent(new VolumeSettingsListener { sounds = audio });
        var mixer = audio.mixer!;
        Assert.Equal(0.5f, mixer.FindGroup("Scenery")!.EffectiveGain, 3);
        Assert.Equal(1f, mixer.FindGroup("Music")!.EffectiveGain, 3);
        GlobalSettings.MusicVolume = 0f;
        Assert.Equal(0f, mixer.FindGroup("Music")!.EffectiveGain);
        Assert.Equal(0.5f, mixer.FindGroup("Player")!.EffectiveGain, 3);
    }

    [Fact]
    public void TheStorysSoundsPlayOnTheGroupTheyNameAndUnknownNamesAreDropped()
    {
        ISoundPlayer pool = audio;
        var clip = Blip();
        pool.PlaySoundAtPosition(Vector3.One, clip, "Player", 1f);
        Assert.Equal("Master/SFX/Player", audio.audioSources.Single(s => s.Clip == clip).OutputAudioMixerGroup!.Path);

        // Through this interface a loop is stopped by calling the returned action, which frees the
        // source at once: the busy count falls from 2 to 1 without a frame.
        var stop = pool.PlayLoopAtPosition(Vector3.One, Blip(), "Scenery", 1f);
        Assert.Equal(2, Busy);
        stop!();
        Assert.Equal(1, Busy);

        // Group names must match exactly, so lower case is refused. The digit string is refused as
        // well, although .NET's enum parsing would accept a number as a value.
        Assert.Null(pool.PlayLoopAtPosition(Vector3.One, Blip(), "scenery", 1f));
        pool.PlaySoundAtPosition(Vector3.One, Blip(), "4", 1f);
        Assert.Equal(1, Busy);
        Assert.True(Log.ContainsFragment("no mixer group 'scenery'"));
    }

    [Fact]
    public void ASourceBuiltWithoutAGroupPlaysOnTheScenery()
    {
        Assert.Equal("Master/SFX/Scenery", AudioSystem.DefaultOutputGroup!.Path);
        // The default group is static, so it has to be cleared along with its controller;
        // otherwise new sources would be routed to a mixer whose owner is gone.
        audio.GameObject.SetActive(false);
        Engine.Object.Destroy(audio.GameObject);
        Step();
        Assert.Null(AudioSystem.DefaultOutputGroup);
    }

    [Fact]
    public void ThePlayersOwnSourcePlaysOnThePlayerGroup()
        => Assert.Equal("Master/SFX/Player", player.GetComponent<AudioSource>()!.OutputAudioMixerGroup!.Path);

    [Fact]
    public void APursuitFadesTheMusicOutAndTheLoopedDisturbingTrackIn_AndTheAmbienceStopsAtOnce()
    {
        Assert.True(Player.IsPlaying);
        Assert.Equal(1f, Player.Volume);
        var before = Player.Clip;
        Assert.Contains(before, audio.outdoorMusic);
        Assert.True(audio.ambientPlayer!.IsPlaying);

        // No frame passes before the ambience is checked, so it stops on the report itself and not
        // in a later update.
        StartPursuit();
        Assert.False(audio.ambientPlayer.IsPlaying);
        // The fade-out lasts about 60 frames, so after 30 the old track is at half volume.
        Step(30);
        Assert.Equal(before, Player.Clip);
        Assert.InRange(Player.Volume, 0.45f, 0.55f);
        // At frame 61 the old track has faded out and the clip has been exchanged, with the new
        // one just starting its rise from silence.
        Step(31);
        Assert.Equal(Chase, Player.Clip);
        Assert.InRange(Player.Volume, 0f, 0.05f);
        // Half of the second fade towards a target of 0.4 gives about 0.2.
        Step(30);
        Assert.InRange(Player.Volume, 0.18f, 0.22f);
        Step(35);
        Assert.Equal(0.4f, Player.Volume);
        Assert.True(Player.Loop);
        // Twenty-five seconds outlast the 20-second chase clip, so it must have looped.
        Step(60 * 25);
        Assert.Equal(Chase, Player.Clip);
        Assert.True(Player.IsPlaying);

        EndPursuit();
        Assert.True(audio.ambientPlayer.IsPlaying);
        // One second of fading out and one of fading in make 120 frames; the other five are
        // margin.
        Step(125);
        Assert.Contains(Player.Clip, audio.outdoorMusic);
        Assert.False(Player.Loop);
        Assert.Equal(1f, Player.Volume);
        Assert.True(Log.ContainsFragment("Music: 'Chase' looped at 0.4"));
    }

    [Fact]
    public void BeforeTheIntroIsCompleteNoDefaultMusicStarts()
    {
        // The constructor has already started a track, so it is stopped by hand before the intro
        // is marked as unfinished.
        Player.Stop();
        Prefs.SetInt(PreferenceKeys.IntroComplete, 0);
        audio.StartPlayDefaultBackgroundMusicClip();
        Step(10);
        Assert.False(Player.IsPlaying);
    }

    [Fact]
    public void ASixtySecondTrackFadesOutAfterFiftyEightSecondsAndANewOneStarts()
    {
        var first = Player.Clip;
        // Stops just short of 58 seconds, where the track must still be at full volume.
        Step(60 * 58 - 5);
        Assert.Equal(first, Player.Clip);
        Assert.Equal(1f, Player.Volume);
        // About 30 frames into a one-second fade the volume is near half; the wide range absorbs a
        // few frames of difference in where it began.
        Step(35);
        Assert.InRange(Player.Volume, 0.3f, 0.7f);
        Step(60 * 3);
        Assert.True(Player.IsPlaying);
        Assert.Equal(1f, Player.Volume);
        // The clips are not compared; the second log line is what shows that another track was
        // started.
        Assert.True(Log.Messages.Count(m => m.StartsWith("Music: 'Outdoor", StringComparison.Ordinal)) >= 2);
    }

    [Fact]
    public void EnteringTheGroundsSwitchesMusicAndAmbience_ButNotDuringAPursuit()
    {
        // Setting the flag changes the ambience at once, while the music needs its two fades and
        // is read only after 130 frames.
        TriggerReactionController.indoor = true;
        Assert.Equal(RoomLoop, audio.ambientPlayer!.Clip);
        Step(130);
        Assert.Equal(Indoor, Player.Clip);

        TriggerReactionController.indoor = false;
        StartPursuit();
        Step(130);
        // The entry falls within a pursuit. Although 130 frames would be enough for a change of
        // music, the chase track stays and the ambience remains silent.
        TriggerReactionController.indoor = true;
        Step(130);
        Assert.Equal(Chase, Player.Clip);
        Assert.False(audio.ambientPlayer.IsPlaying);
    }

    [Fact]
    public void TheIntroSilencesEverything_AndItsEndRestoresThePlaylistsOfWhereThePlayerIs()
    {
        var story = new GameObject("Story").AddComponent<Game.Story.Storyline>();
        story.StopMusicInIntro();
        Assert.False(Player.IsPlaying);
        Assert.False(audio.ambientPlayer!.IsPlaying);
        // Entering the grounds would normally start the indoor sounds, but while the intro holds
        // them stopped it must not.
        TriggerReactionController.indoor = true;
        Step(5);
        Assert.False(Player.IsPlaying);
        Assert.False(audio.ambientPlayer.IsPlaying);

        // The player is now indoors, so the indoor lists must come back and not the outdoor ones
        // that were playing when the intro began.
        story.IntroFinish();
        Step(2);
        Assert.Equal(Indoor, Player.Clip);
        Assert.Equal(RoomLoop, audio.ambientPlayer.Clip);
        Assert.False(audio.musicStoped || audio.ambientStoped);
    }

    [Fact]
    public void AnAnimationEventFlipsItsAnimatorBool()
    {
        var go = new GameObject("Gate");
        var animator = go.AddComponent(new Animator { Controller = new AnimatorController("Gate").AddBool("Open") });
        var listener = go.AddComponent<AnimationEventsListener>();
        // One frame lets the components start before the event is delivered by hand. The bool
        // begins false, so two calls take it to true and back.
        Step();
        listener.ChangeBoolValue("Open");
        Assert.True(animator.GetBool("Open"));
        listener.ChangeBoolValue("Open");
        Assert.False(animator.GetBool("Open"));
    }

    [Theory]
    [InlineData("Grass", "FootstepGrass1")]
    [InlineData("Floor", "FootstepWood1")]
    [InlineData("Path", "FootstepGravel1")]
    [InlineData("Road", "FootstepAsphalt1")]
    public void EachGroundMaterialHasItsOwnFootsteps(string material, string firstClip)
    {
        // The probe looks surfaces up by material name, and a name without an entry gives null,
        // not a default set.
        var probe = new FootstepSurfaceProbe { surfaces = LevelAudio.FootstepSurfaces() };
        Assert.Equal(firstClip, probe.SurfaceFor(material)!.clips[0].Name);
        Assert.Null(probe.SurfaceFor("Unknown"));
    }
}
