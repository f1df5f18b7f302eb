/*
 * Looks up the player's movement sounds in SoundLibrary: both kinds of footstep come as arrays of
 * variants, while the jump, landing and ground hit are single clips.
 */
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Content.Sounds;

namespace QuietAcres.Game.Content.Player;

/// <summary>The player's generated sounds.</summary>
public static class PlayerAudio
{
    public static AudioClip[] Footsteps() => SoundLibrary.Variants(SoundId.FootstepGrass);

    public static AudioClip[] CrouchSteps() => SoundLibrary.Variants(SoundId.CrouchStep);

    public static AudioClip Jump() => SoundLibrary.Get(SoundId.Jump);

    public static AudioClip Land() => SoundLibrary.Get(SoundId.Land);

    public static AudioClip GroundHit() => SoundLibrary.Get(SoundId.GroundHit);
}
