using QuietAcres.Engine;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Player;

/// <summary>
/// A simple switchable object of the play area (a mailbox lid, a light switch): each use flips it
/// and shows the matching "Open" or "Closed" message.
/// </summary>
public sealed class InteractiveStandIn : Behaviour, IInteractiveObject
{
    public string openPopUpName = "Open";
    public string closedPopUpName = "Closed";
    public bool isOpen;

    public int Uses { get; private set; }

    public void Use()
    {
        Uses++;
        isOpen = !isOpen;
        var popUp = PopUpMassages.Instance?.GetHintByName(isOpen ? openPopUpName : closedPopUpName);
        CanvasUIController.Instance?.ShowMassage(new Massage(null, popUp));
    }
}
