/*
 * Exercises the settings panel from stored preferences through sliders and buttons to
 * GlobalSettings. The tests build a SettingsController with just the controls they need and null
 * for the rest, then change a control and read the global value, or store a preference first and
 * read the control. GlobalSettings and its events are static, so handlers added here must be
 * removed again or they would go on counting in later tests. The slider's text read-out is tested
 * separately.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class SettingsTests : EngineFixture
{
    static Slider NewSlider(string name, float value = 0f)
    {
        var slider = new GameObject(name).AddComponent<Slider>();
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    static Button NewButton(string name) => new GameObject(name).AddComponent<Button>();

    /// <summary>
    /// The sensitivity is twice the slider value but at least 0.05: 0.01 would give 0.02 and is
    /// raised to 0.05, while 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.01f, 0.05f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void TheSensitivitySliderMapsToPointZeroFiveToTwo(float slider, float sensitivity)
    {
        var s = NewSlider("Sensitivity", 0.3f);
        _ = new SettingsController(null, null, s, null, null, null);
        s.Value = slider;
        Assert.Equal(sensitivity, GlobalSettings.Sensitivity, 5);
    }

    [Fact]
    public void LoadingShowsTheStoredValuesAndWritesThemBack()
    {
        Prefs.SetFloat("SFXVolume", 0.25f);
        Prefs.SetFloat("MusicVolume", 0.75f);
        var sfx = NewSlider("SFX");
        var music = NewSlider("Music");
        var sensitivity = NewSlider("Sensitivity");
        var raised = 0;
        // Subscribed before the controller is built, because the one expected event is raised
        // during construction.
        GlobalSettings.e_onSensitivityValueChanged += Count;
        try
        {
            _ = new SettingsController(sfx, music, sensitivity, null, null, null);
            Assert.Equal(0.25f, sfx.Value);
            Assert.Equal(0.75f, music.Value);
            // No sensitivity was stored, so the default of 1 applies, which is 0.5 on the slider,
            // and that default is written to the preferences.
            Assert.Equal(0.5f, sensitivity.Value);
            Assert.Equal(1, raised);
            Assert.Equal(1f, Prefs.GetFloat("Sensitivity"));
        }
        finally
        {
            GlobalSettings.e_onSensitivityValueChanged -= Count;
        }

        void Count() => raised++;
    }

    [Fact]
    public void TheLanguageButtonsWrapAtBothEndsAndRaiseChangeLanguage()
    {
        var back = NewButton("Back");
        var forward = NewButton("Forward");
        _ = new SettingsController(null, null, null, back, forward, null);
        int changes = 0;
        void Count() => changes++;
        GlobalSettings.ChangeLanguage += Count;
        try
        {
            // The language starts at en, the first one, so a step back wraps to es, the last.
            // Forward then wraps to en and moves on to ru, and the three presses raise three
            // events.
            back.Press();
            Assert.Equal(Languages.es, GlobalSettings.Language);
            forward.Press();
            Assert.Equal(Languages.en, GlobalSettings.Language);
            forward.Press();
            Assert.Equal(Languages.ru, GlobalSettings.Language);
            Assert.Equal(3, changes);
            Assert.True(Log.Contains("Language: ru"));
        }
        finally
        {
            GlobalSettings.ChangeLanguage -= Count;
        }
    }

    [Fact]
    public void ThePanelBuildsItsControllerOnItsFirstFrame()
    {
        Prefs.SetFloat("SFXVolume", 0.4f);
        // The slider starts at 1, so finding 0.4 after the step shows that the stored value was
        // loaded.
        var sfx = NewSlider("SFX", 1f);
        var helper = new GameObject("Settings").AddComponent(new SettingsMenuHelper { SFXVolumeSlider = sfx });
        Assert.Null(helper.settingsController);
        Step();
        Assert.NotNull(helper.settingsController);
        Assert.Equal(0.4f, sfx.Value);
        sfx.Value = 0.9f;
        Assert.Equal(0.9f, GlobalSettings.SFXVolume);
    }

    /// <summary>
    /// A half goes to the even neighbour: 0.5 shows 0, but 1.5 and 2.5 both show 2. For 0.755 the
    /// single-precision product with 100 is exactly 75.5, hence 76; in double precision it would
    /// fall just below and round to 75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, "0")]
    [InlineData(1.5f, 1f, "2")]
    [InlineData(2.5f, 1f, "2")]
    [InlineData(0.755f, 100f, "76")]
    [InlineData(0.125f, 100f, "12")]
    public void TheReadOutRoundsHalvesToEven(float value, float scale, string shown)
    {
        var slider = NewSlider("Slider");
        // The range is widened before the value is set, so that 1.5 and 2.5 lie within it.
        slider.MaxValue = 10f;
        slider.Value = value;
        // The label is a child of the slider and the read-out is given no slider, so it has to
        // find this one itself.
        var label = new GameObject("Value", slider.Transform);
        var text = label.AddComponent<Text>();
        var readOut = label.AddComponent(new SliderTextValue { displayScale = scale });
        Step();
        Assert.Equal(shown, text.Content);
        Assert.Same(slider, readOut.slider);
    }
}
