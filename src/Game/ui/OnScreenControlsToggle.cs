using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>The settings panel's "On-screen controls" button (the menu builder binds its click to <see cref="Toggle"/>): it shows "On" or "Off".</summary>
public sealed class OnScreenControlsToggle : Behaviour
{
    public GameObject? onLabel;
    public GameObject? offLabel;

    protected override void OnEnable()
    {
        GlobalSettings.OnScreenControlsChanged += Show;
        Show();
    }

    protected override void OnDisable()
    {
        GlobalSettings.OnScreenControlsChanged -= Show;
    }

    public void Toggle() => GlobalSettings.OnScreenControls = !GlobalSettings.OnScreenControls;

    void Show()
    {
        bool on = GlobalSettings.OnScreenControls;
        onLabel?.SetActive(on);
        offLabel?.SetActive(!on);
    }
}
