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
public sealed class CodePanelController : ModalPanel<CodePanelController>
{
    public const string OpenText = "OPEN!";
    public const string ErrorText = "ERROR!";
    public const int EnterKey = 10;
    public const int ClearKey = -1;
    public const float MessageSeconds = 1.5f;

    public Text? codeScreenText;
    public AudioClip? buttonPressClip;
    public AudioClip? errorClip;

    [NonSerialized] public readonly List<int> code = new();
    [NonSerialized] public string checkedValue = "";
    [NonSerialized] Action? callbackToOpenLock;

    public string ScreenText => codeScreenText != null ? codeScreenText.Content : "";

    /// <summary>Opens the keypad for <paramref name="input_checkedValue"/>; ignored unless the panel is closed.</summary>
    public void OpenPanel(string input_checkedValue, Action? callback)
    {
        if (!IsClosed)
            return;
        checkedValue = input_checkedValue ?? "";
        callbackToOpenLock = callback;
        BeginOpen();
    }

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
        if (right)
        {
            SetScreen(OpenText);
            callbackToOpenLock?.Invoke();
            Invoke(nameof(ClearOpen), MessageSeconds);
        }
        else
        {
            SetScreen(ErrorText);
            DeviceSounds.PlayAtPlayer(errorClip);
            Invoke(nameof(ClearError), MessageSeconds);
        }
    }

    /// <summary>Typed digits match a code when there are as many as the code has and each equals its position's digit.</summary>
    public static bool Matches(IReadOnlyList<int> typed, string code)
    {
        if (code.Length == 0 || typed.Count != code.Length)
            return false;
        for (int i = 0; i < code.Length; i++)
        {
            int digit = code[i] - '0';
            if (digit < 0 || digit > 9 || typed[i] != digit)
                return false;
        }
        return true;
    }

    public void ClearOpen()
    {
        if (ScreenText == OpenText)
            SetScreen("");
    }

    public void ClearError()
    {
        if (ScreenText == ErrorText)
            SetScreen("");
    }

    protected override void OnClosed() => checkedValue = "";

    void ShowTyped()
    {
        Span<char> digits = stackalloc char[code.Count];
        for (int i = 0; i < code.Count; i++)
            digits[i] = (char)('0' + code[i]);
        SetScreen(new string(digits));
    }

    void SetScreen(string text)
    {
        if (codeScreenText != null)
            codeScreenText.Content = text;
    }
}
