using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The keyboard and gamepad side of the HUD's buttons: each binding presses the on-screen button,
/// so a key does exactly what a tap does (nothing while the button is dead or hidden). The left
/// mouse button uses or shoots while the cursor is captured for looking; with a free cursor the
/// mouse clicks the buttons themselves.
/// </summary>
public sealed class HudInputBindings : Behaviour
{
    public Key interactKey = Key.E;
    public Key jumpKey = Key.Space;
    public Key crouchKey = Key.C;
    public Key grabKey = Key.F;
    public Key reloadKey = Key.R;
    public Key throwKey = Key.G;
    public GamepadButton interactPad = GamepadButton.West;
    public GamepadButton jumpPad = GamepadButton.South;
    public GamepadButton crouchPad = GamepadButton.East;
    public GamepadButton grabPad = GamepadButton.RightShoulder;
    public GamepadButton reloadPad = GamepadButton.North;
    public GamepadButton usePad = GamepadButton.RightTrigger;
    public GamepadButton throwPad = GamepadButton.LeftTrigger;

    protected override void Update()
    {
        var hud = CanvasUIController.Instance;
        if (hud == null)
            return;
        bool blocked = hud.blockControlImage != null && hud.blockControlImage.ActiveInHierarchy;
        if (!blocked)
            Presses(hud);
        Releases(hud);
    }

    void Presses(CanvasUIController hud)
    {
        if (Down(interactKey, interactPad))
        {
            hud.InteractButtonPressed();
            Click(hud.interactButton);
        }
        if (Down(jumpKey, jumpPad))
            Click(hud.jumpButton);
        if (Down(crouchKey, crouchPad))
            Click(Shown(hud.crouchButton) ? hud.crouchButton : hud.standUpButton);
        if (Down(grabKey, grabPad))
            Click(hud.grabButton);
        if (Down(reloadKey, reloadPad))
            Click(hud.reloadButton);
        if ((Input.CursorLocked && Input.GetMouseButtonDown(0)) || Input.GetPadButtonDown(usePad))
            Click(Shown(hud.shootButton) ? hud.shootButton : hud.useButton);
        if (Down(throwKey, throwPad))
            hud.ThrowButtonPress();
    }

    void Releases(CanvasUIController hud)
    {
        if (Input.GetKeyUp(interactKey) || Input.GetPadButtonUp(interactPad))
            hud.InteractButtonReleased();
        if (Input.GetKeyUp(throwKey) || Input.GetPadButtonUp(throwPad))
            hud.ThrowButtonRelease();
    }

    static bool Down(Key key, GamepadButton pad) => Input.GetKeyDown(key) || Input.GetPadButtonDown(pad);

    static bool Shown(Button? button) => button != null && button.GameObject.ActiveInHierarchy;

    /// <summary>Clicks a shown button the way a tap would; a dead or hidden one ignores it.</summary>
    static void Click(Button? button)
    {
        if (Shown(button))
            button!.Press();
    }
}
