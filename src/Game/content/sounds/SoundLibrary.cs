using System.Collections.Concurrent;

using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code on first use and kept. Safe to call from any
/// thread (a loading thread may warm it up). The same id and variant always give the same samples.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Sample rate of the generated clips; the mixer resamples to the device.</summary>
    public const int SampleRate = SynthBuffer.DefaultRate;

    static readonly ConcurrentDictionary<(SoundId, int), Lazy<AudioClip>> clips = new();

    /// <summary>How many variants a sound has (footsteps have several, everything else one).</summary>
    public static int VariantCount(SoundId id) => id switch
    {
        SoundId.FootstepGrass or SoundId.FootstepWood or SoundId.FootstepGravel => 4,
        SoundId.CrouchStep => 3,
        _ => 1,
    };

    /// <summary>Whether the clip is meant to loop seamlessly.</summary>
    public static bool IsLoop(SoundId id) => id is SoundId.DoorCreakLoop or SoundId.AlarmSiren or SoundId.LaserHum or SoundId.EngineHum
        or SoundId.MusicPursuit or SoundId.AmbienceDay or SoundId.AmbienceIndoors or SoundId.DogEating;

    public static AudioClip Get(SoundId id, int variant = 0)
    {
        variant = Math.Clamp(variant, 0, VariantCount(id) - 1);
        return clips.GetOrAdd((id, variant), static key => new Lazy<AudioClip>(() => Make(key.Item1, key.Item2))).Value;
    }

    /// <summary>All variants of a sound, for the footstep arrays of the movement controller.</summary>
    public static AudioClip[] Variants(SoundId id)
    {
        var result = new AudioClip[VariantCount(id)];
        for (int i = 0; i < result.Length; i++)
            result[i] = Get(id, i);
        return result;
    }

    static AudioClip Make(SoundId id, int variant)
    {
        var buffer = id switch
        {
            SoundId.FootstepGrass => FootstepSynth.Grass(variant),
            SoundId.FootstepWood => FootstepSynth.Wood(variant),
            SoundId.FootstepGravel => FootstepSynth.Gravel(variant),
            SoundId.CrouchStep => FootstepSynth.Crouch(variant),
            SoundId.Jump => EffectSynth.Jump(),
            SoundId.Land => EffectSynth.Land(),
            SoundId.GroundHit => EffectSynth.GroundHit(),
            SoundId.DoorCreakLoop => EffectSynth.DoorCreakLoop(),
            SoundId.LockClick => EffectSynth.LockClick(),
            SoundId.Pickup => EffectSynth.Pickup(),
            SoundId.AlarmSiren => EffectSynth.AlarmSiren(),
            SoundId.LaserHum => EffectSynth.LaserHum(),
            SoundId.ElectricShot => EffectSynth.ElectricShot(),
            SoundId.Explosion => EffectSynth.Explosion(),
            SoundId.EngineHum => EffectSynth.EngineHum(),
            SoundId.MusicOutdoors => MusicSynth.Outdoors(),
            SoundId.MusicIndoors => MusicSynth.Indoors(),
            SoundId.MusicPursuit => MusicSynth.Pursuit(),
            SoundId.AmbienceDay => AmbienceSynth.Day(),
            SoundId.AmbienceIndoors => AmbienceSynth.Indoors(),
            SoundId.DogBark => AnimalSynth.DogBark(),
            SoundId.DogEating => AnimalSynth.DogEating(),
            SoundId.CowMoo => AnimalSynth.CowMoo(),
            SoundId.PigOink => AnimalSynth.PigOink(),
            SoundId.HenCluck => AnimalSynth.HenCluck(),
            SoundId.UiClick => UiSynth.Click(),
            SoundId.UiConfirm => UiSynth.Confirm(),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No such sound."),
        };
        string name = VariantCount(id) > 1 ? $"{id}{variant + 1}" : id.ToString();
        return buffer.ToClip(name);
    }
}
