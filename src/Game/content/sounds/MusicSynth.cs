/*
 * Renders four looping pieces from chord tables. Each piece method sizes a wrapping buffer to a
 * whole number of bars, walks its song array placing notes at absolute times from the bar start
 * t0, then normalises and softens the mix. Chords are shared static fields, and pitches stay MIDI
 * numbers until N converts them. Outdoors also improvises a tune through PlayMelodyBar and
 * Nearest, carrying the last pitch and the random state from bar to bar; the seeds are fixed, so
 * the result is repeatable.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// The music, composed here note by note: a sunny folk tune and a lilting waltz for outdoors, a
/// slow electric-piano piece for the neighbour's grounds, and a driving minor-key loop for a
/// pursuit. Every piece is one seamless loop: the tails of its last bar fold into its first.
/// </summary>
internal static class MusicSynth
{
    /// <summary>
    /// Root feeds the bass and Tones the upper parts, so a voicing need not start on its root: G
    /// has root 43 but tones from 47. The arrays are shared between pieces and must not be
    /// modified. The patterns index tones 0 to 2, so a chord needs at least three.
    /// </summary>
    static readonly MusicChord C = new(48, [48, 52, 55]);
    static readonly MusicChord G = new(43, [47, 50, 55]);
    static readonly MusicChord Am = new(45, [45, 48, 52]);
    static readonly MusicChord F = new(41, [45, 48, 53]);
    static readonly MusicChord E = new(40, [44, 47, 52]);
    static readonly MusicChord Fmaj7 = new(41, [53, 57, 60, 64]);
    static readonly MusicChord Em7 = new(40, [52, 55, 59, 62]);
    static readonly MusicChord Dm7 = new(38, [50, 53, 57, 60]);
    static readonly MusicChord G7 = new(43, [50, 53, 55, 59]);
    static readonly MusicChord Cmaj7 = new(36, [48, 52, 55, 59]);

    /// <summary>
    /// Semitone arithmetic belongs inside the argument, before conversion: +12 is an octave and +7
    /// a fifth.
    /// </summary>
    static float N(int midi) => Oscillators.Note(midi);

    public static SynthBuffer Outdoors()
    {
        // At 96 beats a minute a beat lasts 0.625 s and a bar 2.5 s, so the 16 bars make a
        // 40-second loop.
        const float beat = 60f / 96f, bar = beat * 4f;
        MusicChord[] song = [C, G, Am, F, C, G, F, G, Am, F, C, G, F, G, C, C];
        var b = new SynthBuffer(bar * song.Length, wraps: true);
        var rng = new SynthNoise(1001);
        int melody = 72;
        for (int i = 0; i < song.Length; i++)
        {
            var ch = song[i];
            float t0 = i * bar;
            Instruments.Pad(b, t0, bar, 0.22f, ch.Tones.Select(m => N(m + 12)).ToArray());
            Instruments.Bass(b, t0, N(ch.Root), beat * 1.8f, 0.45f);
            // Even bars move to the fifth and odd bars repeat the root: C in bar 0 goes from 48 to
            // 55.
            Instruments.Bass(b, t0 + beat * 2f, N(ch.Root + (i % 2 == 0 ? 7 : 0)), beat * 1.8f, 0.4f);
            int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int k = 0; k < 8; k++)
            {
                // The fifth pluck drops an octave to mark the middle of the bar: over C, k = 0
                // plays 72 and k = 4 plays 60.
                int note = ch.Tones[arp[k]] + 24 - (k == 4 ? 12 : 0);
                Instruments.Pluck(b, t0 + k * beat * 0.5f, N(note), beat * 1.5f, 0.28f, 1100 + i * 8 + k, 0.45f);
            }
            Instruments.Hat(b, t0, 0.05f, 1300 + i, 0.03f);
            for (int k = 1; k < 8; k++)
                Instruments.Hat(b, t0 + k * beat * 0.5f, k % 2 == 1 ? 0.07f : 0.04f, 1400 + i * 8 + k, 0.025f);
            // The first four bars, 10 seconds, have neither drums nor flute, and this thinner
            // opening returns on every pass of the loop.
            if (i >= 4)
            {
                Instruments.Kick(b, t0, 0.35f);
                Instruments.Kick(b, t0 + beat * 2f, 0.3f);
                Instruments.Snare(b, t0 + beat, 0.18f, 1500 + i, softness: 1f);
                Instruments.Snare(b, t0 + beat * 3f, 0.18f, 1600 + i, softness: 1f);
                // The returned pitch is where the next bar's tune continues, and ref makes each
                // bar go on with the same random sequence instead of restarting it.
                melody = PlayMelodyBar(b, t0, beat, ch, melody, ref rng, i);
            }
        }
        return b.Normalize(0.8f).Soften(1.1f);
    }

    /// <summary>A bar of flute: chord tones in one of a few rhythms, moving by the smallest steps.</summary>
    static int PlayMelodyBar(SynthBuffer b, float t0, float beat, MusicChord ch, int previous, ref SynthNoise rng, int barIndex)
    {
        float[][] rhythms = [[0f, 1f, 1.5f, 2f, 3f], [0f, 1.5f, 2f, 3f], [0f, 2f, 2.5f, 3f, 3.5f], [0f, 3f]];
        // The factor 3.99 keeps the index within 0 to 3 even for a draw of 1, and must change with
        // the number of rhythms. Bar 15, the last, holds a single note.
        var rhythm = barIndex == 15 ? [0f] : rhythms[(int)(rng.Unit() * 3.99f)];
        for (int k = 0; k < rhythm.Length; k++)
        {
            // A note lasts until the next one starts, or until beat 4 for the last; the 0.9 below
            // leaves a small gap between notes.
            float next = k + 1 < rhythm.Length ? rhythm[k + 1] : 4f;
            // The cast truncates towards zero, so any draw between -1 and 1 asks for the previous
            // pitch again; Nearest then snaps the wish to an allowed note.
            int target = Nearest(ch, previous + (int)rng.Range(-3f, 3.99f));
            Instruments.Flute(b, t0 + rhythm[k] * beat, N(target), (next - rhythm[k]) * beat * 0.9f, 0.28f, 1700 + barIndex * 8 + k);
            previous = target;
        }
        return previous;
    }

    /// <summary>The chord tone or major-pentatonic note of the fifth octave nearest <paramref name="wanted"/>.</summary>
    static int Nearest(MusicChord ch, int wanted)
    {
        int[] pentatonic = [0, 2, 4, 7, 9];
        int best = 72, bestD = int.MaxValue;
        // These bounds also confine the tune: a wish below 67 or above 86 comes back as an allowed
        // note inside the range.
        for (int m = 67; m <= 86; m++)
        {
            bool chordTone = ch.Tones.Any(t => (t - m) % 12 == 0);
            bool scale = pentatonic.Contains(((m % 12) + 12) % 12);
            if (!chordTone && !scale)
                continue;
            // Doubling the distance lets the chord-tone bonus of 1 break ties without outweighing
            // a semitone. Over E, a wish for 75 scores 2 for 74 and 1 for 76, so 76 wins. Equal
            // scores keep the lower note, as the scan rises and the test is strict.
            int d = Math.Abs(m - wanted) * 2 - (chordTone ? 1 : 0);
            if (d < bestD)
            {
                bestD = d;
                best = m;
            }
        }
        return best;
    }

    public static SynthBuffer Indoors()
    {
        const float beat = 60f / 70f, bar = beat * 4f;
        MusicChord[] song = [Fmaj7, Em7, Dm7, G7, Fmaj7, Em7, Dm7, Cmaj7];
        var b = new SynthBuffer(bar * song.Length, wraps: true);
        for (int i = 0; i < song.Length; i++)
        {
            var ch = song[i];
            float t0 = i * bar;
            foreach (var m in ch.Tones)
            {
                Instruments.ElectricPiano(b, t0, N(m), beat * 1.5f, 0.16f);
                Instruments.ElectricPiano(b, t0 + beat * 2.5f, N(m), beat * 1f, 0.1f);
            }
            Instruments.Bass(b, t0, N(ch.Root), beat * 1.9f, 0.45f);
            Instruments.Bass(b, t0 + beat * 2f, N(ch.Root + 7), beat * 1.9f, 0.35f);
            Instruments.Snare(b, t0 + beat, 0.08f, 2000 + i, softness: 1f);
            Instruments.Snare(b, t0 + beat * 3f, 0.08f, 2100 + i, softness: 1f);
            // Bells sound in bars 1 and 3, then in every bar of the second half. In bar 1, Em7
            // gives 74 and then 79.
            if (i % 2 == 1 || i >= 4)
            {
                Instruments.Bell(b, t0 + beat * 0.5f, N(ch.Tones[^1] + 12), 0.18f, 0.6f);
                Instruments.Bell(b, t0 + beat * 2f, N(ch.Tones[1] + 24), 0.14f, 0.6f);
            }
        }
        return b.Normalize(0.75f).Soften(1.05f);
    }

    public static SynthBuffer Pursuit()
    {
        const float beat = 60f / 140f, bar = beat * 4f;
        MusicChord[] song = [Am, Am, F, G, Am, Am, F, E, Am, Am, F, G, Am, F, E, E];
        var b = new SynthBuffer(bar * song.Length, wraps: true);
        for (int i = 0; i < song.Length; i++)
        {
            var ch = song[i];
            float t0 = i * bar;
            for (int k = 0; k < 8; k++)
            {
                float at = t0 + k * beat * 0.5f;
                // Eighth notes of 0.4 beat leave a gap of 0.1 beat between them; the last leaps an
                // octave, from 45 to 57 over Am, to lead into the next bar.
                Instruments.Bass(b, at, N(ch.Root + (k == 7 ? 12 : 0)), beat * 0.4f, 0.42f, driven: true);
                Instruments.Hat(b, at, k % 2 == 1 ? 0.12f : 0.06f, 3000 + i * 8 + k, 0.03f);
                if (k % 2 == 1)
                    Instruments.Stab(b, at, beat * 0.25f, 0.3f, ch.Tones.Select(m => N(m + 12)).ToArray());
            }
            for (int k = 0; k < 4; k++)
                Instruments.Kick(b, t0 + k * beat, 0.6f);
            Instruments.Snare(b, t0 + beat, 0.35f, 3200 + i);
            Instruments.Snare(b, t0 + beat * 3f, 0.35f, 3300 + i);
            // The sixteenth-note arpeggio enters only in the second half, so the loop builds up
            // and drops back when it restarts.
            if (i >= 8)
            {
                int[] arp = [0, 1, 2, 1];
                for (int k = 0; k < 16; k++)
                    Instruments.Pluck(b, t0 + k * beat * 0.25f, N(ch.Tones[arp[k % 4]] + 24), beat * 0.5f, 0.16f, 3400 + i * 16 + k, 0.8f);
            }
        }
        return b.Normalize(0.8f).Soften(1.2f);
    }
    /// <summary>
    /// These triads list their tones upwards from the root, unlike G above, which Meadow relies on
    /// for its strum delays and for the outer notes of its pad.
    /// </summary>
    static readonly MusicChord Gmaj = new(43, [55, 59, 62]);
    static readonly MusicChord Em = new(40, [52, 55, 59]);
    static readonly MusicChord Cmaj = new(36, [48, 52, 55]);
    static readonly MusicChord D = new(38, [50, 54, 57]);

    /// <summary>
    /// A waltz in G for the fields: bass on the first beat, a plucked chord on the second and third,
    /// and a flute that sings a phrase of four bars, answered an octave up the second time.
    /// </summary>
    public static SynthBuffer Meadow()
    {
        const float beat = 60f / 132f, bar = beat * 3f;
        MusicChord[] song = [Gmaj, Gmaj, Em, Em, Cmaj, D, Gmaj, D, Gmaj, Gmaj, Em, Em, Cmaj, D, Gmaj, Gmaj,
            Cmaj, Cmaj, Gmaj, Gmaj, Em, Cmaj, D, D];
        // The tune in MIDI notes and beats: (note, start beat within the phrase, length in beats); 0 rests.
        (int Note, float At, float Len)[] phrase =
        [
            (74, 0f, 2f), (71, 2f, 1f), (67, 3f, 3f), (76, 6f, 1f), (74, 7f, 1f), (71, 8f, 1f),
            (72, 9f, 2f), (74, 11f, 1f), (76, 12f, 1.5f), (74, 13.5f, 0.5f), (72, 14f, 1f), (71, 15f, 1f), (69, 16f, 1f), (67, 17f, 1f),
        ];
        var b = new SynthBuffer(bar * song.Length, wraps: true);
        for (int i = 0; i < song.Length; i++)
        {
            var ch = song[i];
            float t0 = i * bar;
            Instruments.Bass(b, t0, N(ch.Root), beat * 1.6f, 0.42f);
            // Each chord is strummed upwards, 4 ms per semitone above its lowest tone: G major's
            // notes start at 0, 16 and 28 ms. A tone below Tones[0] would sound before the beat.
            for (int k = 1; k < 3; k++)
                foreach (var m in ch.Tones)
                    Instruments.Pluck(b, t0 + k * beat + (m - ch.Tones[0]) * 0.004f, N(m + 12), beat * 1.2f, 0.12f, 5000 + i * 8 + k * 3 + m % 3, 0.4f);
            Instruments.Hat(b, t0 + beat, 0.03f, 5100 + i, 0.03f);
            Instruments.Hat(b, t0 + beat * 2f, 0.03f, 5200 + i, 0.03f);
            // The pad holds the outer tones of the group's first chord through all four bars,
            // whatever chords follow: at i = 4, 60 and 67 last into bar 7.
            if (i % 4 == 0)
                Instruments.Pad(b, t0, bar * 4f - 0.2f, 0.14f, N(ch.Tones[0] + 12), N(ch.Tones[2] + 12));
        }
        // Bars 0-5 and 8-13 carry the phrase (the second time an octave up); 16-23 the bells answer.
        float[] phraseStarts = [0f, 8f * bar];
        // The phrase spans 18 beats, six bars, so each pass ends two bars before the next section.
        // The seed stride of 32 leaves room for its 14 notes.
        for (int p = 0; p < phraseStarts.Length; p++)
            for (int k = 0; k < phrase.Length; k++)
            {
                var (note, at, len) = phrase[k];
                Instruments.Flute(b, phraseStarts[p] + at * beat, N(note + p * 12), len * beat * 0.92f, p == 0 ? 0.26f : 0.18f, 5300 + p * 32 + k);
            }
        // Even bars ring on the first beat and odd ones halfway through the second, while i % 3
        // cycles the tones: bar 16 plays 76 and bar 17 plays 79.
        for (int i = 16; i < song.Length; i++)
            Instruments.Bell(b, i * bar + beat * (i % 2 == 0 ? 0f : 1.5f), N(song[i].Tones[i % 3] + 24), 0.16f, 0.7f);
        return b.Normalize(0.8f).Soften(1.1f);
    }
}
