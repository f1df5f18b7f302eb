using System.Collections.Concurrent;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code on first use and kept. Level builders hand these
/// clips to the behaviours' inspector fields (a door's creak, an alarm's siren, a dog's bark), and
/// the behaviours play them through the audio controller. Safe to call from any thread (a loading
/// thread may warm it up). The same id and variant always give the same samples.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Sample rate of the generated clips; the mixer resamples to the device.</summary>
    public const int SampleRate = SynthBuffer.DefaultRate;

    /// <summary>No clip peaks above this: -1 dBFS, with a little room for the 16-bit rounding.</summary>
    public const float PeakCeiling = 0.885f;

    static readonly ConcurrentDictionary<(SoundId, int), Lazy<AudioClip>> clips = new();

    /// <summary>How many variants a sound has (footsteps have several, everything else one).</summary>
    public static int VariantCount(SoundId id) => id switch
    {
        SoundId.FootstepGrass or SoundId.FootstepWood or SoundId.FootstepGravel or SoundId.FootstepAsphalt => 4,
        SoundId.CrouchStep => 3,
        _ => 1,
    };

    public static SoundKind Kind(SoundId id) => id switch
    {
        SoundId.DoorCreakLoop or SoundId.SlidingDoorLoop or SoundId.AlarmSiren or SoundId.LaserHum or SoundId.EngineHum
            or SoundId.CarEngineLoop or SoundId.DogEating or SoundId.TalkMurmur => SoundKind.Loop,
        SoundId.MusicOutdoors or SoundId.MusicMeadow or SoundId.MusicIndoors or SoundId.MusicPursuit => SoundKind.Music,
        SoundId.AmbienceDay or SoundId.AmbienceIndoors => SoundKind.Ambience,
        _ => SoundKind.OneShot,
    };

    /// <summary>Whether the clip is meant to loop seamlessly (loops, music and ambience).</summary>
    public static bool IsLoop(SoundId id) => Kind(id) != SoundKind.OneShot;

    public static AudioClip Get(SoundId id, int variant = 0)
    {
        variant = Math.Clamp(variant, 0, VariantCount(id) - 1);
        return clips.GetOrAdd((id, variant), static key => new Lazy<AudioClip>(() => Make(key.Item1, key.Item2))).Value;
    }

    /// <summary>
    /// Synthesises every sound on two worker threads, the long pieces first, once per process: the
    /// menu starts it, so the level's build (whose music alone takes half a second to make) finds
    /// them made. A sound asked for while it is being made waits for that one making, never a second.
    /// </summary>
    public static Task PrepareAllInBackground()
    {
        lock (clips)
            return preparing ??= Task.Run(static () => Parallel.ForEach(AllVariantsLongestFirst(),
                new ParallelOptions { MaxDegreeOfParallelism = 2 }, static key => Get(key.Id, key.Variant)));
    }

    static Task? preparing;

    /// <summary>Whether that sound has been made (tests of the preparation).</summary>
    internal static bool IsMade(SoundId id, int variant) => clips.TryGetValue((id, variant), out var clip) && clip.IsValueCreated;

    static IEnumerable<(SoundId Id, int Variant)> AllVariantsLongestFirst()
    {
        var ids = Enum.GetValues<SoundId>();
        var ordered = ids.Where(id => Kind(id) is SoundKind.Music or SoundKind.Ambience).Concat(ids.Where(id => Kind(id) is not (SoundKind.Music or SoundKind.Ambience)));
        foreach (var id in ordered)
            for (int v = 0; v < VariantCount(id); v++)
                yield return (id, v);
    }

    /// <summary>All variants of a sound, for the footstep arrays of the movement controller.</summary>
    public static AudioClip[] Variants(SoundId id)
    {
        var result = new AudioClip[VariantCount(id)];
        for (int i = 0; i < result.Length; i++)
            result[i] = Get(id, i);
        return result;
    }

    /// <summary>The clip's name: the sound's, with the variant's number (from 1) when it has several.</summary>
    public static string ClipName(SoundId id, int variant) => VariantCount(id) > 1 ? $"{id}{variant + 1}" : id.ToString();

    static AudioClip Make(SoundId id, int variant)
    {
        var buffer = Synthesise(id, variant);
        Master(buffer, IsLoop(id));
        return buffer.ToClip(ClipName(id, variant));
    }

    static SynthBuffer Synthesise(SoundId id, int variant) => id switch
    {
        SoundId.FootstepGrass => FootstepSynth.Grass(variant),
        SoundId.FootstepWood => FootstepSynth.Wood(variant),
        SoundId.FootstepGravel => FootstepSynth.Gravel(variant),
        SoundId.FootstepAsphalt => FootstepSynth.Asphalt(variant),
        SoundId.CrouchStep => FootstepSynth.Crouch(variant),
        SoundId.Jump => EffectSynth.Jump(),
        SoundId.Land => EffectSynth.Land(),
        SoundId.GroundHit => EffectSynth.GroundHit(),
        SoundId.DoorCreakLoop => EffectSynth.DoorCreakLoop(),
        SoundId.DoorShut => DeviceSynth.DoorShut(),
        SoundId.DoorLocked => DeviceSynth.DoorLocked(),
        SoundId.LockClick => EffectSynth.LockClick(),
        SoundId.CardAccepted => DeviceSynth.CardAccepted(),
        SoundId.SlidingDoorLoop => DeviceSynth.SlidingDoorLoop(),
        SoundId.KeypadBeep => DeviceSynth.KeypadBeep(),
        SoundId.KeypadError => DeviceSynth.KeypadError(),
        SoundId.KeypadOpen => DeviceSynth.KeypadOpen(),
        SoundId.Pickup => EffectSynth.Pickup(),
        SoundId.ItemDrop => DeviceSynth.ItemDrop(),
        SoundId.StaminaRestore => DeviceSynth.StaminaRestore(),
        SoundId.QuestChime => DeviceSynth.QuestChime(),
        SoundId.AlarmSiren => EffectSynth.AlarmSiren(),
        SoundId.LaserHum => EffectSynth.LaserHum(),
        SoundId.Lightning => DeviceSynth.Lightning(),
        SoundId.ElectricShot => EffectSynth.ElectricShot(),
        SoundId.GunReload => DeviceSynth.GunReload(),
        SoundId.FlashlightClick => DeviceSynth.FlashlightClick(),
        SoundId.Explosion => EffectSynth.Explosion(),
        SoundId.EngineHum => EffectSynth.EngineHum(),
        SoundId.TractorStart => VehicleSynth.TractorStart(),
        SoundId.CarEngineLoop => VehicleSynth.CarEngineLoop(),
        SoundId.CarHorn => VehicleSynth.CarHorn(),
        SoundId.MusicOutdoors => MusicSynth.Outdoors(),
        SoundId.MusicMeadow => MusicSynth.Meadow(),
        SoundId.MusicIndoors => MusicSynth.Indoors(),
        SoundId.MusicPursuit => MusicSynth.Pursuit(),
        SoundId.AmbienceDay => AmbienceSynth.Day(),
        SoundId.AmbienceIndoors => AmbienceSynth.Indoors(),
        SoundId.DogBark => AnimalSynth.DogBark(),
        SoundId.DogGrowl => AnimalSynth.DogGrowl(),
        SoundId.DogEating => AnimalSynth.DogEating(),
        SoundId.CowMoo => AnimalSynth.CowMoo(),
        SoundId.PigOink => AnimalSynth.PigOink(),
        SoundId.HenCluck => AnimalSynth.HenCluck(),
        SoundId.PonyWhinny => AnimalSynth.PonyWhinny(),
        SoundId.TalkMurmur => AnimalSynth.TalkMurmur(),
        SoundId.UiClick => UiSynth.Click(),
        SoundId.UiConfirm => UiSynth.Confirm(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No such sound."),
    };

    /// <summary>
    /// The last pass of every sound: no offset from zero (it would thump when the sound starts and
    /// stops, and eats headroom), and no peak above -1 dBFS. A loop loses its offset evenly, so its
    /// seam stays joined; a one-shot's ends are faded again.
    /// </summary>
    static void Master(SynthBuffer buffer, bool loop)
    {
        var s = buffer.Samples;
        double sum = 0;
        foreach (var x in s)
            sum += x;
        float mean = (float)(sum / s.Length);
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] -= mean;
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        if (peak > PeakCeiling)
            buffer.Normalize(PeakCeiling);
        if (!loop)
            buffer.FadeEdges(0.001f, 0.005f);
    }
}
