using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// Doors shutting and rattling, card readers, keypads, sliding doors, lightning, the gun's reload,
/// the flashlight's switch, items falling, the stamina drink and the quest chime.
/// </summary>
internal static class DeviceSynth
{
    const float Tau = MathF.PI * 2f;

    /// <summary>A wooden door meeting its frame: a low knock of the leaf, the latch snapping in.</summary>
    public static SynthBuffer DoorShut()
    {
        var b = new SynthBuffer(0.7f);
        Instruments.Glide(b, 0f, 0.4f, 110f, 70f, 1f, 0.002f, 0.09f);
        Instruments.Glide(b, 0f, 0.25f, 240f, 210f, 0.35f, 0.001f, 0.05f);
        Instruments.NoiseBurst(b, 0f, 0.3f, 0.8f, 1201, 120f, 1600f, 0.001f, 0.05f);
        Instruments.NoiseBurst(b, 0.045f, 0.03f, 0.35f, 1202, 2500f, 8000f, 0.0003f, 0.003f);
        Instruments.Glide(b, 0.045f, 0.08f, 2900f, 2800f, 0.12f, 0.0005f, 0.01f);
        return b.Normalize(0.85f).FadeEdges();
    }

    /// <summary>A locked handle tried: three quick rattles of the latch in its keeper.</summary>
    public static SynthBuffer DoorLocked()
    {
        var b = new SynthBuffer(0.55f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.11f;
            Instruments.NoiseBurst(b, at, 0.05f, 0.9f - i * 0.15f, 1211 + i, 1500f, 7000f, 0.0005f, 0.006f);
            Instruments.Glide(b, at, 0.08f, 1900f + i * 80f, 1750f, 0.3f, 0.0005f, 0.012f);
            Instruments.Glide(b, at, 0.1f, 160f, 130f, 0.4f, 0.001f, 0.02f);
        }
        return b.Normalize(0.75f).FadeEdges();
    }

    /// <summary>A card reader accepting a card: two rising electronic chirps.</summary>
    public static SynthBuffer CardAccepted()
    {
        var b = new SynthBuffer(0.35f);
        Beep(b, 0f, 1568f, 0.07f, 0.7f);
        Beep(b, 0.09f, 2093f, 0.12f, 0.7f);
        return b.Normalize(0.6f).FadeEdges();
    }

    /// <summary>A keypad key: a short square-ish beep with the plastic click of the key.</summary>
    public static SynthBuffer KeypadBeep()
    {
        var b = new SynthBuffer(0.16f);
        Instruments.NoiseBurst(b, 0f, 0.015f, 0.5f, 1221, 2000f, 9000f, 0.0002f, 0.002f);
        Beep(b, 0.004f, 1318f, 0.09f, 0.6f);
        return b.Normalize(0.55f).FadeEdges(0.0005f, 0.01f);
    }

    /// <summary>A wrong code: a low buzz in two pulses.</summary>
    public static SynthBuffer KeypadError()
    {
        var b = new SynthBuffer(0.6f);
        for (int k = 0; k < 2; k++)
        {
            int s0 = b.Index(k * 0.22f), n = (int)(0.17f * b.Rate);
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / b.Rate;
                phase += 196f / b.Rate;
                b.Add(s0 + i, Oscillators.Square(phase, 6) * Envelope.Sustained(t, 0.004f, 0.15f, 0.02f) * 0.6f);
            }
        }
        return b.LowPassLooped(2500f).Normalize(0.6f).FadeEdges();
    }

    /// <summary>The code accepted: a bright rising three-note arpeggio.</summary>
    public static SynthBuffer KeypadOpen()
    {
        var b = new SynthBuffer(0.7f);
        Beep(b, 0f, 1046f, 0.08f, 0.6f);
        Beep(b, 0.09f, 1318f, 0.08f, 0.6f);
        Beep(b, 0.18f, 1568f, 0.25f, 0.7f);
        return b.Normalize(0.6f).FadeEdges();
    }

    static void Beep(SynthBuffer b, float start, float frequency, float seconds, float amp)
    {
        int s0 = b.Index(start), n = (int)((seconds + 0.03f) * b.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            phase += frequency / b.Rate;
            float v = Oscillators.Sine(phase) * 0.8f + Oscillators.Square(phase, 3) * 0.2f;
            b.Add(s0 + i, v * Envelope.Sustained(t, 0.003f, seconds, 0.03f) * amp);
        }
    }

    /// <summary>A sliding door's motor and rollers, whole cycles so it loops while the door moves.</summary>
    public static SynthBuffer SlidingDoorLoop()
    {
        var b = new SynthBuffer(1f, wraps: true);
        var noise = new SynthNoise(1231);
        var rumble = Biquad.BandPass(180f, b.Rate, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / b.Rate;
            float motor = MathF.Sin(Tau * 120f * t) * 0.35f + MathF.Sin(Tau * 240f * t) * 0.2f + MathF.Sin(Tau * 360f * t) * 0.08f;
            float whine = MathF.Sin(Tau * 900f * t + 0.4f * MathF.Sin(Tau * 4f * t)) * 0.05f;
            b.Add(i, motor * (0.85f + 0.15f * MathF.Sin(Tau * 8f * t)) + whine + rumble.Process(noise.Next()) * 0.6f);
        }
        return b.LowPassLooped(3000f).Normalize(0.55f);
    }

    /// <summary>A lightning arc: a sharp crack, a tearing crackle and a hum that dies away.</summary>
    public static SynthBuffer Lightning()
    {
        var b = new SynthBuffer(1.4f);
        var noise = new SynthNoise(1241);
        var bp = Biquad.BandPass(2500f, b.Rate, 0.8f);
        int n = b.Index(1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / b.Rate;
            // Sparse spikes that thin out: the tearing of the arc.
            float density = 0.5f * MathF.Exp(-t * 3f) + 0.04f;
            float spark = noise.Unit() < density ? noise.Next() : 0f;
            float hum = MathF.Sin(Tau * 100f * t) * 0.25f * Envelope.Percussive(t, 0.01f, 0.35f);
            b.Add(i, bp.Process(spark) * 2.5f * Envelope.Percussive(t, 0.001f, 0.4f) + hum);
        }
        Instruments.NoiseBurst(b, 0f, 0.08f, 1.2f, 1242, 300f, 9000f, 0.0003f, 0.012f);
        return b.Normalize(0.85f).Soften(1.3f).FadeEdges();
    }

    /// <summary>The electric gun reloading: a cartridge sliding in, the catch, and the charge whine rising.</summary>
    public static SynthBuffer GunReload()
    {
        var b = new SynthBuffer(0.9f);
        Instruments.NoiseBurst(b, 0f, 0.12f, 0.5f, 1251, 800f, 5000f, 0.01f, 0.03f);
        Instruments.NoiseBurst(b, 0.13f, 0.03f, 0.9f, 1252, 1500f, 8000f, 0.0003f, 0.004f);
        Instruments.Glide(b, 0.13f, 0.1f, 2200f, 2100f, 0.3f, 0.0005f, 0.015f);
        Instruments.Glide(b, 0.25f, 0.6f, 600f, 3200f, 0.25f, 0.2f, 0.5f);
        return b.Normalize(0.7f).FadeEdges();
    }

    /// <summary>The flashlight's switch: a small two-stage plastic click.</summary>
    public static SynthBuffer FlashlightClick()
    {
        var b = new SynthBuffer(0.12f);
        Instruments.NoiseBurst(b, 0f, 0.02f, 0.8f, 1261, 2500f, 9000f, 0.0002f, 0.002f);
        Instruments.NoiseBurst(b, 0.025f, 0.02f, 0.6f, 1262, 1500f, 6000f, 0.0002f, 0.003f);
        Instruments.Glide(b, 0.025f, 0.05f, 3300f, 3200f, 0.2f, 0.0003f, 0.006f);
        return b.Normalize(0.6f).FadeEdges(0.0003f, 0.01f);
    }

    /// <summary>Something small dropped or thrown landing: a dull knock and a short skitter.</summary>
    public static SynthBuffer ItemDrop()
    {
        var b = new SynthBuffer(0.45f);
        Instruments.Glide(b, 0f, 0.2f, 260f, 180f, 0.8f, 0.001f, 0.03f);
        Instruments.NoiseBurst(b, 0f, 0.15f, 0.7f, 1271, 300f, 3500f, 0.0005f, 0.02f);
        Instruments.NoiseBurst(b, 0.09f, 0.08f, 0.25f, 1272, 1000f, 5000f, 0.0005f, 0.01f);
        Instruments.NoiseBurst(b, 0.16f, 0.06f, 0.12f, 1273, 1000f, 5000f, 0.0005f, 0.008f);
        return b.Normalize(0.75f).FadeEdges();
    }

    /// <summary>Stamina restored: a can's hiss, two gulps and a warm rising chime.</summary>
    public static SynthBuffer StaminaRestore()
    {
        var b = new SynthBuffer(1.3f);
        Instruments.NoiseBurst(b, 0f, 0.25f, 0.35f, 1281, 3000f, 9000f, 0.005f, 0.08f);
        Instruments.Glide(b, 0.25f, 0.12f, 180f, 320f, 0.5f, 0.01f, 0.05f);
        Instruments.Glide(b, 0.45f, 0.12f, 170f, 300f, 0.5f, 0.01f, 0.05f);
        Instruments.Bell(b, 0.55f, Oscillators.Note(79), 0.35f, 0.3f);
        Instruments.Bell(b, 0.65f, Oscillators.Note(83), 0.35f, 0.3f);
        Instruments.Bell(b, 0.75f, Oscillators.Note(86), 0.45f, 0.4f);
        return b.Normalize(0.7f).FadeEdges(0.002f, 0.1f);
    }

    /// <summary>A new quest: a soft two-chord bell motif.</summary>
    public static SynthBuffer QuestChime()
    {
        var b = new SynthBuffer(1.6f);
        foreach (int m in new[] { 72, 76, 79 })
            Instruments.Bell(b, 0f, Oscillators.Note(m), 0.3f, 0.5f);
        foreach (int m in new[] { 74, 79, 83 })
            Instruments.Bell(b, 0.3f, Oscillators.Note(m), 0.35f, 0.6f);
        return b.Normalize(0.6f).FadeEdges(0.002f, 0.15f);
    }
}
