using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The level's sound: the mixer, the audio controller with its pool, playlists and ambience, the
/// player's own source on the player group, and the ground probe that picks the footsteps.
/// </summary>
public static class LevelAudio
{
    /// <summary>Builds the controller; <paramref name="player"/> is the player's body object.</summary>
    public static AudioController Build(GameObject player)
    {
        var mixer = AudioMixer.CreateGameMixer();
        var go = new GameObject("AudioController");
        go.AddComponent(new AudioSource { SpatialBlend = 0f, Priority = 0, OutputAudioMixerGroup = mixer.FindGroup(nameof(MixerGroup.Music)) });
        var ambient = new GameObject(AudioController.AmbientPlayerName, go.Transform);
        ambient.AddComponent(new AudioSource { SpatialBlend = 0f, Priority = 1, Volume = 0.8f, OutputAudioMixerGroup = mixer.FindGroup(nameof(MixerGroup.Scenery)) });
        var controller = go.AddComponent(new AudioController
        {
            mixer = mixer,
            priorityByDistance = PriorityByDistance(),
            outdoorMusic = [SoundLibrary.Get(SoundId.MusicOutdoors), SoundLibrary.Get(SoundId.MusicMeadow)],
            indoorMusic = [SoundLibrary.Get(SoundId.MusicIndoors)],
            outdoorAmbient = [SoundLibrary.Get(SoundId.AmbienceDay)],
            indoorAmbient = [SoundLibrary.Get(SoundId.AmbienceIndoors)],
            disturbingMusic = SoundLibrary.Get(SoundId.MusicPursuit),
        });
        // The level starts outside the neighbour's grounds.
        controller.music = controller.outdoorMusic;
        controller.ambientClips = controller.outdoorAmbient;

        var own = player.GetComponent<AudioSource>();
        if (own != null)
            own.OutputAudioMixerGroup = mixer.FindGroup(nameof(MixerGroup.Player));
        if (player.GetComponent<FirstPersonController_My>() != null)
            player.AddComponent(new FootstepSurfaceProbe { surfaces = FootstepSurfaces() });
        return controller;
    }

    /// <summary>
    /// Nearer sounds matter more: a sound at the player's feet is worth 250, one at the edge of
    /// hearing (50 m) 10. A busy pool gives a source of a farther sound to a nearer one.
    /// </summary>
    public static AnimationCurve PriorityByDistance() => AnimationCurve.Linear(0f, 250f, AudioController.WorldSoundMaxDistance, 10f);

    /// <summary>The ground materials of the level and the steps they make.</summary>
    public static FootstepSurface[] FootstepSurfaces() =>
    [
        new() { materials = ["Grass", "Field", "Wheat", "Hay", "Tree"], clips = SoundLibrary.Variants(SoundId.FootstepGrass) },
        new() { materials = ["Floor", "Stairs", "Furniture", "Counter", "Door", "Fence"], clips = SoundLibrary.Variants(SoundId.FootstepWood) },
        new() { materials = ["Path"], clips = SoundLibrary.Variants(SoundId.FootstepGravel) },
        new() { materials = ["Road", "RoadLine", "Metal", "Sign"], clips = SoundLibrary.Variants(SoundId.FootstepAsphalt) },
    ];
}
