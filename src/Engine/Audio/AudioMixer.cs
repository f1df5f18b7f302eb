namespace QuietAcres.Engine.Audio;

/// <summary>
/// Groups in a tree under "Master", with exposed float parameters that set group volumes in
/// decibels. -80 dB and below is silence; the loudest setting is +20 dB.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>
    /// The game's layout: Master with SFX (Scenery and Player under it), Music and UI, and the
    /// volumes exposed as "MasterVolume", "SFXVolume", "SceneryVolume", "PlayerVolume", "MusicVolume"
    /// and "UIVolume".
    /// </summary>
    public static AudioMixer CreateGameMixer()
    {
        var m = new AudioMixer("GameMixer");
        var sfx = m.AddGroup("SFX");
        m.AddGroup("Scenery", sfx);
        m.AddGroup("Player", sfx);
        m.AddGroup("Music");
        m.AddGroup("UI");
        foreach (var g in m.groups)
            m.ExposeVolume(g.Name + "Volume", g);
        return m;
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent);
        groups.Add(g);
        return g;
    }

    /// <summary>Makes <paramref name="parameter"/> set the volume of <paramref name="group"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this)
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>The groups whose path is <paramref name="subPath"/> or lies under it ("Master" finds all).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var result = new List<AudioMixerGroup>();
        foreach (var g in groups)
        {
            if (g.Path == subPath || g.Path.StartsWith(subPath + "/", StringComparison.Ordinal) || g.Name == subPath)
                result.Add(g);
        }
        return result.ToArray();
    }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    /// <summary>Sets an exposed volume in decibels; false (and a warning) for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!exposed.TryGetValue(name, out var g))
        {
            Debug.LogWarning($"Exposed name '{name}' does not exist on the mixer '{Name}'.");
            return false;
        }
        g.VolumeDecibels = float.IsNaN(decibels) ? 0f : Math.Clamp(decibels, MinDecibels, MaxDecibels);
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        if (exposed.TryGetValue(name, out var g))
        {
            decibels = g.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Returns an exposed volume to 0 dB.</summary>
    public bool ClearFloat(string name)
    {
        if (!exposed.TryGetValue(name, out var g))
            return false;
        g.VolumeDecibels = 0f;
        return true;
    }

    /// <summary>10^(dB/20); -80 dB and below give exactly 0.</summary>
    public static float DecibelsToLinear(float decibels)
        => decibels <= MinDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);

    /// <summary>20·log10(gain); silence gives -80 dB.</summary>
    public static float LinearToDecibels(float gain)
        => gain <= 0.0001f ? MinDecibels : Math.Clamp(20f * MathF.Log10(gain), MinDecibels, MaxDecibels);
}
