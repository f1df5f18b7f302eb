using QuietAcres.Game.UI;

namespace QuietAcres.Game.World;

/// <summary>Shows the doors' and devices' notices ("Closed", "Open", ...) in the HUD's message list by their record names.</summary>
public static class WorldMessages
{
    public const string Closed = "Closed";
    public const string ClosedNeedKey = "ClosedNeedKey";
    public const string EnterRightCode = "EnterRightCode";
    public const string Open = "Open";
    public const string TakeRightKey = "TakeRightKey";
    public const string WrongKeyCard = "WrongKeyCard";

    public static void Show(string popUpName)
    {
        var popUp = PopUpMassages.Instance?.GetHintByName(popUpName);
        CanvasUIController.Instance?.ShowMassage(new Massage(null, popUp));
    }

    /// <summary>The text of a record in the current language, or empty when there is none.</summary>
    public static string Text(string? popUpName)
    {
        if (string.IsNullOrEmpty(popUpName))
            return "";
        return PopUpMassages.Instance?.GetHintByName(popUpName)?.displayedText ?? "";
    }
}
