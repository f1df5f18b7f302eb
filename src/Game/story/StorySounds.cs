using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.Story;

/// <summary>
/// Plays the story's sounds through the level's sound pool (the linked one, else the level's audio
/// controller), or, in a scene without one, from a source of its own at the point (the group is
/// then only a label).
/// </summary>
public static class StorySounds
{
    public const string Scenery = "Scenery";
    public const string Player = "Player";

    public static void PlayOnce(ISoundPlayer? player, AudioClip? clip, Vector3 position, string group, float volume = 1f)
    {
        if (clip is null)
            return;
        player = Pool(player);
        if (Frame.Links.IsLive(player))
            player!.PlaySoundAtPosition(position, clip, group, volume);
        else
            AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    /// <summary>A looping sound at a point; the result stops it (null when nothing plays).</summary>
    public static Action? PlayLoop(ISoundPlayer? player, AudioClip? clip, Vector3 position, string group, float volume = 1f)
    {
        if (clip is null)
            return null;
        player = Pool(player);
        if (Frame.Links.IsLive(player))
            return player!.PlayLoopAtPosition(position, clip, group, volume);
        var go = new GameObject("Loop " + clip.Name);
        go.Transform.Position = position;
        var source = go.AddComponent(new AudioSource { Clip = clip, Loop = true, SpatialBlend = 1f, Volume = volume });
        source.Play();
        return () =>
        {
            if (go != null)
                Engine.Object.Destroy(go);
        };
    }

    static ISoundPlayer? Pool(ISoundPlayer? linked) => Frame.Links.IsLive(linked) ? linked : AudioController.Instance;

}
