/*
 * Checks the hint line that shows a quest's text and, for a colour code, a row of coloured dots.
 * The first tests build a bare slot with Slot and call Init on it directly. The others use real
 * content: one loads the level and waits for its first quest line, and one clones the help panel's
 * template to see that it grows with its text.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.UI;

public class HintSlotTests : EngineFixture
{
    /// <summary>
    /// Untouched is a grey that differs from the three code colours, so a dot Init never painted
    /// can be told from a painted one.
    /// </summary>
    static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1), Untouched = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// The slot starts inactive, so finding it active after Init proves that Init switched it on.
    /// The text child carries HintSlot.TextChildName, and the dots sit under their own parent so
    /// that they can be hidden together.
    /// </summary>
    static HintSlot Slot(int dots)
    {
        var go = new GameObject("HintSlot", (Transform?)null, active: false);
        new GameObject(HintSlot.TextChildName, go.Transform).AddComponent<Text>();
        var list = new GameObject("Dots", go.Transform);
        var images = Enumerable.Range(0, dots).Select(i => new GameObject("Dot" + i, list.Transform).AddComponent(new Image { Color = Untouched })).ToList();
        return go.AddComponent(new HintSlot { images = images, listParent = list, hintText = "Set the colours" });
    }

    [Fact]
    public void AColourCodeShowsOneDotPerDigitInItsOrder()
    {
        var slot = Slot(5);
        slot.Init(true, "01219");
        Assert.True(slot.GameObject.ActiveSelf);
        Assert.True(slot.listParent!.ActiveSelf);
        // Digits 0, 1 and 2 paint red, green and blue; the 9 has no colour, so the fifth dot keeps
        // its grey.
        Assert.Equal([Red, Green, Blue, Green, Untouched], slot.images.Select(i => i.Color));
        Assert.Equal("Set the colours", slot.GetComponentInChildren<Text>()!.Content);
    }

    /// <summary>
    /// The cases fail for different reasons: three digits for four dots, no digits at all, and a
    /// code of the right length on a slot that is not graphic.
    /// </summary>
    [Theory]
    [InlineData(true, "012")]
    [InlineData(true, "")]
    [InlineData(false, "0120")]
    public void WithoutAMatchingColourCodeTheDotsStayHidden(bool isGraphic, string code)
    {
        var slot = Slot(4);
        slot.Init(isGraphic, code);
        Assert.False(slot.listParent!.ActiveSelf);
        Assert.All(slot.images, i => Assert.Equal(Untouched, i.Color));
    }

    [Fact]
    public void AfterTheIntroTheLevelListsFindBoneWithItsText()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        // Runs 1260 frames so that the intro is over before the slots are searched.
        Step(60 * 21);
        var slots = Object.FindObjectsOfType<HintSlot>().Where(s => s.GameObject.ActiveSelf && !s.ghostModeHint).ToList();
        var slot = Assert.Single(slots);
        Assert.Equal("FindBone", slot.questName);
        Assert.Equal("FindBone", slot.Name);
        Assert.False(string.IsNullOrEmpty(slot.GetComponentInChildren<Text>()!.Content));
        // A record without a loaded text shows its name, so text that differs from the name shows
        // that the hints table was really read.
        Assert.NotEqual("FindBone", slot.GetComponentInChildren<Text>()!.Content);
    }

    [Theory]
    [InlineData("Найди кость.", 1)]
    [InlineData("Тобрин загораживает дверь лаборатории. Повреди водонапорную башню киркой, чтобы ему пришлось идти её чинить.", 2)]
    public void ALineOfTheHelpPanelGrowsToHoldEveryLineOfItsText(string hint, int leastLines)
    {
        var template = HudBuilder.HelpPanelOf(HudBuilder.Build()).hintSlotTemplate!.GameObject;
        var built = template.GetComponent<RectTransform>()!.SizeDelta;
        var slot = Object.Instantiate(template, template.Transform.Parent).GetComponent<HintSlot>()!;
        // The text is set before Init and a frame is run after it, so the sizes below are those of
        // the laid-out slot. Width must stay as built, since only the height may grow; the 0.01
        // allows for float rounding.
        slot.HintText = hint;
        slot.Init(false, "");
        Step();
        var text = slot.GetComponentInChildren<Text>()!;
        var textRect = text.GetComponent<RectTransform>()!;
        Assert.True(text.Lines.Count >= leastLines, $"{text.Lines.Count} lines");
        Assert.True(text.PreferredHeight <= textRect.Rect.Height + 0.01f, $"{text.Lines.Count} lines ({text.PreferredHeight}) in {textRect.Rect.Height}");
        Assert.Equal(built.X, slot.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.True(slot.GetComponent<RectTransform>()!.SizeDelta.Y >= built.Y);
    }
}
