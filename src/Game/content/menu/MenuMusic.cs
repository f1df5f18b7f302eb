using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.Content.Menu;

/// <summary>
/// The menu's tune, made in code: a slow four-chord arpeggio over a soft pad, one seamless loop.
/// </summary>
public static class MenuMusic
{
    const int Frequency = 22050;
    const float BeatSeconds = 0.6f;
    const int StepsPerBeat = 2;

    // C, A minor, F, G: root-position triads in MIDI note numbers, each held for four beats.
    static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    static readonly int[] ArpeggioOrder = [0, 1, 2, 1, 0, 1, 2, 1];

    static AudioClip? clip;

    public static AudioClip Clip => clip ??= Create();

    static AudioClip Create()
    {
        float barSeconds = BeatSeconds * 4f;
        int total = (int)(barSeconds * Chords.Length * Frequency);
        var samples = new float[total];
        float stepSeconds = BeatSeconds / StepsPerBeat;
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            int barStart = (int)(bar * barSeconds * Frequency);
            foreach (var note in chord)
                AddTone(samples, barStart, (int)(barSeconds * Frequency), Hz(note - 12), 0.06f, 0.5f, 0.9f);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[ArpeggioOrder[step]] + 12;
                int start = barStart + (int)(step * stepSeconds * Frequency);
                AddTone(samples, start, (int)(stepSeconds * 1.8f * Frequency), Hz(note), 0.12f, 0.01f, 0.5f);
            }
        }
        return AudioClip.Create("MenuMusic", samples, 1, Frequency);
    }

    static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds a tone with a soft attack and release, wrapping past the end so the loop joins cleanly.</summary>
    static void AddTone(float[] into, int start, int length, float hz, float gain, float attackSeconds, float releaseFraction)
    {
        int attack = Math.Max(1, (int)(attackSeconds * Frequency));
        int releaseStart = (int)(length * (1f - releaseFraction));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Frequency;
            float env = i < attack ? i / (float)attack : 1f;
            if (i > releaseStart)
                env *= 1f - (i - releaseStart) / (float)(length - releaseStart);
            float wave = MathF.Sin(2f * MathF.PI * hz * t) + 0.25f * MathF.Sin(4f * MathF.PI * hz * t);
            into[(start + i) % into.Length] += wave * env * gain;
        }
    }
}
