namespace QuietAcres.Engine.Audio;

/// <summary>
/// PCM samples in memory: 32-bit floats in -1..1, interleaved when there are two channels. Clips
/// are made in code (<see cref="Synthesis.SoundLibrary"/>), never loaded from files.
/// </summary>
public sealed class AudioClip
{
    float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (one value per channel each).</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    internal float[] Data => data;

    /// <summary>A clip over a copy of <paramref name="samples"/> (interleaved when stereo).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency is < 1000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must lie between 1 kHz and 192 kHz.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>A clip from signed 16-bit samples (interleaved when stereo).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> pcm16, int channels, int frequency)
    {
        var samples = new float[pcm16.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = pcm16[i] / 32768f;
        return Create(name, samples, channels, frequency);
    }

    /// <summary>A clip that keeps <paramref name="samples"/> without copying (generated buffers).</summary>
    internal static AudioClip Wrap(string name, float[] samples, int channels, int frequency) => new(name, samples, channels, frequency);

    /// <summary>Copies samples out, starting at frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (start < 0 || start >= data.Length)
            return false;
        int n = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, n).CopyTo(destination);
        return true;
    }

    /// <summary>Overwrites samples from frame <paramref name="offsetSamples"/>; values are clamped to -1..1.</summary>
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (start < 0 || start >= data.Length)
            return false;
        int n = Math.Min(source.Length, data.Length - start);
        for (int i = 0; i < n; i++)
            data[start + i] = Math.Clamp(source[i], -1f, 1f);
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
