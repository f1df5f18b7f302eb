using System.Numerics;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.Items;

/// <summary>The items' and tools' sounds, played in the world through the level's sound pool.</summary>
public static class ItemSounds
{
    public static void Play(AudioClip? clip, Vector3 position, MixerGroup group, float volume = 1f)
    {
        if (clip is null)
            return;
        AudioController.Instance?.PlaySoundAtPosition(position, clip, group, volume);
    }
}
