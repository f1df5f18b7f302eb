using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>A chord of the music tracks: its root (MIDI note) and its tones in a close voicing.</summary>
internal readonly record struct MusicChord(int Root, int[] Tones);
