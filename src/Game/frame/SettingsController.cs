using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The settings controls of a panel: effects, music and sensitivity sliders and the language
/// buttons. Each slider writes its setting as it moves; the sensitivity slider runs 0..1 and maps
/// to 0.05..2. A missing control is skipped.
/// </summary>
public sealed class SettingsController
{
    public const float MinSensitivity = 0.05f;
    public const float MaxSensitivity = 2f;

    readonly Slider? sfxVolumeSlider;
    readonly Slider? musicVolumeSlider;
    readonly Slider? sensitivitySlider;
    readonly Button? languageBackBtn;
    readonly Button? languageForwardBtn;

    /// <summary>Carried for the panel's designers; the settings themselves do not read it.</summary>
    public AnimationCurve? volumeValueBySliderValue;

    public SettingsController(Slider? SFXVolumeSlider, Slider? MusicVolumeSlider, Slider? SensitivitySlider,
        Button? LanguageBackBtn, Button? LanguageForwardBtn, AnimationCurve? volumeValueBySliderValue)
    {
        sfxVolumeSlider = SFXVolumeSlider;
        musicVolumeSlider = MusicVolumeSlider;
        sensitivitySlider = SensitivitySlider;
        languageBackBtn = LanguageBackBtn;
        languageForwardBtn = LanguageForwardBtn;
        this.volumeValueBySliderValue = volumeValueBySliderValue;

        if (languageBackBtn != null)
            languageBackBtn.OnClick.AddListener(LanguageBack);
        if (languageForwardBtn != null)
            languageForwardBtn.OnClick.AddListener(LanguageForward);
        if (sfxVolumeSlider != null)
            sfxVolumeSlider.OnValueChanged.AddListener(OnSfxChanged);
        if (musicVolumeSlider != null)
            musicVolumeSlider.OnValueChanged.AddListener(OnMusicChanged);
        if (sensitivitySlider != null)
            sensitivitySlider.OnValueChanged.AddListener(OnSensitivityChanged);
        LoadValues();
    }

    /// <summary>Sensitivity of a slider value 0..1.</summary>
    public static float SensitivityFromSlider(float value) => Math.Clamp(value * 2f, MinSensitivity, MaxSensitivity);

    public static float SliderFromSensitivity(float sensitivity) => sensitivity * 0.5f;

    /// <summary>Shows the stored settings; a slider that moves writes its value back through its handler.</summary>
    public void LoadValues()
    {
        if (sfxVolumeSlider != null)
            sfxVolumeSlider.Value = GlobalSettings.SFXVolume;
        if (musicVolumeSlider != null)
            musicVolumeSlider.Value = GlobalSettings.MusicVolume;
        if (sensitivitySlider != null)
            sensitivitySlider.Value = SliderFromSensitivity(GlobalSettings.Sensitivity);
    }

    public void LanguageForward() => SetLanguage(LanguageChoice.Next(GlobalSettings.Language));

    public void LanguageBack() => SetLanguage(LanguageChoice.Previous(GlobalSettings.Language));

    static void SetLanguage(Languages language)
    {
        GlobalSettings.Language = language;
        Debug.Log($"Language: {language}");
    }

    static void OnSfxChanged(float value) => GlobalSettings.SFXVolume = value;

    /// <summary>The menu's own music follows the slider at once.</summary>
    static void OnMusicChanged(float value)
    {
        GlobalSettings.MusicVolume = value;
        var menu = MenuController.Instance;
        if (menu is not null && menu.audioSource != null)
            menu.audioSource.Volume = value;
    }

    static void OnSensitivityChanged(float value) => GlobalSettings.Sensitivity = SensitivityFromSlider(value);
}
