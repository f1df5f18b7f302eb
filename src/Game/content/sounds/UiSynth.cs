/*
 * Mixes each interface sound into a fresh buffer, whose constructor argument is its length in
 * seconds, then normalizes it and fades the edges last, so that the sound does not start or stop
 * on a step.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>Short, soft interface sounds.</summary>
internal static class UiSynth
{
    public static SynthBuffer Click()
    {
        var b = new SynthBuffer(0.08f);
        Instruments.Glide(b, 0f, 0.06f, 1900f, 1500f, 0.8f, 0.0008f, 0.012f);
        Instruments.NoiseBurst(b, 0f, 0.01f, 0.3f, 901, 3000f, 9000f, 0.0003f, 0.002f);
        return b.Normalize(0.5f).FadeEdges(0.0005f, 0.01f);
    }

    public static SynthBuffer Confirm()
    {
        var b = new SynthBuffer(0.4f);
        Instruments.Bell(b, 0f, Oscillators.Note(81), 0.6f, 0.1f);
        Instruments.Bell(b, 0.07f, Oscillators.Note(88), 0.6f, 0.15f);
        return b.Normalize(0.5f).FadeEdges();
    }
}
