/*
 * Synthesizes animal and speech sounds by mixing calls and noise bursts into a buffer, then
 * normalizing the result. Call does the voiced part: it adds one gliding, filtered pulse train at
 * a given time, so a sound is a short score of such calls. One-shot sounds end with FadeEdges;
 * looping ones use a wrapping buffer and skip the fade, which would leave a dip at every repeat.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>Animal calls: a voiced source (a buzzy pulse) shaped by mouth resonances that move like vowels.</summary>
internal static class AnimalSynth
{
    /// <summary>A voice: pitch and two resonances each gliding from a start to an end value over the call.</summary>
    static void Call(SynthBuffer b, float start, float seconds, float pitchFrom, float pitchTo, float f1From, float f1To, float f2From, float f2To,
        float amp, float attack, float release, float breath, int seed, float vibrato = 0f)
    {
        int s0 = b.Index(start), n = (int)(seconds * b.Rate);
        var noise = new SynthNoise(seed);
        var r1 = Biquad.BandPass(f1From, b.Rate, 4f);
        var r2 = Biquad.BandPass(f2From, b.Rate, 5f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate, u = t / seconds;
            float pitch = pitchFrom + (pitchTo - pitchFrom) * u;
            // Vibrato is a fraction of the pitch, swinging 5.5 times a second: 0.012 on 118 Hz
            // moves it about 1.4 Hz each way, and 0 leaves it alone.
            pitch *= 1f + vibrato * MathF.Sin(MathF.PI * 2f * 5.5f * t);
            // Phase is summed in cycles, sample by sample, so the wave stays continuous while the
            // pitch glides.
            phase += pitch / b.Rate;
            // The fourth power narrows the sine into a short pulse rich in overtones, which the
            // resonances need; the subtraction removes much of the constant offset, and breath
            // adds hoarseness.
            float glottal = MathF.Pow(0.5f + 0.5f * Oscillators.Sine(phase), 4f) * 2f - 0.4f + breath * noise.Next();
            // The resonances move in steps of 64 samples, sparing a filter retune per sample;
            // pitch still moves on every one.
            if (i % 64 == 0)
            {
                r1.Tune(f1From + (f1To - f1From) * u, b.Rate, 4f, 2);
                r2.Tune(f2From + (f2To - f2From) * u, b.Rate, 5f, 2);
            }
            // The release starts early enough to finish with the call: 0.17 s with a 0.09 s
            // release begins fading at 0.08 s.
            float env = Envelope.Sustained(t, attack, seconds - release, release);
            b.Add(s0 + i, (r1.Process(glottal) + 0.6f * r2.Process(glottal)) * env * amp);
        }
    }

    /// <summary>
    /// Two barks with falling pitch; the second starts at 0.32 s, well after the first ends at 0.17
    /// s.
    /// </summary>
    public static SynthBuffer DogBark()
    {
        var b = new SynthBuffer(0.9f);
        Call(b, 0f, 0.17f, 420f, 300f, 900f, 650f, 1800f, 1500f, 1f, 0.008f, 0.09f, 0.35f, 701);
        Call(b, 0.32f, 0.2f, 450f, 310f, 950f, 680f, 1900f, 1550f, 1f, 0.008f, 0.1f, 0.35f, 702);
        return b.Normalize(0.85f).FadeEdges();
    }

    /// <summary>Chewing: soft wet crunches at a steady rate (loops while the dog eats).</summary>
    public static SynthBuffer DogEating()
    {
        var b = new SynthBuffer(1.6f, wraps: true);
        // The last crunch starts at 1.35 s, 0.25 s before the loop restarts, so the 0.27 s rhythm
        // nearly holds across the seam.
        for (int i = 0; i < 6; i++)
        {
            float at = i * 0.27f;
            Instruments.NoiseBurst(b, at, 0.12f, 0.6f, 711 + i, 500f, 2500f, 0.005f, 0.03f);
            Instruments.NoiseBurst(b, at + 0.04f, 0.08f, 0.3f, 721 + i, 2500f, 6000f, 0.002f, 0.015f);
        }
        return b.Normalize(0.55f);
    }

    /// <summary>
    /// The pitch sinks while both resonances rise, like a mouth opening during the call.
    /// </summary>
    public static SynthBuffer CowMoo()
    {
        var b = new SynthBuffer(1.7f);
        Call(b, 0f, 1.55f, 118f, 96f, 320f, 700f, 850f, 1150f, 1f, 0.18f, 0.45f, 0.15f, 731, 0.012f);
        return b.Normalize(0.8f).FadeEdges();
    }

    /// <summary>
    /// Two short grunts; the high breath value of 0.6 makes them noisy rather than sung.
    /// </summary>
    public static SynthBuffer PigOink()
    {
        var b = new SynthBuffer(0.75f);
        Call(b, 0f, 0.16f, 190f, 150f, 1100f, 900f, 2200f, 1900f, 1f, 0.01f, 0.06f, 0.6f, 741);
        Call(b, 0.24f, 0.2f, 200f, 140f, 1150f, 850f, 2300f, 1800f, 1f, 0.01f, 0.08f, 0.6f, 742);
        return b.Normalize(0.75f).FadeEdges();
    }

    /// <summary>
    /// Four quick clucks with falling pitch, then a longer one that rises from 620 to 980 Hz.
    /// </summary>
    public static SynthBuffer HenCluck()
    {
        var b = new SynthBuffer(1.2f);
        float[] at = [0f, 0.16f, 0.3f, 0.47f];
        for (int i = 0; i < at.Length; i++)
            Call(b, at[i], 0.07f, 720f, 560f, 1400f, 1100f, 2900f, 2600f, 0.8f, 0.004f, 0.03f, 0.4f, 751 + i);
        Call(b, 0.68f, 0.32f, 620f, 980f, 1200f, 1700f, 2700f, 3100f, 1f, 0.01f, 0.12f, 0.3f, 759);
        return b.Normalize(0.7f).FadeEdges();
    }
    /// <summary>A low warning growl with a rough, rumbling voice.</summary>
    public static SynthBuffer DogGrowl()
    {
        var b = new SynthBuffer(1.3f);
        Call(b, 0f, 1.15f, 95f, 85f, 500f, 420f, 1200f, 1000f, 1f, 0.12f, 0.3f, 0.9f, 761, 0.05f);
        return b.Normalize(0.8f).FadeEdges();
    }

    /// <summary>A pony's whinny: a high shaking call falling away, and a snort.</summary>
    public static SynthBuffer PonyWhinny()
    {
        var b = new SynthBuffer(1.7f);
        Call(b, 0f, 1.1f, 900f, 420f, 1400f, 900f, 2600f, 2000f, 1f, 0.05f, 0.35f, 0.25f, 771, 0.06f);
        Instruments.NoiseBurst(b, 1.25f, 0.3f, 0.6f, 772, 400f, 2500f, 0.01f, 0.08f);
        return b.Normalize(0.8f).FadeEdges();
    }

    /// <summary>
    /// Someone talking too far off to make out: syllables of moving vowels at a speaking pitch,
    /// with pauses between phrases. Loops while a dialog runs.
    /// </summary>
    public static SynthBuffer TalkMurmur()
    {
        var b = new SynthBuffer(4f, wraps: true);
        var n = new SynthNoise(781);
        float at = 0.1f;
        // The two tables are read as pairs: one index picks both resonances of a vowel, so they
        // must keep equal lengths.
        float[] vowelsF1 = [700f, 400f, 300f, 550f, 450f];
        float[] vowelsF2 = [1200f, 2000f, 2300f, 900f, 1700f];
        while (at < 3.7f)
        {
            int syllables = 3 + (int)(n.Unit() * 5f);
            float pitch = n.Range(120f, 150f);
            // A syllable may start just before 3.8 s and last 0.22 s, slightly past the 4 s
            // buffer, so its tail relies on wrapping.
            for (int k = 0; k < syllables && at < 3.8f; k++)
            {
                // Scaling by 4.99 keeps the truncated index within 0 to 4, even for a draw of
                // exactly 1.
                int a = (int)(n.Unit() * 4.99f), c = (int)(n.Unit() * 4.99f);
                float len = n.Range(0.12f, 0.22f);
                float p2 = pitch * n.Range(0.85f, 1.1f);
                // The seed comes from the start time in hundredths of a second; syllables start at
                // least 0.13 s apart, so each gets its own.
                Call(b, at, len, pitch, p2, vowelsF1[a], vowelsF1[c], vowelsF2[a], vowelsF2[c], n.Range(0.6f, 1f), 0.02f, 0.05f, 0.1f, 790 + (int)(at * 100f));
                // The next syllable starts at the pitch where this one ended, which joins a phrase
                // into one melody.
                pitch = p2;
                at += len + n.Range(0.01f, 0.05f);
            }
            at += n.Range(0.08f, 0.16f);
        }
        return b.LowPassLooped(3200f).Normalize(0.6f);
    }
}
