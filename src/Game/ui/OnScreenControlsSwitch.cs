using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// Shows the phone-style buttons and move stick, or in their place the key prompts, as the
/// "On-screen controls" setting says, and follows the setting when it changes. Hidden buttons keep
/// working: they only stop being drawn and stop catching the pointer, so keys and the gamepad still
/// press them with all their live and dead logic.
/// </summary>
public sealed class OnScreenControlsSwitch : Behaviour
{
    public List<CanvasGroup> controls = new();
    public CanvasGroup? prompts;

    public bool ControlsShown { get; private set; }

    protected override void OnEnable()
    {
        GlobalSettings.OnScreenControlsChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => GlobalSettings.OnScreenControlsChanged -= Apply;

    public void Apply()
    {
        ControlsShown = GlobalSettings.OnScreenControls;
        foreach (var group in controls)
            if (group != null)
            {
                group.Alpha = ControlsShown ? 1f : 0f;
                group.BlocksRaycasts = ControlsShown;
            }
        if (prompts != null)
        {
            prompts.Alpha = ControlsShown ? 0f : 1f;
            prompts.GameObject.SetActive(!ControlsShown);
        }
    }
}
