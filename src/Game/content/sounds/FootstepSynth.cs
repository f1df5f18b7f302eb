/*
 * Builds footstep sounds by layering noise bursts and short pitch glides into a fresh buffer, then
 * normalising it and fading its ends. The methods don't call each other; SoundLibrary picks one by
 * sound id and masters the result. The variant only shifts seeds, so a variant renders the same
 * way on every call. Draws from the seeded generator are sequential: adding or reordering one
 * changes the values drawn after it.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>Footsteps: a heel and a toe on grass, wood, gravel or asphalt, each variant a little different.</summary>
internal static class FootstepSynth
{
    public static SynthBuffer Grass(int variant)
    {
        var n = new SynthNoise(100 + variant);
        var b = new SynthBuffer(0.32f);
        float tilt = n.Range(-200f, 200f);
        Instruments.NoiseBurst(b, 0f, 0.2f, 0.7f, 11 + variant, 700f + tilt, 3800f, 0.008f, 0.045f);
        Instruments.NoiseBurst(b, 0.06f + n.Range(0f, 0.02f), 0.22f, 0.45f, 23 + variant, 1200f + tilt, 5200f, 0.015f, 0.06f);
        Instruments.Glide(b, 0f, 0.08f, 90f, 60f, 0.35f, 0.003f, 0.025f);
        return b.Normalize(0.75f).FadeEdges();
    }

    public static SynthBuffer Wood(int variant)
    {
        var n = new SynthNoise(200 + variant);
        var b = new SynthBuffer(0.35f);
        // One draw sets the pitch of all three glides, so variants move as a whole and keep their
        // ratios: a body of 160 puts the second glide at 416 falling to 400.
        float body = n.Range(150f, 200f);
        Instruments.Glide(b, 0f, 0.3f, body, body * 0.9f, 0.8f, 0.002f, 0.06f);
        Instruments.Glide(b, 0f, 0.2f, body * 2.6f, body * 2.5f, 0.3f, 0.001f, 0.03f);
        Instruments.NoiseBurst(b, 0f, 0.04f, 0.5f, 31 + variant, 1500f, 6000f, 0.001f, 0.008f);
        Instruments.Glide(b, 0.07f + n.Range(0f, 0.02f), 0.2f, body * 1.2f, body * 1.1f, 0.35f, 0.002f, 0.04f);
        return b.Normalize(0.75f).FadeEdges();
    }

    public static SynthBuffer Gravel(int variant)
    {
        var n = new SynthNoise(300 + variant);
        var b = new SynthBuffer(0.3f);
        int grains = 14 + variant % 5;
        for (int i = 0; i < grains; i++)
        {
            // The power crowds grains towards the start: a draw of 0.5 lands at about 0.059 s, not
            // 0.09. Since at stays within 0.18, the level factor below never falls under 0.1.
            float at = 0.18f * MathF.Pow(n.Unit(), 1.6f);
            float level = (1f - at / 0.2f) * n.Range(0.4f, 1f);
            Instruments.NoiseBurst(b, at, 0.03f, level, 400 + variant * 31 + i, n.Range(1800f, 3000f), n.Range(4500f, 8000f), 0.0008f, n.Range(0.003f, 0.008f));
        }
        Instruments.NoiseBurst(b, 0f, 0.15f, 0.4f, 77 + variant, 300f, 1500f, 0.005f, 0.04f);
        return b.Normalize(0.75f).FadeEdges();
    }

    /// <summary>A hard shoe on tarmac: a dry, knocking tap of the heel and a faint scuff of the toe, no crunch.</summary>
    public static SynthBuffer Asphalt(int variant)
    {
        var n = new SynthNoise(350 + variant);
        var b = new SynthBuffer(0.26f);
        float tap = n.Range(650f, 850f);
        Instruments.NoiseBurst(b, 0f, 0.04f, 1f, 41 + variant, 400f, 2800f, 0.0004f, 0.004f);
        Instruments.Glide(b, 0f, 0.05f, tap, tap * 0.85f, 0.35f, 0.0004f, 0.007f);
        Instruments.Glide(b, 0f, 0.08f, 140f, 90f, 0.4f, 0.001f, 0.012f);
        float toe = 0.075f + n.Range(0f, 0.02f);
        Instruments.NoiseBurst(b, toe, 0.06f, 0.18f, 61 + variant, 900f, 3500f, 0.002f, 0.012f);
        return b.Normalize(0.75f).FadeEdges();
    }

    /// <summary>A careful step: a soft, low rustle.</summary>
    public static SynthBuffer Crouch(int variant)
    {
        var b = new SynthBuffer(0.4f);
        Instruments.NoiseBurst(b, 0f, 0.35f, 0.6f, 500 + variant, 400f, 1800f, 0.04f, 0.08f);
        Instruments.NoiseBurst(b, 0.12f, 0.25f, 0.3f, 520 + variant, 800f, 2500f, 0.03f, 0.05f);
        // The lower peak, 0.5 against 0.75 for the other steps, is what keeps crouching quieter
        // after normalisation.
        return b.Normalize(0.5f).FadeEdges(0.01f, 0.05f);
    }
}
