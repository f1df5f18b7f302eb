/*
 * Checks audio playback from both sides: the game-side state of a source, and the samples that
 * come out of the mixer. Stepping a frame publishes the current voices, and a later call to Mix
 * renders what was published, so tests that read samples step first. Most clips hold one constant
 * value, which lets an expected level be worked out as a product of clip value, volume, group gain
 * and distance fade. The frame counts assume a default step of about 1/60 second.
 */
using System.Numerics;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    /// <summary>A clip of constant value, so mixed levels can be read off directly.</summary>
    static AudioClip Dc(float seconds, float value = 0.5f, int rate = 22050)
    {
        // The count is truncated: 0.01 seconds at 22050 Hz gives 220 samples.
        var samples = new float[(int)(seconds * rate)];
        Array.Fill(samples, value);
        return AudioClip.Create("dc", samples, 1, rate);
    }

    static AudioSource Source(AudioClip clip, Vector3 position = default)
    {
        var go = new GameObject("Speaker");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// The buffer is interleaved stereo, so frame n has its left sample at 2n and its right sample
    /// at 2n + 1. Index 200 is therefore the left side of frame 100.
    /// </summary>
    static float[] Mix(int frames = 256)
    {
        var buffer = new float[frames * 2];
        AudioSystem.Mix(buffer, 44100);
        return buffer;
    }

    [Theory]
    [InlineData(1f, false, 60, 61)]
    [InlineData(2f, false, 30, 31)]
    [InlineData(0.5f, false, 120, 121)]
    public void IsPlayingLastsTheClipLengthOverThePitch(float pitch, bool _, int stillPlayingAt, int stoppedBy)
    {
        var s = Source(Dc(1f));
        s.Pitch = pitch;
        s.Play();
        Assert.True(s.IsPlaying);
        Step(stillPlayingAt - 1);
        Assert.True(s.IsPlaying);
        // With 60 and 61 this runs 59 frames and then 2 more, 61 in all, just past the end of a
        // one-second clip. At pitch 2 the same clip is over after half a second, or 30 frames.
        Step(stoppedBy - stillPlayingAt + 1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void ALoopKeepsPlayingAndItsTimeWraps()
    {
        var s = Source(Dc(0.5f));
        s.Loop = true;
        s.Play();
        // 45 frames are 0.75 seconds; taking off one pass of 0.5 leaves a time of 0.25.
        Step(45);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 2);
    }

    [Fact]
    public void OneShotsOverlayAndStopEndsThemAll()
    {
        var s = Source(Dc(2f));
        s.Play();
        s.PlayOneShot(Dc(0.25f));
        s.PlayOneShot(Dc(0.25f));
        Step(1);
        // The clip started by Play and the two one-shots each hold a voice of their own.
        Assert.Equal(3, AudioSystem.PublishedVoiceCount);
        // 21 frames, about 0.35 seconds, outlast the 0.25 second one-shots but not the main clip.
        Step(20);
        Assert.Equal(1, AudioSystem.PublishedVoiceCount);
        s.Stop();
        Step(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.PublishedVoiceCount);
    }

    [Fact]
    public void AOneShotAloneCountsAsPlayingForItsLength()
    {
        var s = Source(Dc(1f));
        s.PlayOneShot(Dc(0.5f));
        Assert.True(s.IsPlaying);
        // 31 frames are about 0.517 seconds, just over the length of the one-shot. The source's
        // own clip was never started.
        Step(31);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void DeactivatingTheObjectStopsTheSoundAndAnInactiveSourceRefusesToPlay()
    {
        var s = Source(Dc(1f));
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(Log.ContainsFragment("cannot play a disabled audio source"));
    }

    [Fact]
    public void AFlatSourceMixesAtItsVolumeTimesTheGroupVolume()
    {
        var mixer = AudioMixer.CreateGameMixer();
        var s = Source(Dc(1f, 0.5f));
        s.Volume = 0.8f;
        s.OutputAudioMixerGroup = mixer.FindGroup("Player");
        mixer.SetFloat("SFXVolume", -6.0206f);
        s.Play();
        Step(1);
        var buffer = Mix();
        // Player is a child of SFX, so the -6.0206 dB set there halves it: 0.5 * 0.8 * 0.5 = 0.2
        // on both sides.
        Assert.Equal(0.5f * 0.8f * 0.5f, buffer[200], 3);
        Assert.Equal(buffer[200], buffer[201], 5);
    }

    [Fact]
    public void APositionalSourceFadesWithDistanceAndPansToItsSide()
    {
        var ear = new GameObject("Camera").AddComponent<AudioListener>();
        var s = Source(Dc(1f, 0.5f), new Vector3(10f, 0f, 0f)); // to the listener's right
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 50f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.Play();
        Step(1);
        var buffer = Mix();
        // Linear rolloff runs from full level at distance 1 to silence at 50. At distance 10, 9 of
        // those 49 units are used up, leaving about 0.816.
        float fade = 1f - 9f / 49f;
        // A fully spatial source straight to the right leaves the left side silent.
        Assert.Equal(0f, buffer[200], 4);
        Assert.Equal(0.5f * fade, buffer[201], 3);

        s.Transform.Position = new Vector3(0f, 0f, 60f);
        Step(1);
        // The first buffer after the move is thrown away, so the check reads the settled level and
        // not the change towards it.
        Mix();
        buffer = Mix();
        Assert.Equal(0f, buffer[201], 4);
        Assert.NotNull(ear);
    }

    [Fact]
    public void ALoopingVoiceWrapsInTheMixerAndMixingAllocatesNothing()
    {
        // 220 samples at 22050 Hz fill about 440 output frames at 44100 Hz, so the 2048 frames of
        // one buffer cross the loop point several times.
        var s = Source(Dc(0.01f, 0.25f));
        s.Loop = true;
        s.Play();
        Step(1);
        var buffer = new float[4096];
        // A first mix takes any one-time setup out of the allocation count below.
        AudioSystem.Mix(buffer, 44100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        AudioSystem.Mix(buffer, 44100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // A gap or a bad read at the loop point would show as a sample away from 0.25. This check
        // runs after the count is taken because it allocates itself.
        Assert.All(buffer.Skip(2).Take(4000), x => Assert.Equal(0.25f, x, 3));
    }

    [Fact]
    public void BeyondTheVoiceLimitTheLeastImportantSoundsAreLeftOut()
    {
        var clip = Dc(1f, 0.01f);
        for (int i = 0; i < AudioSystem.MaxVoices + 4; i++)
        {
            var s = Source(clip);
            s.Priority = i < 4 ? 200 : 10;
            s.Play();
        }
        Step(1);
        Assert.Equal(AudioSystem.MaxVoices, AudioSystem.PublishedVoiceCount);
        var buffer = Mix();
        // All voices are equally loud and simply add up, so the level shows how many were mixed.
        Assert.Equal(0.01f * AudioSystem.MaxVoices, buffer[100], 3);
    }

    [Fact]
    public void PlayClipAtPointRemovesItsObjectAfterTheClip()
    {
        var s = AudioSource.PlayClipAtPoint(Dc(0.2f), new Vector3(1, 2, 3));
        Assert.NotNull(s);
        Assert.True(s!.IsPlaying);
        // 20 frames are about 0.33 seconds, well past the 0.2 second clip.
        Step(20);
        // The reference is still held; a destroyed component compares equal to null.
        Assert.True(s == null);
    }

    [Fact]
    public void AStoppedSoundFadesOutOverOneBufferInsteadOfClicking()
    {
        var s = Source(Dc(2f, 0.5f));
        s.Play();
        Step(1);
        // The voice has to be heard at full level once, or there would be nothing to fade from.
        Mix();
        s.Stop();
        Step(1);
        var buffer = Mix(256);
        Assert.True(buffer[0] > 0.45f, "the fade starts at the old level");
        Assert.True(buffer[2 * 250] < 0.05f, "and ends near silence");
        // Halfway through the 256 frames the straight fade from 0.5 stands near 0.25. At frame 250
        // it is about 0.5 * 6 / 256, or 0.012.
        Assert.True(buffer[2 * 128] > 0.2f && buffer[2 * 128] < 0.3f);
        Assert.All(Mix(256), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void AStereoClipFrom16BitSamplesKeepsItsChannelsApart()
    {
        short[] pcm = new short[2 * 4410];
        for (int i = 0; i < pcm.Length; i += 2)
        {
            // 16-bit samples are divided by 32768, so 16384 reads as 0.5 and -8192 as -0.25.
            pcm[i] = 16384;
            pcm[i + 1] = -8192;
        }
        var clip = AudioClip.Create("stereo", pcm, 2, 44100);
        // Length counts frames, not values: 8820 values in two channels are 4410 frames, or 0.1
        // seconds.
        Assert.Equal(0.1f, clip.Length, 4);
        var s = Source(clip);
        s.Play();
        Step(1);
        var buffer = Mix();
        Assert.Equal(0.5f, buffer[100], 3);
        Assert.Equal(-0.25f, buffer[101], 3);
    }
}
