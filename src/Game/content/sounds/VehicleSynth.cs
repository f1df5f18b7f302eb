using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>The road's cars and the tractor's starter.</summary>
internal static class VehicleSynth
{
    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// A small petrol car cruising: four-cylinder firing at 40 Hz with its harmonics, tyre roar
    /// and a little wind; whole cycles in one second, so it loops while a car drives.
    /// </summary>
    public static SynthBuffer CarEngineLoop()
    {
        var b = new SynthBuffer(1f, wraps: true);
        var noise = new SynthNoise(1301);
        var tyres = Biquad.BandPass(700f, b.Rate, 0.7f);
        var body = Biquad.LowPass(900f, b.Rate, 1.1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            float fire = MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau * 40f * t), 4f);
            float engine = body.Process(fire * (1f + 0.2f * noise.Next())) + MathF.Sin(Tau * 80f * t) * 0.15f + MathF.Sin(Tau * 120f * t) * 0.06f;
            float roar = tyres.Process(noise.Next()) * (0.9f + 0.1f * MathF.Sin(Tau * 3f * t));
            b.Add(i, engine * 1.2f + roar * 0.8f);
        }
        return b.LowPassLooped(4000f).Normalize(0.6f);
    }

    /// <summary>A car's horn: two close reedy tones, a short double toot.</summary>
    public static SynthBuffer CarHorn()
    {
        var b = new SynthBuffer(0.85f);
        float[] at = [0f, 0.32f];
        float[] len = [0.18f, 0.4f];
        for (int k = 0; k < 2; k++)
        {
            int s0 = b.Index(at[k]), n = (int)((len[k] + 0.03f) * b.Rate);
            double p1 = 0, p2 = 0;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / b.Rate;
                p1 += 415f / b.Rate;
                p2 += 494f / b.Rate;
                float v = Oscillators.Saw(p1, 10) + Oscillators.Saw(p2, 9);
                b.Add(s0 + i, v * Envelope.Sustained(t, 0.01f, len[k], 0.03f) * 0.5f);
            }
        }
        return b.LowPassLooped(3000f).Normalize(0.7f).FadeEdges();
    }

    /// <summary>The tractor's diesel cranked and caught: the starter whirring, a few coughs, then a steady idle that fades.</summary>
    public static SynthBuffer TractorStart()
    {
        var b = new SynthBuffer(2.6f);
        var noise = new SynthNoise(1311);
        var body = Biquad.LowPass(450f, b.Rate, 1.4f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            // Cranking at 8 Hz, catching at 0.9 s and settling to the idle's 25 Hz.
            float rate = t < 0.9f ? 8f + 4f * t : 25f - 10f * MathF.Exp(-(t - 0.9f) * 4f);
            phase += rate / b.Rate;
            float p = (float)(phase - Math.Floor(phase));
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * p), t < 0.9f ? 3f : 6f);
            float starter = t < 0.95f ? MathF.Sin(Tau * 310f * t) * 0.12f * (1f + 0.5f * MathF.Sin(Tau * 8f * t)) : 0f;
            float level = t < 0.9f ? 0.35f : 1f;
            b.Add(i, body.Process(pulse * (1f + 0.4f * noise.Next())) * level * 1.6f + starter);
        }
        return b.Normalize(0.8f).FadeEdges(0.005f, 0.6f);
    }
}
