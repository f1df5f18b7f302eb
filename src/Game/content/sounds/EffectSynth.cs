/*
 * Synthesizes the game's effect sounds, each method filling a new buffer from oscillators,
 * filtered noise and Instruments layers placed by start time. One-shot sounds are normalized and
 * then faded at the edges. The loops (creak, siren, laser and engine) use wrapping buffers and no
 * fade; their tones and modulations complete whole cycles per loop, so changing a rate or a buffer
 * length means checking that again. Filters and phases carry state from sample to sample, so
 * samples must be produced in order.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>Player moves, doors, locks, pick-ups, alarms, lasers, shots, explosions and engines.</summary>
internal static class EffectSynth
{
    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// A rising whoosh of filtered noise over a short low scuff at the take-off.
    /// </summary>
    public static SynthBuffer Jump()
    {
        var b = new SynthBuffer(0.45f);
        int n = b.Index(0.35f);
        var noise = new SynthNoise(601);
        var bp = Biquad.BandPass(400f, b.Rate, 1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            // The band's centre climbs from 400 to 1800 Hz over the 0.35 s, which gives the sense
            // of upward movement.
            bp.Tune(400f + 1400f * (t / 0.35f), b.Rate, 1.2f, 2);
            // The half sine starts and ends at zero, so the whoosh needs no separate attack or
            // release.
            b.Add(i, bp.Process(noise.Next()) * MathF.Sin(MathF.PI * t / 0.35f));
        }
        Instruments.NoiseBurst(b, 0f, 0.12f, 0.6f, 602, 300f, 2000f, 0.003f, 0.03f);
        return b.Normalize(0.7f).FadeEdges();
    }

    /// <summary>
    /// Three layers: a falling low thump, the dull noise of the impact, and a brighter rustle that
    /// follows 0.05 s later.
    /// </summary>
    public static SynthBuffer Land()
    {
        var b = new SynthBuffer(0.5f);
        Instruments.Glide(b, 0f, 0.3f, 85f, 45f, 1f, 0.002f, 0.07f);
        Instruments.NoiseBurst(b, 0f, 0.35f, 0.7f, 611, 150f, 1400f, 0.002f, 0.06f);
        Instruments.NoiseBurst(b, 0.05f, 0.3f, 0.3f, 612, 900f, 4000f, 0.01f, 0.05f);
        return b.Normalize(0.85f).FadeEdges();
    }

    /// <summary>
    /// Built like Land, but with a lower, longer thump and a brighter spray of noise, so it reads
    /// as a heavier blow.
    /// </summary>
    public static SynthBuffer GroundHit()
    {
        var b = new SynthBuffer(0.9f);
        Instruments.Glide(b, 0f, 0.5f, 70f, 35f, 1f, 0.002f, 0.12f);
        Instruments.NoiseBurst(b, 0f, 0.6f, 0.8f, 621, 100f, 900f, 0.001f, 0.12f);
        Instruments.NoiseBurst(b, 0.03f, 0.5f, 0.35f, 622, 2000f, 7000f, 0.001f, 0.05f);
        return b.Normalize(0.9f).FadeEdges();
    }

    /// <summary>A hinge creak: stick-slip pulses through wooden resonances, the rate gliding up and down once per loop.</summary>
    public static SynthBuffer DoorCreakLoop()
    {
        var b = new SynthBuffer(2f, wraps: true);
        var r1 = Biquad.BandPass(620f, b.Rate, 6f);
        var r2 = Biquad.BandPass(1350f, b.Rate, 8f);
        var r3 = Biquad.BandPass(2600f, b.Rate, 10f);
        // Declared outside the passes so that the second continues the first's pulse train without
        // a restart.
        double phase = 0;
        // The first pass only lets the wood's resonances ring up, so the loop's start carries on from its end.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < b.Length; i++)
            {
                float t = (float)i / b.Rate;
                float loop = t / b.Seconds;
                // Both sine terms average to zero over a loop, leaving a mean of 38 Hz: 76 whole
                // pulses in 2 s, so the pulse train meets itself at the seam.
                float rate = 38f + 22f * MathF.Sin(Tau * loop) + 6f * MathF.Sin(Tau * 3f * loop);
                double before = phase - Math.Floor(phase);
                phase += rate / b.Rate;
                // A single-sample pulse fires when the phase's fraction wraps, as from 0.9999 to
                // 0.0006; between pulses only the filters ring.
                float pulse = phase - Math.Floor(phase) < before ? 1f : 0f;
                float v = r1.Process(pulse) * 1f + r2.Process(pulse) * 0.7f + r3.Process(pulse) * 0.35f;
                // Two whole swells per loop keep the level equal at both ends.
                float swell = 0.7f + 0.3f * MathF.Sin(Tau * 2f * loop);
                if (pass == 1)
                    b.Add(i, v * swell);
            }
        }
        return b.Normalize(0.6f);
    }

    /// <summary>
    /// Two clicks 0.07 s apart, the second higher and softer, with a low tone under it for the body
    /// of the lock.
    /// </summary>
    public static SynthBuffer LockClick()
    {
        var b = new SynthBuffer(0.3f);
        Click(b, 0f, 2600f, 1f, 631);
        Click(b, 0.07f, 3400f, 0.8f, 632);
        Instruments.Glide(b, 0.07f, 0.15f, 420f, 400f, 0.25f, 0.001f, 0.03f);
        return b.Normalize(0.8f).FadeEdges();
    }

    /// <summary>
    /// One click: a very short noise burst for the contact and a quieter ring that sinks by 2 %,
    /// for example from 2600 to 2548 Hz.
    /// </summary>
    static void Click(SynthBuffer b, float at, float ring, float amp, int seed)
    {
        Instruments.NoiseBurst(b, at, 0.02f, amp, seed, 2000f, 9000f, 0.0003f, 0.002f);
        Instruments.Glide(b, at, 0.08f, ring, ring * 0.98f, amp * 0.5f, 0.0005f, 0.012f);
    }

    /// <summary>A bright two-note chime, a fifth up.</summary>
    public static SynthBuffer Pickup()
    {
        var b = new SynthBuffer(0.8f);
        Instruments.Bell(b, 0f, Oscillators.Note(88), 0.6f, 0.25f);
        Instruments.Bell(b, 0.09f, Oscillators.Note(95), 0.7f, 0.35f);
        // The glide covers the same seven semitones as the bells, an octave lower, tying the two
        // notes together.
        Instruments.Glide(b, 0f, 0.2f, Oscillators.Note(76), Oscillators.Note(83), 0.25f, 0.005f, 0.08f);
        return b.Normalize(0.7f).FadeEdges();
    }

    /// <summary>A two-tone rising and falling siren; two whole sweeps per loop.</summary>
    public static SynthBuffer AlarmSiren()
    {
        var b = new SynthBuffer(2f, wraps: true);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            // The sweep is 0 at each whole second and 1 halfway between, so the tone runs from 620
            // to 1100 Hz and back once a second.
            float sweep = 0.5f - 0.5f * MathF.Cos(Tau * t);
            float f = 620f + 480f * sweep;
            // The mean frequency is 860 Hz, which makes 1720 whole cycles in 2 s, so the phase
            // also closes at the seam.
            phase += f / b.Rate;
            float v = Oscillators.Triangle(phase) * 0.7f + Oscillators.Square(phase, 3) * 0.25f;
            b.Add(i, v);
        }
        return b.LowPassLooped(3500f).Normalize(0.6f);
    }

    /// <summary>A steady electric hum with a slow beat between two close tones (whole cycles, so it loops cleanly).</summary>
    public static SynthBuffer LaserHum()
    {
        var b = new SynthBuffer(1f, wraps: true);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            // The tones at 110 and 111 Hz drift in and out of step once a second, exactly one beat
            // per loop; a fractional frequency would click at the seam.
            float v = MathF.Sin(Tau * 110f * t) * 0.5f + MathF.Sin(Tau * 111f * t) * 0.35f + MathF.Sin(Tau * 220f * t) * 0.25f
                + MathF.Sin(Tau * 330f * t) * 0.12f + MathF.Sin(Tau * 2420f * t) * 0.04f;
            b.Add(i, v);
        }
        return b.Normalize(0.45f);
    }

    /// <summary>A zap: a falling tone torn by crackle, then a short fizz.</summary>
    public static SynthBuffer ElectricShot()
    {
        var b = new SynthBuffer(0.6f);
        var noise = new SynthNoise(641);
        var bp = Biquad.BandPass(3000f, b.Rate, 1.5f);
        double phase = 0;
        int n = b.Index(0.45f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            // The tone drops fast, from 1960 Hz at the start to about 237 Hz at 0.45 s, and the
            // 160 Hz term keeps it from sinking to nothing.
            float f = 1800f * MathF.Exp(-t * 7f) + 160f;
            phase += f / b.Rate + 0.02f * noise.Next() / 1000f;
            // Only draws above 0.93 become spikes; the rest feed silence to the filter, so the
            // crackle stays sparse.
            float crackle = noise.Unit() > 0.93f ? noise.Next() : 0f;
            float tone = Oscillators.Saw(phase, 6) * 0.6f;
            b.Add(i, (tone + bp.Process(crackle) * 3f) * Envelope.Percussive(t, 0.002f, 0.12f));
        }
        Instruments.NoiseBurst(b, 0.05f, 0.5f, 0.3f, 642, 3000f, 9000f, 0.01f, 0.12f);
        // Soften follows Normalize, so it works from a known peak level instead of the raw sum of
        // the layers.
        return b.Normalize(0.85f).Soften().FadeEdges();
    }

    /// <summary>A crack, a rolling low rumble and debris settling.</summary>
    public static SynthBuffer Explosion()
    {
        var b = new SynthBuffer(3f);
        var noise = new SynthNoise(651);
        var lp = Biquad.LowPass(3000f, b.Rate, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            // The cutoff falls from 3620 Hz to about 294 Hz after one second, turning the opening
            // crack into a dull rumble.
            lp.Tune(120f + 3500f * MathF.Exp(-t * 3f), b.Rate, 0.7f, 0);
            b.Add(i, lp.Process(noise.Next()) * Envelope.Percussive(t, 0.003f, 0.7f) * 1.3f);
        }
        Instruments.Glide(b, 0f, 1.5f, 60f, 28f, 1f, 0.005f, 0.5f);
        for (int i = 0; i < 25; i++)
        {
            // The power of 1.5 crowds the debris towards the start; times run from 0.3 to 2.3 s.
            float at = 0.3f + 2f * MathF.Pow(noise.Unit(), 1.5f);
            // Later pieces are quieter: the level falls from 0.132 at 0.3 s to 0.012 at 2.3 s.
            // Times past 2.5 s would turn it negative.
            Instruments.NoiseBurst(b, at, 0.05f, 0.15f * (1f - at / 2.5f), 660 + i, 1500f, 6000f, 0.001f, 0.01f);
        }
        return b.Normalize(0.95f).Soften(1.5f).FadeEdges(0.001f, 0.2f);
    }

    /// <summary>A tractor's diesel: firing pulses at 25 Hz through the body's resonance, with a low throb.</summary>
    public static SynthBuffer EngineHum()
    {
        var b = new SynthBuffer(1f, wraps: true);
        var noise = new SynthNoise(671);
        var body = Biquad.LowPass(500f, b.Rate, 1.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            // The sixth power squeezes each sine cycle into a brief thump with a near-silent gap,
            // 25 per loop.
            float fire = MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau * 25f * t), 6f);
            // Noise varies the strength of the firing pulses so they sound less mechanical; the 50
            // and 12 Hz tones fit the 1 s loop in whole cycles.
            float v = body.Process(fire * (1f + 0.3f * noise.Next())) * 1.5f + MathF.Sin(Tau * 50f * t) * 0.3f + MathF.Sin(Tau * 12f * t) * 0.1f;
            b.Add(i, v);
        }
        return b.Normalize(0.6f);
    }
}
