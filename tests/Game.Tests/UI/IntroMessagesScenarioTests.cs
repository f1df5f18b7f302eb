/*
 * Builds a scene from the level and its HUD, then runs frames and notes the message box's text
 * each time its show animation begins. The animator state, not the text, tells one message from
 * the next, so a message counts once however long it stays up. The two texts noted must open with
 * the chapter line and then the quest line of the chosen language.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>A new game in each language: after the intro starts, "Chapter 1" and then "FindBone" come up in turn.</summary>
public class IntroMessagesScenarioTests : EngineFixture
{
    [Theory]
    [InlineData(Languages.en, "Chapter 1: The Neighbour.", "Rex the dog guards")]
    [InlineData(Languages.ru, "Глава 1: Сосед.", "Пёс Рекс сторожит")]
    [InlineData(Languages.es, "Capítulo 1: El vecino.", "Rex, el perro, vigila")]
    public void TheIntroQuestAndTheFirstQuestAreShownInTurnInTheChosenLanguage(Languages language, string chapter, string findBone)
    {
        GlobalSettings.Language = language;
        SceneManager.Register("LevelWithHud", 9, () =>
        {
            LevelScene.Build();
            // Checked after the level is built, so a HUD that came with it is not built twice.
            if (CanvasUIController.Instance == null)
                HudBuilder.Build();
        });
        SceneManager.LoadSceneNow("LevelWithHud");

        var shown = new List<string>();
        bool wasShowing = false;
        // Gives up after 2400 frames, so a missing message fails the count below instead of
        // hanging.
        for (int frame = 0; frame < 60 * 40 && shown.Count < 2; frame++)
        {
            Step();
            var box = MassageBox.Instance!;
            bool showing = box.GameObject.ActiveSelf && box.animator!.GetCurrentAnimatorStateInfo(0).IsName(MassageBox.ShowState);
            if (showing && !wasShowing)
                shown.Add(box.text!.Content);
            wasShowing = showing;
        }

        Assert.Equal(2, shown.Count);
        Assert.StartsWith(chapter, shown[0]);
        Assert.StartsWith(findBone, shown[1]);
        Assert.DoesNotContain(CanvasUIController.Instance!.uiMasks, m => m.Enabled);
    }
}
