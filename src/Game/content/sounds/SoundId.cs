/*
 * Keys for the generated sounds: SoundLibrary maps a value to its kind, variant count and
 * synthesiser. Member names become clip and file names, so renaming one renames its export, and
 * declaration order sets export order.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>The game's generated sounds. Footsteps come in several variants each.</summary>
public enum SoundId
{
    FootstepGrass,
    FootstepWood,
    FootstepGravel,
    CrouchStep,
    Jump,
    Land,
    GroundHit,
    DoorCreakLoop,
    LockClick,
    Pickup,
    AlarmSiren,
    LaserHum,
    ElectricShot,
    Explosion,
    EngineHum,
    MusicOutdoors,
    MusicIndoors,
    MusicPursuit,
    AmbienceDay,
    AmbienceIndoors,
    DogBark,
    DogEating,
    CowMoo,
    PigOink,
    HenCluck,
    UiClick,
    UiConfirm,
}
