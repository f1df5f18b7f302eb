using System.Numerics;

namespace QuietAcres.Engine.Audio;

/// <summary>
/// Plays a clip at its object's position. The playhead advances with real time (times the pitch)
/// also without a sound device, so <see cref="IsPlaying"/> turns false once a clip has run its length.
/// One-shots overlay the main clip without replacing it. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    int priority = 128;
    float panStereo;

    [NonSerialized] bool playing;
    [NonSerialized] bool paused;
    [NonSerialized] double position;
    [NonSerialized] long voiceId;
    [NonSerialized] readonly List<OneShot> oneShots = new(2);

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
                return;
            clip = value;
            // A new clip does not carry on where the old one was.
            playing = false;
            paused = false;
            position = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = Mathf.Clamp01(value); }

    /// <summary>Playback rate (and so frequency), 0.01..3.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.01f, 3f); }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays the sound flat (2D), 1 places it fully at the object's position (3D).</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Mathf.Clamp01(value); }

    public float MinDistance { get => minDistance; set => minDistance = Math.Max(0.01f, value); }

    public float MaxDistance { get => maxDistance; set => maxDistance = Math.Max(0.02f, value); }

    public AudioRolloffMode RolloffMode { get; set; }

    /// <summary>0 is the most important, 256 the least: when too many sounds play the least important are left out.</summary>
    public int Priority { get => priority; set => priority = Math.Clamp(value, 0, 256); }

    /// <summary>Left (-1) to right (1) placement of the flat part of the sound.</summary>
    public float PanStereo { get => panStereo; set => panStereo = Math.Clamp(value, -1f, 1f); }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip or any one-shot plays (false while paused).</summary>
    public bool IsPlaying => (playing && !paused) || oneShots.Count > 0;

    /// <summary>Seconds into the main clip; setting it seeks.</summary>
    public float Time
    {
        get => (float)position;
        set
        {
            position = clip is null ? 0 : Math.Clamp(value, 0f, clip.Length);
            if (playing)
                voiceId = AudioSystem.NextVoiceId();
        }
    }

    public int TimeSamples
    {
        get => clip is null ? 0 : (int)(position * clip.Frequency);
        set => Time = clip is null ? 0f : (float)value / clip.Frequency;
    }

    /// <summary>Plays the clip from the start (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
            return;
        if (clip is null)
            return;
        playing = true;
        paused = false;
        position = 0;
        voiceId = AudioSystem.NextVoiceId();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Debug.LogWarning($"PlayOneShot on '{Name}' was called with no clip.");
            return;
        }
        if (!CanPlay("PlayOneShot"))
            return;
        oneShots.Add(new OneShot { Clip = oneShotClip, VolumeScale = Math.Max(0f, volumeScale), VoiceId = AudioSystem.NextVoiceId() });
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing)
            paused = true;
    }

    public void UnPause()
    {
        if (playing && paused)
        {
            paused = false;
            voiceId = AudioSystem.NextVoiceId();
        }
    }

    /// <summary>Plays a clip at a point from a temporary object that removes itself afterwards.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
            return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.Play();
        Destroy(go, clip.Length + 0.05f);
        return s;
    }

    protected override void OnEnable()
    {
        AudioSystem.Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Remove(this);
    }

    /// <summary>Moves the playheads on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (AudioListener.Pause && !IgnoreListenerPause)
            return;
        if (playing && !paused && clip is not null)
        {
            position += seconds * pitch;
            if (position >= clip.Length)
            {
                if (Loop)
                    position %= clip.Length;
                else
                {
                    playing = false;
                    position = 0;
                }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Position += seconds * pitch;
            if (s.Position >= s.Clip.Length)
                oneShots.RemoveAt(i);
            else
                oneShots[i] = s;
        }
    }

    /// <summary>Adds this source's sounding voices with the given gains (before the volume).</summary>
    internal void Publish(List<Voice> into, float gainLeft, float gainRight)
    {
        if (Mute || (AudioListener.Pause && !IgnoreListenerPause))
            return;
        if (playing && !paused && clip is not null)
            into.Add(new Voice
            {
                Id = voiceId, Clip = clip, StartFrame = position * clip.Frequency, Pitch = pitch, Loop = Loop,
                GainLeft = gainLeft * volume, GainRight = gainRight * volume, Priority = priority,
            });
        foreach (var s in oneShots)
            into.Add(new Voice
            {
                Id = s.VoiceId, Clip = s.Clip, StartFrame = s.Position * s.Clip.Frequency, Pitch = pitch, Loop = false,
                GainLeft = gainLeft * volume * s.VolumeScale, GainRight = gainRight * volume * s.VolumeScale, Priority = priority,
            });
    }

    internal bool HasVoices => (playing && !paused) || oneShots.Count > 0;

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Debug.LogWarning($"{what} on '{Name}': cannot play a disabled audio source.");
        return false;
    }
}
