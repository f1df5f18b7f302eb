namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>
/// A mono buffer being synthesised. With <see cref="Wraps"/> set, sound written past the end
/// continues at the start, so a looping clip has no seam (release tails fold into its head).
/// </summary>
public sealed class SynthBuffer
{
    /// <summary>Sample rate of generated sounds unless a buffer asks for another; the mixer resamples to the device.</summary>
    public const int DefaultRate = 22050;

    public SynthBuffer(float seconds, int rate = DefaultRate, bool wraps = false)
    {
        Rate = rate;
        Samples = new float[Math.Max(1, (int)(seconds * rate))];
        Wraps = wraps;
    }

    public float[] Samples { get; }

    public int Rate { get; }

    public bool Wraps { get; }

    public int Length => Samples.Length;

    public float Seconds => (float)Samples.Length / Rate;

    public int Index(float seconds) => (int)(seconds * Rate);

    public void Add(int index, float value)
    {
        if (index >= Samples.Length)
        {
            if (!Wraps)
                return;
            index %= Samples.Length;
        }
        if (index >= 0)
            Samples[index] += value;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in Samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < Samples.Length; i++)
                Samples[i] *= k;
        }
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public SynthBuffer FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        int a = Math.Min(Samples.Length, (int)(inSeconds * Rate));
        for (int i = 0; i < a; i++)
            Samples[i] *= (float)i / a;
        int b = Math.Min(Samples.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < b; i++)
            Samples[Samples.Length - 1 - i] *= (float)i / b;
        return this;
    }

    /// <summary>A gentle tape-like saturation that tames peaks without harshness.</summary>
    public SynthBuffer Soften(float drive = 1.2f)
    {
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] = MathF.Tanh(Samples[i] * drive) / MathF.Tanh(drive);
        return this;
    }

    /// <summary>Low-passes a loop with the filter already settled from a pass over the loop, so the seam stays smooth.</summary>
    public SynthBuffer LowPassLooped(float cutoff)
    {
        var f = Biquad.LowPass(cutoff, Rate);
        foreach (var x in Samples)
            f.Process(x);
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] = f.Process(Samples[i]);
        return this;
    }

    public AudioClip ToClip(string name) => AudioClip.Wrap(name, Samples, 1, Rate);
}
