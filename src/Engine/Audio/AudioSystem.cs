using System.Numerics;

namespace QuietAcres.Engine.Audio;

/// <summary>
/// The audio model's place in the frame and the mixer the sound device pulls from. After
/// LateUpdate the main thread advances every source, works out each voice's gains (listener
/// distance and pan, groups, volumes) and publishes a snapshot under a lock; <see cref="Mix"/>,
/// called from the device's thread, copies the snapshot and renders it without allocating.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>At most this many sounds are heard at once; the least important are left out.</summary>
    public const int MaxVoices = 32;

    static readonly object publishGate = new();
    static readonly object mixGate = new();
    static readonly List<AudioSource> sources = new();
    static readonly List<Voice> staging = new(MaxVoices * 2);
    static readonly Voice[] published = new Voice[MaxVoices];
    static int publishedCount;
    static int publishedVersion;
    static long voiceIds;
    static AudioSystem? instance;

    // Mixer thread only (under mixGate).
    static readonly Voice[] mixInput = new Voice[MaxVoices];
    static readonly MixerVoice[] mixVoices = new MixerVoice[MaxVoices];
    static readonly MixerVoice[] fadingVoices = new MixerVoice[MaxVoices];
    static int mixInputCount;
    static int mixSeenVersion = -1;
    static int resets;
    static int mixSeenResets;

    static AudioSystem() => GameLoop.OnReset(Reset);

    public override int Order => 100;

    /// <summary>Where sources without an output group of their own play (the level's world-sound group), or straight out when null.</summary>
    public static AudioMixerGroup? DefaultOutputGroup { get; set; }

    /// <summary>Voices in the last published snapshot (for the debug overlay and tests).</summary>
    public static int PublishedVoiceCount
    {
        get { lock (publishGate) return publishedCount; }
    }

    internal static long NextVoiceId() => Interlocked.Increment(ref voiceIds);

    internal static void Add(AudioSource source)
    {
        if (instance is null)
        {
            instance = new AudioSystem();
            GameLoop.AddSystem(instance);
        }
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal static void Remove(AudioSource source) => sources.Remove(source);

    public override void PostLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++)
            sources[i].Advance(dt);
        Publish();
    }

    public override void Shutdown() => Reset();

    /// <summary>
    /// Mixes every playing voice into <paramref name="interleavedStereo"/> (left, right, left, ...)
    /// at <paramref name="sampleRate"/>, replacing its contents. Safe to call from the audio thread.
    /// </summary>
    public static void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        if (sampleRate <= 0 || interleavedStereo.Length < 2)
            return;
        lock (mixGate)
        {
            TakeSnapshot();
            if (mixSeenResets != Volatile.Read(ref resets))
            {
                // A fresh engine: nothing of the old one fades out into it.
                mixSeenResets = Volatile.Read(ref resets);
                Array.Clear(mixVoices);
                Array.Clear(fadingVoices);
            }
            ReleaseEndedSlots();
            FadeOutReleased(interleavedStereo, sampleRate);
            for (int i = 0; i < mixInputCount; i++)
            {
                ref var v = ref mixInput[i];
                int slot = SlotFor(v);
                if (slot < 0)
                    continue;
                ref var m = ref mixVoices[slot];
                if (!m.Finished)
                    VoiceRenderer.Render(ref v, ref m, interleavedStereo, sampleRate);
            }
        }
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            float x = interleavedStereo[i];
            interleavedStereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }

    static void TakeSnapshot()
    {
        lock (publishGate)
        {
            if (mixSeenVersion == publishedVersion)
                return;
            Array.Copy(published, mixInput, publishedCount);
            Array.Clear(mixInput, publishedCount, mixInput.Length - publishedCount);
            mixInputCount = publishedCount;
            mixSeenVersion = publishedVersion;
        }
    }

    /// <summary>Frees the slots of voices the main thread no longer lists, before new ones take slots.</summary>
    static void ReleaseEndedSlots()
    {
        for (int s = 0; s < mixVoices.Length; s++)
        {
            long id = mixVoices[s].Id;
            if (id == 0)
                continue;
            bool listed = false;
            for (int i = 0; i < mixInputCount && !listed; i++)
                listed = mixInput[i].Id == id;
            if (listed)
                continue;
            if (!mixVoices[s].Finished && mixVoices[s].Clip is not null)
                StartFade(mixVoices[s]);
            mixVoices[s].Id = 0;
        }
    }

    static void StartFade(in MixerVoice voice)
    {
        for (int f = 0; f < fadingVoices.Length; f++)
        {
            if (fadingVoices[f].Id == 0)
            {
                fadingVoices[f] = voice;
                return;
            }
        }
    }

    /// <summary>Voices stopped since the last mix ramp down to silence over this buffer, then end.</summary>
    static void FadeOutReleased(Span<float> output, int sampleRate)
    {
        for (int f = 0; f < fadingVoices.Length; f++)
        {
            ref var m = ref fadingVoices[f];
            if (m.Id == 0)
                continue;
            var v = new Voice { Id = m.Id, Clip = m.Clip!, Pitch = m.Pitch, Loop = m.Loop, GainLeft = 0f, GainRight = 0f };
            VoiceRenderer.Render(ref v, ref m, output, sampleRate);
            m = default;
        }
    }

    static int SlotFor(in Voice v)
    {
        int free = -1;
        for (int s = 0; s < mixVoices.Length; s++)
        {
            if (mixVoices[s].Id == v.Id)
                return s;
            if (free < 0 && mixVoices[s].Id == 0)
                free = s;
        }
        if (free < 0)
            return -1;
        mixVoices[free] = new MixerVoice { Id = v.Id, Position = v.StartFrame, GainLeft = v.GainLeft, GainRight = v.GainRight };
        return free;
    }

    static void Publish()
    {
        staging.Clear();
        var listener = AudioListener.Current;
        var ear = listener != null ? listener.Transform.Position : Vector3.Zero;
        var earRotation = listener != null ? listener.Transform.Rotation : Quaternion.Identity;
        float master = Mathf.Clamp01(AudioListener.Volume);
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.HasVoices)
                continue;
            float group = (s.OutputAudioMixerGroup ?? DefaultOutputGroup)?.EffectiveGain ?? 1f;
            Spatializer.Gains(s, ear, earRotation, out float left, out float right);
            s.Publish(staging, left * group * master, right * group * master);
        }
        if (staging.Count > MaxVoices)
            KeepMostImportant();
        lock (publishGate)
        {
            publishedCount = Math.Min(staging.Count, MaxVoices);
            for (int i = 0; i < publishedCount; i++)
                published[i] = staging[i];
            Array.Clear(published, publishedCount, published.Length - publishedCount);
            publishedVersion++;
        }
    }

    static void KeepMostImportant()
    {
        // Stable: equal priorities keep the order in which the sources were enabled.
        var ordered = staging.Select((v, i) => (v, i)).OrderBy(x => x.v.Priority).ThenBy(x => x.i).Take(MaxVoices).Select(x => x.v).ToArray();
        staging.Clear();
        staging.AddRange(ordered);
    }

    static void Reset()
    {
        instance = null;
        DefaultOutputGroup = null;
        sources.Clear();
        staging.Clear();
        lock (publishGate)
        {
            Array.Clear(published);
            publishedCount = 0;
            publishedVersion++;
        }
        Interlocked.Increment(ref resets);
    }
}
