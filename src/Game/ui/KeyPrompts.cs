using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The live actions as compact prompts beside the crosshair ("E  Interact"), for a desktop without the
/// on-screen buttons: a line shows while its HUD button is shown and live, with the key of the device
/// last used (a gamepad's button after the pad was touched). Lines stack downwards in their order.
/// Built by the HUD builder; the on-screen controls switch shows it or the buttons.
/// </summary>
public sealed class KeyPrompts : Behaviour
{
    public List<KeyPromptRow> rows = new();
    /// <summary>Canvas units from one line to the next.</summary>
    public float lineSpacing = 34f;

    [NonSerialized] InputDeviceKind shownDevice = (InputDeviceKind)(-1);

    /// <summary>Whether a HUD button's action can be done now: the button is shown and live.</summary>
    public static bool IsLive(Button? button) => button != null && button.GameObject.ActiveInHierarchy && button.Interactable;

    protected override void LateUpdate()
    {
        var device = Input.LastUsedDevice;
        bool deviceChanged = device != shownDevice;
        shownDevice = device;
        int line = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.row == null)
                continue;
            bool live = IsLive(r.button);
            if (r.row.GameObject.ActiveSelf != live)
                r.row.GameObject.SetActive(live);
            if (!live)
                continue;
            var at = new Vector2(0f, -line * lineSpacing);
            if (r.row.AnchoredPosition != at)
                r.row.AnchoredPosition = at;
            line++;
            if (deviceChanged)
                ShowCaps(r, device == InputDeviceKind.Gamepad);
        }
        if (deviceChanged)
            for (int i = 0; i < rows.Count; i++)
                ShowCaps(rows[i], device == InputDeviceKind.Gamepad);
    }

    static void ShowCaps(KeyPromptRow r, bool pad)
    {
        if (r.keyboardCap != null && r.keyboardCap.ActiveSelf == pad)
            r.keyboardCap.SetActive(!pad);
        if (r.padCap != null && r.padCap.ActiveSelf != pad)
            r.padCap.SetActive(pad);
    }
}
