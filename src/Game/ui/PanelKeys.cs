using QuietAcres.Engine;

namespace QuietAcres.Game.UI;

/// <summary>
/// The panels' keys. Escape (pad Start) closes the topmost open panel, frees a captured pointer,
/// or else opens the pause panel; H (pad Select) opens and closes the help panel; in the shop the
/// left and right arrows (pad D-pad) page and Enter (pad D-pad up) buys.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    public Key pauseKey = Key.Escape;
    public Key helpKey = Key.H;
    public GamepadButton pausePad = GamepadButton.Start;
    public GamepadButton helpPad = GamepadButton.Select;

    protected override void Update()
    {
        // While the intro plays, Esc is its skip key and the panels stay shut.
        var intro = Story.IntroSkip.Instance;
        if (intro != null && intro.Playing)
            return;
        var shop = ShopPanel.Instance;
        if (shop != null && shop.panelIsActive && ShopKeys(shop))
            return;
        if (Input.GetKeyDown(pauseKey) || Input.GetPadButtonDown(pausePad))
            Back(shop);
        else if (Input.GetKeyDown(helpKey) || Input.GetPadButtonDown(helpPad))
            ToggleHelp();
    }

    static void Back(ShopPanel? shop)
    {
        var help = HelpPanelController.Instance;
        var pause = PausePanelController.Instance;
        if (shop != null && shop.panelIsActive)
            shop.ClosePanel();
        else if (help != null && help.IsBusyOrOpen)
            help.ClosePanel();
        else if (pause != null && pause.IsBusyOrOpen)
            pause.PauseFinish();
        else if (Input.CursorLocked)
            Input.CursorLocked = false;
        else
            pause?.PauseStart();
    }

    static void ToggleHelp()
    {
        var help = HelpPanelController.Instance;
        var pause = PausePanelController.Instance;
        if (help == null || (pause != null && pause.IsBusyOrOpen))
            return;
        if (help.IsBusyOrOpen)
            help.ClosePanel();
        else
            help.OpenPanel();
    }

    /// <summary>True when the key was the shop's.</summary>
    static bool ShopKeys(ShopPanel shop)
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(GamepadButton.DpadLeft))
            shop.PrevBtnClick();
        else if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(GamepadButton.DpadRight))
            shop.NextBtnClick();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(GamepadButton.DpadUp))
        {
            if (shop.buyBtn == null || shop.buyBtn.Interactable)
                shop.BuyBtnClick();
        }
        else
            return false;
        return true;
    }
}
