using QuietAcres.Engine;

namespace QuietAcres.Game.World;

/// <summary>
/// The keyboard on the digit keypad while it is open: the number keys type digits, Enter enters and
/// Backspace or Delete clears, as the keypad's own buttons do.
/// </summary>
public sealed class DevicePanelKeys : Behaviour
{
    public CodePanelController? digits;

    protected override void Update()
    {
        if (digits == null || !digits.IsActive)
            return;
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(Key.Digit0 + d))
                digits.ButtonClickReciver(d);
        if (Input.GetKeyDown(Key.Enter))
            digits.ButtonClickReciver(CodePanelController.EnterKey);
        if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete))
            digits.ButtonClickReciver(CodePanelController.ClearKey);
    }
}
