namespace QuietAcres.Engine.Audio;

/// <summary>A bus of a mixer: sources routed to it are scaled by its volume and its parents' volumes.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Names from the master down, joined by '/': "Master/SFX/Player".</summary>
    public string Path { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own volume in decibels (0 = unchanged).</summary>
    public float VolumeDecibels { get; internal set; }

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.Parent)
                g *= AudioMixer.DecibelsToLinear(x.VolumeDecibels);
            return g;
        }
    }

    public override string ToString() => Path;
}
