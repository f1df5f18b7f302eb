using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Audio;

// The background music and the ambience: playlists that follow the player in and out of the
// guarded grounds, cross-fades between tracks, and the disturbing track while a pursuit runs.
public sealed partial class AudioController
{
    /// <summary>Volume of the disturbing track under a pursuit.</summary>
    public const float DisturbingMusicVolume = 0.4f;

    /// <summary>Replaces the music playlist and, unless a pursuit runs, starts a track from it.</summary>
    public AudioClip[] MusicClipsSet
    {
        set
        {
            music = value ?? [];
            if (!AIDataAboutPlayer.pursuit)
                StartPlayDefaultBackgroundMusicClip();
        }
    }

    /// <summary>Replaces the ambience playlist and starts one of its loops.</summary>
    public AudioClip[] AmbientClipsSet
    {
        set
        {
            ambientClips = value ?? [];
            PlayAmbientClip();
        }
    }

    /// <summary>A random track from the playlist, cross-faded in; nothing before the intro has finished.</summary>
    public void StartPlayDefaultBackgroundMusicClip()
    {
        if (Prefs.GetInt(PreferenceKeys.IntroComplete) != 1 || musicPlayer == null)
            return;
        musicPlayer.Loop = false;
        var clip = Pick(music);
        if (clip == null)
            return;
        StartMusic(clip, 1f, false);
    }

    /// <summary>The pursuit's track, looped at <see cref="DisturbingMusicVolume"/>.</summary>
    public void StartPlayDisturbingMusic()
    {
        StopCoroutine(playMusicClipCor);
        playMusicClipCor = null;
        if (disturbingMusic != null && musicPlayer != null)
            StartMusic(disturbingMusic, DisturbingMusicVolume, true);
    }

    public void ForcedStartPlayMusicClip(AudioClip? clip, float volume)
    {
        StopCoroutine(playMusicClipCor);
        playMusicClipCor = null;
        if (clip != null && musicPlayer != null)
            StartMusic(clip, volume, true);
    }

    /// <summary>Silences the music until the playlists are restored (the intro does this).</summary>
    public void StopMusicPlayer()
    {
        if (musicPlayer != null)
            musicPlayer.Stop();
        StopCoroutine(playMusicClipCor);
        playMusicClipCor = null;
        musicStoped = true;
    }

    /// <summary>Loops <paramref name="clip"/>, or a random one of the ambience playlist, from its start.</summary>
    public void PlayAmbientClip(AudioClip? clip = null)
    {
        clip ??= Pick(ambientClips);
        if (clip == null || ambientPlayer == null)
            return;
        ambientPlayer.Clip = clip;
        ambientPlayer.Loop = true;
        ambientPlayer.Play();
    }

    public void StopAmbientPlayer()
    {
        if (ambientPlayer != null)
            ambientPlayer.Stop();
        ambientStoped = true;
    }

    /// <summary>The playlists of where the player is now; indoor and outdoor changes switch them again.</summary>
    public void RestorePlayLists()
    {
        bool indoor = TriggerReactionController.playerIndoor;
        music = indoor ? indoorMusic : outdoorMusic;
        ambientClips = indoor ? indoorAmbient : outdoorAmbient;
        musicStoped = false;
        ambientStoped = false;
    }

    void StartMusic(AudioClip clip, float volume, bool forced)
    {
        StopCoroutine(playMusicClipCor);
        Debug.Log(forced ? $"Music: '{clip.Name}' looped at {volume:0.##}" : $"Music: '{clip.Name}'");
        playMusicClipCor = StartCoroutine(PlayMusicClipCor(clip, volume, forced));
    }

    IEnumerator PlayMusicClipCor(AudioClip clip, float volume, bool forced)
    {
        var player = musicPlayer!;
        float half = smoothTransitionTime / 2f;
        // The first track, or the same one again, starts at once at full volume.
        bool fade = player.IsPlaying && player.Clip != clip;
        if (fade)
            yield return FadeOut(player, half);
        if (forced)
            player.Loop = true;
        player.Clip = clip;
        player.Volume = 0f;
        player.Play();
        if (fade)
        {
            float timer = 0f;
            while (timer < half)
            {
                timer += Time.DeltaTime;
                player.Volume = player.Volume < volume ? volume * timer / half : volume;
                yield return null;
            }
        }
        player.Volume = volume;

        if (forced)
        {
            // Loops until another track replaces this one (which stops this sequence).
            while (player.IsPlaying && player.Loop)
                yield return null;
        }
        else if (outdoorMusic.Length >= 2)
            yield return new WaitForSeconds(Math.Max(0f, clip.Length - smoothTransitionTime));
        else
        {
            float limit = clip.Length + 1f;
            for (float waited = 0f; player.IsPlaying && waited < limit; waited += Time.DeltaTime)
                yield return null;
        }

        if (outdoorMusic.Length <= 1)
        {
            StartPlayDefaultBackgroundMusicClip();
            yield break;
        }
        yield return FadeOut(player, half);
        StartPlayDefaultBackgroundMusicClip();
    }

    /// <summary>Lowers the player's volume to 0 over <paramref name="seconds"/> of game time.</summary>
    static IEnumerator FadeOut(AudioSource player, float seconds)
    {
        float start = player.Volume;
        float timer = 0f;
        while (timer < seconds)
        {
            timer += Time.DeltaTime;
            player.Volume = player.Volume > 0f ? start * (seconds - timer) / seconds : 0f;
            yield return null;
        }
        player.Volume = 0f;
    }

    static AudioClip? Pick(AudioClip[] clips)
    {
        if (clips.Length == 0)
            return null;
        return clips[Engine.Random.Range(0, clips.Length)];
    }

    void OnPursuitStarted()
    {
        Debug.Log("Music: a pursuit started; the disturbing track plays and the ambience stops.");
        StartPlayDisturbingMusic();
        StopAmbientPlayer();
    }

    void OnPursuitFinished()
    {
        Debug.Log("Music: the pursuit is over; back to the playlist and the ambience.");
        StartPlayDefaultBackgroundMusicClip();
        PlayAmbientClip();
    }

    void OnPlayerIndoor() => SwitchPlaylists(indoorMusic, indoorAmbient);

    void OnPlayerOutdoor() => SwitchPlaylists(outdoorMusic, outdoorAmbient);

    void SwitchPlaylists(AudioClip[] musicList, AudioClip[] ambienceList)
    {
        if (!ambientStoped)
        {
            ambientClips = ambienceList;
            PlayAmbientClip();
        }
        if (!musicStoped)
            MusicClipsSet = musicList;
    }

    void OnStartIntro()
    {
        StopAmbientPlayer();
        StopMusicPlayer();
    }

    void OnFinishIntro()
    {
        RestorePlayLists();
        PlayAmbientClip();
        StartPlayDefaultBackgroundMusicClip();
    }
}
