namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>A chord of the music tracks: its root (MIDI note) and its tones in a close voicing.</summary>
internal readonly record struct MusicChord(int Root, int[] Tones);
