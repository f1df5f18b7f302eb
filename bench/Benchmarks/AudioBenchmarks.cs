using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;
using QuietAcres.Game.Content.Sounds;

namespace QuietAcres.Benchmarks;

/// <summary>The device-thread mix with a full set of voices, and the model's per-frame work.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    readonly float[] buffer = new float[1024 * 2];

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-audio");
        new GameObject("Ears").AddComponent<AudioListener>();
        var mixer = AudioMixer.CreateGameMixer();
        // The level's own sounds at once: music, ambience, engines, hazards, doors, animals, voices.
        var clips = new[]
        {
            SoundLibrary.Get(SoundId.MusicOutdoors), SoundLibrary.Get(SoundId.AmbienceDay), SoundLibrary.Get(SoundId.EngineHum),
            SoundLibrary.Get(SoundId.LaserHum), SoundLibrary.Get(SoundId.AlarmSiren), SoundLibrary.Get(SoundId.CarEngineLoop),
            SoundLibrary.Get(SoundId.DoorCreakLoop), SoundLibrary.Get(SoundId.DogEating), SoundLibrary.Get(SoundId.TalkMurmur),
            SoundLibrary.Get(SoundId.SlidingDoorLoop), SoundLibrary.Get(SoundId.AmbienceIndoors),
        };
        for (int i = 0; i < AudioSystem.MaxVoices; i++)
        {
            var go = new GameObject("Source" + i);
            go.Transform.Position = new System.Numerics.Vector3(i, 0f, i % 7);
            var s = go.AddComponent<AudioSource>();
            s.Clip = clips[i % clips.Length];
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Pitch = 0.8f + 0.02f * i;
            s.OutputAudioMixerGroup = mixer.FindGroup(i % 2 == 0 ? "Scenery" : "Music");
            s.Play();
        }
        EngineHost.RunFrames(3);
        AudioSystem.Mix(buffer, 48000);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>Mixing 1024 stereo frames at 48 kHz from 32 playing voices (about 21 ms of sound).</summary>
    [Benchmark]
    public void Mix1024FramesOf32Voices() => AudioSystem.Mix(buffer, 48000);

    /// <summary>A frame of the model: advancing 32 sources and publishing their gains.</summary>
    [Benchmark]
    public void FrameWith32PlayingSources() => EngineHost.RunFrame(1f / 60f);

    /// <summary>Synthesising a footstep (the music tracks are made once, at first use).</summary>
    [Benchmark]
    public float[] SynthesiseGravelStep() => FootstepSynth.Gravel(1).Samples;
}
