using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>One line of the key prompts: the HUD button whose action it names, and its key caps for each kind of device.</summary>
[Serializable]
public sealed class KeyPromptRow
{
    public Button? button;
    public RectTransform? row;
    public GameObject? keyboardCap;
    public GameObject? padCap;
}
