using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>Looping backgrounds: a summer day outside, a quiet room inside.</summary>
internal static class AmbienceSynth
{
    const float Tau = MathF.PI * 2f;

    /// <summary>Soft wind in the grass with birdsong now and then; 16 s, seamless.</summary>
    public static SynthBuffer Day()
    {
        var b = new SynthBuffer(16f, wraps: true);
        var noise = new SynthNoise(801);
        var lp = Biquad.LowPass(500f, b.Rate, 0.5f);
        var hp = Biquad.HighPass(2500f, b.Rate, 0.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float u = (float)i / b.Length;
            // Gusts repeat exactly once, twice and three times per loop, so the loop has no seam.
            float gust = 0.55f + 0.25f * MathF.Sin(Tau * u) + 0.12f * MathF.Sin(Tau * 3f * u + 1f) + 0.08f * MathF.Sin(Tau * 7f * u + 2f);
            float w = noise.Next();
            b.Add(i, (lp.Process(w) * 0.9f + hp.Process(w) * 0.05f * gust) * gust);
        }
        var birds = new SynthNoise(802);
        for (int k = 0; k < 9; k++)
            Bird(b, 0.5f + k * 1.7f + birds.Range(0f, 0.6f), birds.Range(2600f, 4200f), birds.Range(0.5f, 1f), 803 + k);
        return b.Normalize(0.45f);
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
