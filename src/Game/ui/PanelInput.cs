using QuietAcres.Engine;

namespace QuietAcres.Game.UI;

/// <summary>
/// While a panel stops the game, the HUD's keys and pad buttons rest (a jump or an interact must
/// not wait in the paused world), and the pointer is free for the panel's buttons.
/// </summary>
public static class PanelInput
{
    public static void Suspend(bool suspend)
    {
        var hud = CanvasUIController.Instance;
        var bindings = hud != null ? hud.GetComponent<HudInputBindings>() : null;
        if (bindings != null)
            bindings.Enabled = !suspend;
        if (suspend)
            Input.CursorLocked = false;
    }
}
