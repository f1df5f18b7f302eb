using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The tap area over the message box: during a dialog a tap ends the current line's hold (its
/// hide animation still plays); outside dialogs taps do nothing.
/// </summary>
public sealed class MassageBoxSkipper : Behaviour, IPointerClickHandler
{
    static Func<bool>? dialogInProgress;

    static MassageBoxSkipper() => GameLoop.OnReset(() => dialogInProgress = null);

    /// <summary>Whether a dialog is running; the dialogs set it (their static "in talk" flag).</summary>
    public static Func<bool> DialogInProgress
    {
        get => dialogInProgress ?? (static () => false);
        set => dialogInProgress = value;
    }

    public void OnPointerClick(PointerEventData eventData) => Skip();

    /// <summary>Asks the box to end the current line, if a dialog is on.</summary>
    public void Skip()
    {
        var box = MassageBox.Instance;
        if (box != null && box.GameObject.ActiveInHierarchy && DialogInProgress())
            box.skipThisBlock = true;
    }
}
