namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>The synthesiser's voices: each writes one note (or hit) into a buffer at a start time.</summary>
public static class Instruments
{
    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise circulating in a damped delay line. The
    /// delay is read between samples so that high notes stay in tune at the clips' sample rate.
    /// </summary>
    public static void Pluck(SynthBuffer b, float start, float frequency, float seconds, float amp, int seed, float brightness = 0.5f)
    {
        // The two-tap average in the loop delays by half a sample; take it off the period.
        float period = Math.Max(2f, b.Rate / frequency - 0.5f);
        int size = (int)period + 3;
        var line = new float[size];
        var noise = new SynthNoise(seed);
        float smooth = 0f;
        for (int i = 0; i < size; i++)
        {
            // A softened burst gives a round, warm attack rather than a sharp one.
            smooth += (noise.Next() - smooth) * (0.3f + 0.6f * brightness);
            line[i] = smooth;
        }
        // No offset in the burst: it would linger as a thump and eat headroom.
        float mean = line.Average();
        for (int i = 0; i < size; i++)
            line[i] -= mean;
        int s0 = b.Index(start), n = (int)(seconds * b.Rate);
        float damping = 0.996f - 0.004f * (1f - brightness);
        float previous = 0f;
        for (int i = 0; i < n; i++)
        {
            int w = (size + i) % size;
            float r = i + size - period;
            int r0 = (int)r;
            float frac = r - r0;
            float a = line[r0 % size], c = line[(r0 + 1) % size];
            float v = a + (c - a) * frac;
            line[w] = damping * 0.5f * (v + previous);
            previous = v;
            float fade = i > n - 400 ? (n - i) / 400f : 1f;
            b.Add(s0 + i, v * amp * fade);
        }
    }

    /// <summary>A soft pad chord: two slightly detuned saws per note, low-passed, slow to rise and fall.</summary>
    public static void Pad(SynthBuffer b, float start, float seconds, float amp, params float[] frequencies)
    {
        int s0 = b.Index(start), n = (int)((seconds + 0.8f) * b.Rate);
        var filter = Biquad.LowPass(1100f, b.Rate, 0.6f);
        double[] phase = new double[frequencies.Length * 2];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float sum = 0f;
            for (int k = 0; k < frequencies.Length; k++)
            {
                for (int d = 0; d < 2; d++)
                {
                    ref double ph = ref phase[k * 2 + d];
                    ph += frequencies[k] * (d == 0 ? 0.997 : 1.003) / b.Rate;
                    ph -= Math.Floor(ph);
                    sum += (float)(ph * 2.0 - 1.0);
                }
            }
            float env = Envelope.Sustained(t, 0.45f, seconds, 0.8f);
            b.Add(s0 + i, filter.Process(sum) * env * amp / frequencies.Length);
        }
    }

    /// <summary>An electric piano: a frequency-modulated bell tone whose brightness fades as the note rings.</summary>
    public static void ElectricPiano(SynthBuffer b, float start, float frequency, float seconds, float amp)
    {
        int s0 = b.Index(start), n = (int)((seconds + 0.6f) * b.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float index = 0.2f + 1.6f * MathF.Exp(-t * 4f);
            float mod = MathF.Sin(Tau * frequency * t) * index;
            float tone = MathF.Sin(Tau * frequency * t + mod);
            float tine = MathF.Sin(Tau * frequency * 7f * t) * 0.08f * MathF.Exp(-t * 30f);
            float env = Envelope.Percussive(t, 0.004f, 1.4f) * Envelope.Sustained(t, 0.001f, seconds, 0.6f);
            b.Add(s0 + i, (tone + tine) * env * amp);
        }
    }

    /// <summary>A round bass: sine with a touch of its octave, or a filtered saw when <paramref name="driven"/>.</summary>
    public static void Bass(SynthBuffer b, float start, float frequency, float seconds, float amp, bool driven = false)
    {
        int s0 = b.Index(start), n = (int)((seconds + 0.08f) * b.Rate);
        var filter = Biquad.LowPass(driven ? 700f : 400f, b.Rate, 0.9f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            phase += frequency / b.Rate;
            float v = driven ? (float)((phase - Math.Floor(phase)) * 2.0 - 1.0) : Oscillators.Sine(phase) + 0.25f * Oscillators.Sine(phase * 2);
            float env = Envelope.Sustained(t, 0.008f, seconds, 0.08f) * (driven ? 0.6f + 0.4f * MathF.Exp(-t * 8f) : 1f);
            b.Add(s0 + i, filter.Process(v) * env * amp);
        }
    }

    /// <summary>A breathy flute-like lead with a delayed vibrato.</summary>
    public static void Flute(SynthBuffer b, float start, float frequency, float seconds, float amp, int seed)
    {
        int s0 = b.Index(start), n = (int)((seconds + 0.2f) * b.Rate);
        var noise = new SynthNoise(seed);
        var breath = Biquad.BandPass(frequency * 2f, b.Rate, 2f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float vibrato = 1f + 0.006f * MathF.Sin(Tau * 5f * t) * Mathf.Clamp01((t - 0.15f) * 4f);
            phase += frequency * vibrato / b.Rate;
            float tone = Oscillators.Sine(phase) + 0.2f * Oscillators.Sine(phase * 2) + 0.06f * Oscillators.Sine(phase * 3);
            float env = Envelope.Sustained(t, 0.06f, seconds, 0.2f);
            b.Add(s0 + i, (tone + breath.Process(noise.Next()) * 0.25f) * env * amp);
        }
    }

    /// <summary>A small bell or music-box tone with inharmonic partials.</summary>
    public static void Bell(SynthBuffer b, float start, float frequency, float amp, float decay = 0.8f)
    {
        int s0 = b.Index(start), n = (int)(decay * 5f * b.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float v = MathF.Sin(Tau * frequency * t) * MathF.Exp(-t / decay)
                + 0.4f * MathF.Sin(Tau * frequency * 2.76f * t) * MathF.Exp(-t / (decay * 0.4f))
                + 0.2f * MathF.Sin(Tau * frequency * 5.4f * t) * MathF.Exp(-t / (decay * 0.2f));
            b.Add(s0 + i, v * Envelope.Percussive(t, 0.002f, 10f) * amp);
        }
    }

    /// <summary>A short string-section stab: detuned saws through a closing filter.</summary>
    public static void Stab(SynthBuffer b, float start, float seconds, float amp, params float[] frequencies)
    {
        int s0 = b.Index(start), n = (int)((seconds + 0.15f) * b.Rate);
        var filter = Biquad.LowPass(2200f, b.Rate, 0.7f);
        double[] phase = new double[frequencies.Length * 2];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float sum = 0f;
            for (int k = 0; k < phase.Length; k++)
            {
                phase[k] += frequencies[k / 2] * (k % 2 == 0 ? 0.995 : 1.005) / b.Rate;
                phase[k] -= Math.Floor(phase[k]);
                sum += (float)(phase[k] * 2.0 - 1.0);
            }
            filter.Tune(600f + 2000f * MathF.Exp(-t * 10f), b.Rate, 0.7f, 0);
            b.Add(s0 + i, filter.Process(sum) * Envelope.Sustained(t, 0.01f, seconds, 0.15f) * amp / frequencies.Length);
        }
    }

    public static void Kick(SynthBuffer b, float start, float amp)
    {
        int s0 = b.Index(start), n = (int)(0.35f * b.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            phase += (45f + 90f * MathF.Exp(-t * 30f)) / b.Rate;
            b.Add(s0 + i, Oscillators.Sine(phase) * Envelope.Percussive(t, 0.002f, 0.12f) * amp);
        }
    }

    public static void Snare(SynthBuffer b, float start, float amp, int seed, float softness = 0f)
    {
        int s0 = b.Index(start), n = (int)(0.25f * b.Rate);
        var noise = new SynthNoise(seed);
        var hp = Biquad.BandPass(2500f - 1200f * softness, b.Rate, 0.6f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float body = MathF.Sin(Tau * 185f * t) * Envelope.Percussive(t, 0.001f, 0.04f) * (1f - softness);
            float rattle = hp.Process(noise.Next()) * Envelope.Percussive(t, 0.002f + 0.02f * softness, 0.07f + 0.05f * softness);
            b.Add(s0 + i, (body * 0.6f + rattle) * amp);
        }
    }

    public static void Hat(SynthBuffer b, float start, float amp, int seed, float length = 0.05f)
    {
        int s0 = b.Index(start), n = (int)((length * 4f) * b.Rate);
        var noise = new SynthNoise(seed);
        var hp = Biquad.HighPass(7000f, b.Rate, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            b.Add(s0 + i, hp.Process(noise.Next()) * Envelope.Percussive(t, 0.001f, length) * amp);
        }
    }

    /// <summary>A band of filtered noise shaped by an envelope: the stuff of steps, whooshes and rustles.</summary>
    public static void NoiseBurst(SynthBuffer b, float start, float seconds, float amp, int seed, float low, float high, float attack, float decay)
    {
        int s0 = b.Index(start), n = (int)(seconds * b.Rate);
        var noise = new SynthNoise(seed);
        var lp = Biquad.LowPass(high, b.Rate, 0.7f);
        var hp = Biquad.HighPass(low, b.Rate, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            b.Add(s0 + i, lp.Process(hp.Process(noise.Next())) * Envelope.Percussive(t, attack, decay) * amp);
        }
    }

    /// <summary>A sine whose frequency glides from <paramref name="from"/> to <paramref name="to"/> (exponentially).</summary>
    public static void Glide(SynthBuffer b, float start, float seconds, float from, float to, float amp, float attack, float decay)
    {
        int s0 = b.Index(start), n = (int)(seconds * b.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            float f = from * MathF.Pow(to / from, Mathf.Clamp01(t / seconds));
            phase += f / b.Rate;
            b.Add(s0 + i, Oscillators.Sine(phase) * Envelope.Percussive(t, attack, decay) * amp);
        }
    }
}
