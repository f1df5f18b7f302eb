using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// What the digit and the colour keypads share: opened with the code to check and what a right one
/// unlocks, a display that says "OPEN!" (and runs the unlock) or "ERROR!" for 1.5 s, and the key and
/// error sounds. The keypads differ only in how a code is put in.
/// </summary>
public abstract class CodePanel<T> : ModalPanel<T> where T : CodePanel<T>
{
    public const string OpenText = "OPEN!";
    public const string ErrorText = "ERROR!";
    public const float MessageSeconds = 1.5f;

    public Text? codeScreenText;
    public AudioClip? buttonPressClip;
    public AudioClip? errorClip;

    /// <summary>What is put in, one value per position (a digit, or a colour's index).</summary>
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

    /// <summary>Put-in values match a code when there are as many as the code has and each equals its position's digit.</summary>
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

    /// <summary>Shows the verdict on what was put in: a right code unlocks, a wrong one sounds the error.</summary>
    protected void ShowVerdict(bool right)
    {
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

    protected override void OnClosed() => checkedValue = "";

    protected void SetScreen(string text)
    {
        if (codeScreenText != null)
            codeScreenText.Content = text;
    }
}
