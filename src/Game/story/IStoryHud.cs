namespace QuietAcres.Game.Story;

/// <summary>What the storyline asks of the HUD: quest messages and the intro's screen effects.</summary>
public interface IStoryHud
{
    void ShowMassage(string text, float time);
    void CloseEyes();
    void OpenEyes();
    void OpenEyesSlow(bool enableUI);
    void DisableUIFast();
    void EnableUIAnim();
    void IntroVignette();
}
