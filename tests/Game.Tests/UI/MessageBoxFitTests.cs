/*
 * Shows messages of different lengths on two screen sizes and measures the laid-out result: the
 * box within the screen, the text area within the box, the lines within the text area. The screen
 * size is set before the HUD is built, and frames are stepped before anything is measured. A
 * second test shows that what a long message does to the box and the font is undone for a short
 * one after it.
 */
using System.Xml.Linq;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class MessageBoxFitTests : EngineFixture
{
    /// <summary>The longest Russian text of the shipped hints table (a quest text).</summary>
    static string LongestRussianHint() =>
        XDocument.Load(TableFiles.HintsFolder + TableFiles.HintsFile).Descendants("Hint")
            .Where(h => (string?)h.Attribute("language") == "ru").Select(h => h.Value).MaxBy(t => t.Length)!;

    /// <summary>
    /// The long cases are made from the hints table itself, so they grow with it. The 120 letters
    /// have no space to wrap at, so a line has to break inside the word. A kind not listed, such as
    /// "short", gives the one-word text.
    /// </summary>
    static string Text(string kind) => kind switch
    {
        "longest" => LongestRussianHint(),
        "triple" => string.Join(' ', Enumerable.Repeat(LongestRussianHint(), 3)),
        "one long word" => new string('Ж', 120),
        _ => "Заперто.",
    };

    [Theory]
    [InlineData(1280, 720, "short")]
    [InlineData(1280, 720, "longest")]
    [InlineData(800, 600, "longest")]
    [InlineData(1280, 720, "triple")]
    [InlineData(800, 600, "triple")]
    [InlineData(800, 600, "one long word")]
    public void EveryLineOfAMessageStaysInsideTheBoxOnScreen(int width, int height, string kind)
    {
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        var hud = HudBuilder.Build();
        Step();
        hud.ShowMassage(new Massage(null, Text(kind), 10f));
        Step(40);
        var box = MassageBox.Instance!;
        var text = box.text!;
        var textRect = text.GetComponent<RectTransform>()!;
        var boxOnScreen = box.GetComponent<RectTransform>()!.ScreenRect;
        var textOnScreen = textRect.ScreenRect;

        Assert.True(box.GameObject.ActiveInHierarchy);
        Assert.True(boxOnScreen.XMin >= 0 && boxOnScreen.YMin >= 0 && boxOnScreen.XMax <= width && boxOnScreen.YMax <= height, $"box {boxOnScreen} leaves the screen");
        Assert.True(textOnScreen.XMin >= boxOnScreen.XMin && textOnScreen.XMax <= boxOnScreen.XMax
            && textOnScreen.YMin >= boxOnScreen.YMin && textOnScreen.YMax <= boxOnScreen.YMax, $"text area {textOnScreen} leaves the box {boxOnScreen}");
        Assert.NotEmpty(text.Lines);
        // Line widths and the text's height are compared with the rect's own size, not with the
        // screen rects used above; 0.01 allows for rounding.
        Assert.All(text.Lines, l => Assert.True(l.Width <= textRect.Rect.Width + 0.01f, $"'{l.Text}' is {l.Width} wide in {textRect.Rect.Width}"));
        Assert.True(text.PreferredHeight <= textRect.Rect.Height + 0.01f, $"{text.Lines.Count} lines ({text.PreferredHeight}) in {textRect.Rect.Height}");
        // A long text may shrink the font, but not below 14; 21 is the size a short message gets
        // back in the next test.
        Assert.InRange(text.FontSize, 14f, 21f);
    }

    [Fact]
    public void AShortMessageAfterALongOneGetsTheBoxAndFontBack()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        var hud = HudBuilder.Build();
        Step();
        var box = MassageBox.Instance!;
        var rect = box.GetComponent<RectTransform>()!;
        // Taken before any message is shown, as the size to return to.
        var normal = rect.SizeDelta;
        hud.ShowMassage(new Massage(null, Text("triple"), 0.5f));
        Step(20);
        Assert.True(rect.SizeDelta.Y > normal.Y);
        hud.ShowMassage(new Massage(null, Text("short"), 2f));
        // The short message waits behind the long one, so this steps until its text is in the box,
        // for 400 frames at most.
        for (int i = 0; i < 400 && box.text!.Content != Text("short"); i++)
            Step();
        Step(20);
        Assert.Equal(normal, rect.SizeDelta);
        Assert.Equal(21f, box.text!.FontSize);
    }
}
