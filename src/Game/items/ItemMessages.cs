using QuietAcres.Game.UI;

namespace QuietAcres.Game.Items;

/// <summary>The notices the items show on the HUD, by the names of their pop-up records.</summary>
public static class ItemMessages
{
    public const string FullInventory = "FullInventory";
    public const string NoRecharging = "NoRecharging";

    /// <summary>The record's current text for <paramref name="seconds"/>, without a picture.</summary>
    public static void Show(string popUpName, float seconds)
    {
        var hud = CanvasUIController.Instance;
        if (hud == null)
            return;
        var popUp = PopUpMassages.Instance?.GetHintByName(popUpName);
        if (popUp is null)
        {
            hud.ShowMassage(new Massage(null, null));
            return;
        }
        hud.ShowMassage(new Massage(null, popUp.displayedText, seconds));
    }

    /// <summary>The record as it stands, with its own time on screen.</summary>
    public static void Show(string popUpName)
    {
        var hud = CanvasUIController.Instance;
        if (hud == null)
            return;
        hud.ShowMassage(new Massage(null, PopUpMassages.Instance?.GetHintByName(popUpName)));
    }
}
