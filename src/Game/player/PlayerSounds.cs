using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.Player;

/// <summary>One-shot sounds at a point of the level, on a named mixer group.</summary>
public static class PlayerSounds
{
    public const string SfxGroup = "SFX";
    public const string SceneryGroup = "Scenery";

    /// <summary>The game's mixer, set by the level; without one the sound plays on the master output.</summary>
    public static AudioMixer? Mixer { get; set; }

    public static void PlayAt(AudioClip? clip, Vector3 position, string group, float volume = 1f)
    {
        if (clip is null)
            return;
        var source = AudioSource.PlayClipAtPoint(clip, position, volume);
        if (source != null && Mixer?.FindGroup(group) is { } g)
            source.OutputAudioMixerGroup = g;
    }

    static PlayerSounds() => GameLoop.OnReset(() => Mixer = null);
}
