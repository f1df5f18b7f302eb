using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Audio;

/// <summary>
/// The level's one audio service. World sounds play from a small pool of positional sources,
/// each routed to a named mixer group; when every source is busy a nearer (higher-priority) sound
/// may take one. Beside the pool it runs the background music (random tracks from the indoor or
/// outdoor playlist, cross-faded, replaced by the disturbing track while anyone pursues the
/// player) and the looping ambience. Doors, hazards, animals, items and the player's moves call
/// <see cref="PlaySoundAtPosition(Vector3, AudioClip?, MixerGroup, float)"/> with clips from the
/// sound catalogue; the settings reach the mixer through <see cref="SetGroupVolume"/>.
/// </summary>
public sealed partial class AudioController : BehaviourSingletone<AudioController>, ISoundPlayer
{
    public const string PoolSourcePrefix = "AudioSource_";
    public const string AmbientPlayerName = "AmbientPlayer";

    /// <summary>World sounds are heard up to this far, in metres.</summary>
    public const float WorldSoundMaxDistance = 50f;

    public int audioSourceCount = 7;
    [NonSerialized] public List<AudioSource> audioSources = new();
    [NonSerialized] public AudioMixer? mixer;
    [NonSerialized] public AudioMixerGroup[] groups = [];

    /// <summary>Pool priority of a sound by its distance in metres from the player, rounded.</summary>
    public AnimationCurve? priorityByDistance;

    [NonSerialized] public AudioSource? musicPlayer;
    public AudioClip[] music = [];
    public AudioClip[] ambientClips = [];
    public AudioClip? disturbingMusic;

    /// <summary>Seconds of a whole cross-fade; each half (out, then in) takes half of it.</summary>
    public float smoothTransitionTime = 2f;

    [NonSerialized] public AudioSource? ambientPlayer;
    [NonSerialized] Coroutine? playMusicClipCor;
    public AudioClip[] indoorMusic = [];
    public AudioClip[] outdoorMusic = [];
    public AudioClip[] indoorAmbient = [];
    public AudioClip[] outdoorAmbient = [];
    public bool musicStoped;
    public bool ambientStoped;

    /// <summary>Bumped each time a pool source takes a sound, so a stale release or stop handle leaves the new sound alone.</summary>
    [NonSerialized] int[] generations = [];
    [NonSerialized] int droppedSounds;

    /// <summary>Sounds dropped because no source was free or important enough, or the group was missing.</summary>
    public int DroppedSounds => droppedSounds;

    /// <summary>The clip the music player holds (null before the first track).</summary>
    public AudioClip? CurrentMusic => musicPlayer == null ? null : musicPlayer.Clip;

    public AudioClip? CurrentAmbience => ambientPlayer == null ? null : ambientPlayer.Clip;

    /// <summary>A one-shot world sound (fully positional, heard up to 50 m).</summary>
    public void PlaySoundAtPosition(Vector3 soundPosition, AudioClip? clip, MixerGroup mixerGroup, float volume = 1f)
        => PlaySoundAtPosition(soundPosition, clip, mixerGroup, out _, false, volume);

    /// <summary>
    /// A one-shot or, with <paramref name="loop"/>, a looping world sound. A loop hands back its stop
    /// handle; a one-shot, or a sound that was dropped, hands back none.
    /// </summary>
    public void PlaySoundAtPosition(Vector3 soundPosition, AudioClip? clip, MixerGroup mixerGroup, out FuncNSource? funcNSource, bool loop, float volume = 1f)
    {
        funcNSource = null;
        if (clip == null)
        {
            Debug.LogWarning($"A {mixerGroup} sound at {soundPosition} was asked for without a clip; nothing plays.");
            return;
        }
        int priority = PriorityAt(soundPosition);
        var source = FindSource(priority);
        var group = FindGroup(mixerGroup);
        if (source == null || group == null)
        {
            droppedSounds++;
            return;
        }
        PlaySoundAtPosition(soundPosition, clip, group, source, priority, out funcNSource, loop, volume, 1f, WorldSoundMaxDistance);
    }

    /// <summary>Plays <paramref name="clip"/> on a given pool source with every setting given.</summary>
    public void PlaySoundAtPosition(Vector3 soundPosition, AudioClip clip, AudioMixerGroup audioMixerGroup, AudioSource source, int priority,
        out FuncNSource? funcNSource, bool loop, float volume, float spatialBlend, float maxDistance)
    {
        funcNSource = null;
        int index = audioSources.IndexOf(source);
        source.GameObject.SetActive(true);
        source.Priority = priority;
        source.Clip = clip;
        // Impact sounds pass their unclamped noise; the source takes 0..1.
        source.Volume = float.IsFinite(volume) ? volume : 0f;
        source.SpatialBlend = spatialBlend;
        source.MaxDistance = maxDistance;
        source.Transform.Position = soundPosition;
        source.OutputAudioMixerGroup = audioMixerGroup;
        int generation = index >= 0 ? ++generations[index] : 0;
        if (loop)
        {
            source.Loop = true;
            source.Play();
            funcNSource = new FuncNSource(s => StopSoundLoop(s, generation), source);
            return;
        }
        StartCoroutine(PlayOnceCor(source, index, generation, clip.Length));
    }

    /// <summary>Stops a looping sound and frees its source.</summary>
    public void StopSoundLoop(AudioSource source) => Free(source);

    /// <summary>Sets the mixer's exposed volume <paramref name="groupName"/> ("SFXVolume", "MusicVolume") in decibels.</summary>
    public void SetGroupVolume(string groupName, float value)
    {
        if (mixer is null)
        {
            Debug.LogWarning($"The audio controller has no mixer; '{groupName}' stays as it was.");
            return;
        }
        mixer.SetFloat(groupName, value);
    }

    void ISoundPlayer.PlaySoundAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume)
    {
        if (TryGroup(mixerGroup, out var group))
            PlaySoundAtPosition(soundPosition, clip, group, volume);
    }

    Action? ISoundPlayer.PlayLoopAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume)
    {
        if (!TryGroup(mixerGroup, out var group))
            return null;
        PlaySoundAtPosition(soundPosition, clip, group, out var handle, true, volume);
        return handle is null ? null : handle.Stop;
    }

    /// <summary>The group of a name as the mixer spells it ("Scenery"); an unknown name drops the sound with a warning.</summary>
    static bool TryGroup(string name, out MixerGroup group)
    {
        if (Enum.TryParse(name, ignoreCase: false, out group) && Enum.IsDefined(group) && !int.TryParse(name, out _))
            return true;
        Debug.LogWarning($"There is no mixer group '{name}'; the sound is dropped.");
        return false;
    }

    protected override void AwakeInit()
    {
        CreatePool();
        musicPlayer = GetComponent<AudioSource>();
        ambientPlayer = Transform.Find(AmbientPlayerName)?.GetComponent<AudioSource>();
        if (musicPlayer == null)
            Debug.LogWarning("The audio controller has no music player of its own; the level plays no music.");
        if (ambientPlayer == null)
            Debug.LogWarning($"The audio controller has no child '{AmbientPlayerName}'; the level plays no ambience.");
        // The zone events are cleared with the level; these stay subscribed while disabled, for the controller's whole life.
        TriggerReactionController.e_PlayerIndoor += OnPlayerIndoor;
        TriggerReactionController.e_PlayerOutdoor += OnPlayerOutdoor;
    }

    protected override void OnEnable()
    {
        AIDataAboutPlayer.e_pursuitStarted += OnPursuitStarted;
        AIDataAboutPlayer.e_pursuitFinished += OnPursuitFinished;
        Storyline.e_StartIntro += OnStartIntro;
        Storyline.e_FinishIntro += OnFinishIntro;
    }

    protected override void OnDisable()
    {
        AIDataAboutPlayer.e_pursuitStarted -= OnPursuitStarted;
        AIDataAboutPlayer.e_pursuitFinished -= OnPursuitFinished;
        Storyline.e_StartIntro -= OnStartIntro;
        Storyline.e_FinishIntro -= OnFinishIntro;
    }

    protected override void OnDestroy()
    {
        if (AudioSystem.DefaultOutputGroup is { } d && d.Mixer == mixer)
            AudioSystem.DefaultOutputGroup = null;
        TriggerReactionController.e_PlayerIndoor -= OnPlayerIndoor;
        TriggerReactionController.e_PlayerOutdoor -= OnPlayerOutdoor;
    }

    protected override void Start()
    {
        groups = mixer?.FindMatchingGroups("Master") ?? [];
        // Sources the level built without a group (characters' steps) follow the effects volume.
        AudioSystem.DefaultOutputGroup = FindGroup(MixerGroup.Scenery);
        StartPlayDefaultBackgroundMusicClip();
        PlayAmbientClip();
    }

    void CreatePool()
    {
        int count = Math.Max(0, audioSourceCount);
        audioSources = new List<AudioSource>(count);
        generations = new int[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(PoolSourcePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Transform);
            audioSources.Add(go.AddComponent<AudioSource>());
            go.SetActive(false);
        }
    }

    int PriorityAt(Vector3 soundPosition)
    {
        // The body controller publishes the player's transform here as it starts.
        var player = AIDataAboutPlayer.playerTransform;
        float distance = player == null ? 0f : Vector3.Distance(soundPosition, player.Position);
        return PriorityFor(priorityByDistance, distance);
    }

    /// <summary>The curve's value at <paramref name="distance"/>, rounded half to even; 128 without a curve.</summary>
    public static int PriorityFor(AnimationCurve? curve, float distance)
    {
        if (curve is null)
            return 128;
        float p = curve.Evaluate(distance);
        return float.IsFinite(p) ? (int)MathF.Round(p) : 128;
    }

    /// <summary>A free source; else the first whose sound is less important than the new one; else none.</summary>
    AudioSource? FindSource(int priority)
    {
        foreach (var s in audioSources)
            if (s != null && !s.GameObject.ActiveSelf)
                return s;
        foreach (var s in audioSources)
            if (s != null && s.Priority < priority)
                return s;
        return null;
    }

    AudioMixerGroup? FindGroup(MixerGroup mixerGroup)
    {
        string name = mixerGroup.ToString();
        foreach (var g in groups)
            if (g.Name == name)
                return g;
        return null;
    }

    IEnumerator PlayOnceCor(AudioSource source, int index, int generation, float seconds)
    {
        source.Loop = false;
        source.Play();
        yield return new WaitForSeconds(seconds);
        // A source taken by a newer sound meanwhile is that sound's now; its own release frees it.
        if (index < 0 || generations[index] == generation)
            Free(source);
    }

    void StopSoundLoop(AudioSource source, int generation)
    {
        int index = audioSources.IndexOf(source);
        if (index >= 0 && generations[index] != generation)
            return;
        Free(source);
    }

    static void Free(AudioSource source)
    {
        if (source == null)
            return;
        source.Transform.Position = Vector3.Zero;
        source.Clip = null;
        source.GameObject.SetActive(false);
    }
}
