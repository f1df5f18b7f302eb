using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Frame;

/// <summary>The menu's settings panel: hands its controls to a <see cref="SettingsController"/> on its first frame.</summary>
public sealed class SettingsMenuHelper : Behaviour
{
    public Slider? SFXVolumeSlider;
    public Slider? MusicVolumeSlider;
    public Slider? SensitivitySlider;
    public Button? LanguageBackBtn;
    public Button? LanguageForwardBtn;
    public AnimationCurve? volumeValueBySliderValue;

    [NonSerialized] public SettingsController? settingsController;

    protected override void Start()
    {
        settingsController = new SettingsController(SFXVolumeSlider, MusicVolumeSlider, SensitivitySlider,
            LanguageBackBtn, LanguageForwardBtn, volumeValueBySliderValue);
    }
}
