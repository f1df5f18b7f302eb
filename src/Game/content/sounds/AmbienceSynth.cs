using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>Looping backgrounds: a summer day outside, a quiet room inside.</summary>
internal static class AmbienceSynth
{
    const float Tau = MathF.PI * 2f;

    /// <summary>Soft wind in the grass, birdsong now and then, and a car passing far off on the road; 30 s, seamless.</summary>
    public static SynthBuffer Day()
    {
        var b = new SynthBuffer(30f, wraps: true);
        var noise = new SynthNoise(801);
        var lp = Biquad.LowPass(500f, b.Rate, 0.5f);
        var hp = Biquad.HighPass(2500f, b.Rate, 0.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float u = (float)i / b.Length;
            // Gusts repeat a whole number of times per loop, so the loop has no seam.
            float gust = 0.55f + 0.25f * MathF.Sin(Tau * 2f * u) + 0.12f * MathF.Sin(Tau * 5f * u + 1f) + 0.08f * MathF.Sin(Tau * 13f * u + 2f);
            float w = noise.Next();
            b.Add(i, (lp.Process(w) * 0.9f + hp.Process(w) * 0.05f * gust) * gust);
        }
        var birds = new SynthNoise(802);
        for (int k = 0; k < 16; k++)
            Bird(b, 0.5f + k * 1.8f + birds.Range(0f, 0.7f), birds.Range(2600f, 4200f), birds.Range(0.5f, 1f), 803 + k);
        DistantCar(b, 3f, 6f, 0.35f, 841);
        DistantCar(b, 17f, 7f, 0.25f, 842);
        return b.Normalize(0.45f);
    }

    /// <summary>A car heard across the fields: a rumble and tyre hiss that swell and fade, the pitch sinking as it passes.</summary>
    static void DistantCar(SynthBuffer b, float start, float seconds, float amp, int seed)
    {
        var noise = new SynthNoise(seed);
        var tyres = Biquad.BandPass(450f, b.Rate, 0.8f);
        int s0 = b.Index(start), n = (int)(seconds * b.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate, u = t / seconds;
            float swell = MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
            float pitch = 38f * (1.04f - 0.08f * Mathf.Clamp01((u - 0.4f) * 5f));
            phase += pitch / b.Rate;
            float engine = MathF.Pow(0.5f + 0.5f * Oscillators.Sine(phase), 3f) - 0.3f;
            b.Add(s0 + i, (tyres.Process(noise.Next()) * 0.7f + engine * 0.25f) * swell * amp);
        }
    }

    static void Bird(SynthBuffer b, float start, float pitch, float amp, int seed)
    {
        var n = new SynthNoise(seed);
        int notes = 2 + (int)(n.Unit() * 4f);
        float at = start;
        for (int i = 0; i < notes; i++)
        {
            float len = n.Range(0.05f, 0.12f);
            float up = n.Range(0.85f, 1.35f);
            int s0 = b.Index(at), count = (int)(len * b.Rate);
            double phase = 0;
            for (int j = 0; j < count; j++)
            {
                float t = (float)j / b.Rate, u = t / len;
                float f = pitch * (1f + (up - 1f) * u) * (1f + 0.04f * MathF.Sin(Tau * 40f * t));
                phase += f / b.Rate;
                b.Add(s0 + j, Oscillators.Sine(phase) * MathF.Sin(MathF.PI * u) * amp * 0.35f);
            }
            at += len + n.Range(0.03f, 0.12f);
        }
    }

    /// <summary>Room tone with a slow clock; 8 s, seamless.</summary>
    public static SynthBuffer Indoors()
    {
        var b = new SynthBuffer(8f, wraps: true);
        var noise = new SynthNoise(821);
        var lp = Biquad.LowPass(250f, b.Rate, 0.5f);
        for (int i = 0; i < b.Length; i++)
            b.Add(i, lp.Process(noise.Next()) * 0.5f + MathF.Sin(Tau * 50f * i / b.Rate) * 0.02f);
        for (int k = 0; k < 8; k++)
        {
            Instruments.NoiseBurst(b, k, 0.03f, k % 2 == 0 ? 0.35f : 0.25f, 830 + k, 2500f, 7000f, 0.0005f, 0.004f);
            Instruments.Glide(b, k, 0.05f, k % 2 == 0 ? 3100f : 2700f, 3000f, 0.08f, 0.0005f, 0.01f);
        }
        return b.Normalize(0.3f);
    }
}
