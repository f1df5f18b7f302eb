namespace QuietAcres.Game.Story;

/// <summary>What the storyline asks of the HUD: quest messages and the intro's screen effects.</summary>
public interface IStoryHud
{
    void ShowMassage(string text, float time);

    /// <summary>
    /// Queues the message of the hint-table record <paramref name="popUpName"/> through the record
    /// itself, so its show limit counts; a missing record gives the empty message. A HUD without
    /// records shows <paramref name="entry"/> as plain text.
    /// </summary>
    void ShowPopUpMassage(string popUpName, QuestText? entry) => ShowMassage(entry?.Text ?? "", entry?.Interval ?? 0f);
    void CloseEyes();
    void OpenEyes();
    void OpenEyesSlow(bool enableUI);
    void DisableUIFast();
    void EnableUIAnim();
    void IntroVignette();
}
