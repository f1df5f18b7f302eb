using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// The on-screen digit keypad. A keypad or a door handle opens it with its code and what a right
/// code unlocks; the player types digits, clears and enters. A right code shows "OPEN!" and runs
/// the callback, a wrong or short one "ERROR!"; either clears the typed digits, and the display
/// clears itself 1.5 s later unless something newer is shown.
/// </summary>
public sealed class CodePanelController : CodePanel<CodePanelController>
{
    public const int EnterKey = 10;
    public const int ClearKey = -1;

    /// <summary>A key of the keypad: 0 to 9 a digit, 10 enter, -1 clear; other values are ignored.</summary>
    public void ButtonClickReciver(int value)
    {
        if (value is >= 0 and <= 9)
            AddValue(value);
        else if (value == EnterKey)
            EnterCode();
        else if (value == ClearKey)
            ClearCode();
    }

    public void AddValue(int digit)
    {
        DeviceSounds.PlayAtPlayer(buttonPressClip);
        if (code.Count >= checkedValue.Length)
            return;
        code.Add(digit);
        ShowTyped();
    }

    public void ClearCode()
    {
        DeviceSounds.PlayAtPlayer(buttonPressClip);
        code.Clear();
        SetScreen("");
    }

    public void EnterCode()
    {
        DeviceSounds.PlayAtPlayer(buttonPressClip);
        if (code.Count == 0 && checkedValue.Length == 0)
            return;
        bool right = Matches(code, checkedValue);
        code.Clear();
        ShowVerdict(right);
    }

    void ShowTyped()
    {
        Span<char> digits = stackalloc char[code.Count];
        for (int i = 0; i < code.Count; i++)
            digits[i] = (char)('0' + code[i]);
        SetScreen(new string(digits));
    }
}
