using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.World;

/// <summary>The panels' key clicks and error buzz, played where the player stands on the UI group.</summary>
public static class DeviceSounds
{
    public static void PlayAtPlayer(AudioClip? clip)
    {
        if (clip == null)
            return;
        var player = AIDataAboutPlayer.playerTransform;
        AudioController.Instance?.PlaySoundAtPosition(player != null ? player.Position : Vector3.Zero, clip, MixerGroup.UI, 1f);
    }
}
