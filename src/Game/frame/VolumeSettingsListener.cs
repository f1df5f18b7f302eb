using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Keeps the level's effects and music volumes on the player's settings: the stored values when
/// the level starts, and every change at once, from whichever settings panel made it.
/// </summary>
public sealed class VolumeSettingsListener : Behaviour
{
    public const string SfxVolumeParameter = "SFXVolume";
    public const string MusicVolumeParameter = "MusicVolume";

    /// <summary>The level's sound pool, whose mixer groups the volumes set.</summary>
    [NonSerialized] public ISoundPlayer? sounds;

    /// <summary>A setting of 0..1 as a group volume in decibels (0 is silence).</summary>
    public static float Decibels(float setting)
        => AudioMixer.LinearToDecibels(Math.Clamp(float.IsFinite(setting) ? setting : 1f, 0f, 1f));

    protected override void OnEnable()
    {
        GlobalSettings.e_onSFXValueChanged += ApplySfx;
        GlobalSettings.e_onMusicValueChanged += ApplyMusic;
        ApplySfx();
        ApplyMusic();
    }

    protected override void OnDisable()
    {
        GlobalSettings.e_onSFXValueChanged -= ApplySfx;
        GlobalSettings.e_onMusicValueChanged -= ApplyMusic;
    }

    void ApplySfx() => Set(SfxVolumeParameter, GlobalSettings.SFXVolume);

    void ApplyMusic() => Set(MusicVolumeParameter, GlobalSettings.MusicVolume);

    void Set(string parameter, float setting)
    {
        if (Links.IsLive(sounds))
            sounds.SetGroupVolume(parameter, Decibels(setting));
    }
}
