using QuietAcres.Engine;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Story;

/// <summary>Shows a pop-up entry of the hint table on the HUD for the quest scenes; a missing entry is logged once per call site's message.</summary>
public static class QuestSceneMessage
{
    public static void Show(string popUpName, IStoryHud? hud = null, IQuestTexts? texts = null)
    {
        hud = Live(hud) ?? CanvasUIController.Instance;
        texts = Live(texts) ?? PopUpMassages.Instance;
        var entry = texts?.GetHintByName(popUpName);
        if (entry is null)
        {
            Debug.LogWarning("!!!PopUp Not Finded!!!");
            return;
        }
        hud?.ShowMassage(entry.Text, entry.Interval);
    }

    /// <summary>The link if it is a live object (a destroyed behaviour counts as missing).</summary>
    public static T? Live<T>(T? link) where T : class
        => Frame.Links.IsLive(link) ? link : null;
}
