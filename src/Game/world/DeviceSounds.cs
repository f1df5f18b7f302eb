using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.World;

/// <summary>The panels' key clicks and error buzz, played where the player stands.</summary>
public static class DeviceSounds
{
    public static void PlayAtPlayer(AudioClip? clip)
    {
        if (clip == null)
            return;
        var player = AIDataAboutPlayer.playerTransform;
        AudioSource.PlayClipAtPoint(clip, player != null ? player.Position : Vector3.Zero);
    }
}
