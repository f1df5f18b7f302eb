using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>
/// The HUD's texts that stand straight on the view (the meters' names, the key hints under the help and
/// pause buttons, the frame rate) have a dark shade behind them, so a white cloud or a bright sky never
/// washes them out; the shade reads the same as its text in every language and goes with it.
/// </summary>
public sealed class HudTextShadeTests : HudFixture
{
    static readonly string[] OnTheView = ["StaminaMeterBack/Label", "NoiseMeterBack/Label", "HelpBtn/KeyHint", "PauseBtn/KeyHint", "FpsReadout"];

    Text TextAt(string path)
    {
        var parts = path.Split('/');
        var at = Hud.Transform.FindDeep(parts[0])!;
        return (parts.Length > 1 ? at.Find(parts[1])! : at).GetComponent<Text>()!;
    }

    static Text ShadeOf(Text text)
    {
        var shade = text.Transform.Parent!.Find(text.GameObject.Name + TextShade.NameSuffix);
        Assert.True(shade != null, $"'{text.GameObject.Name}' under '{text.Transform.Parent!.GameObject.Name}' has no shade");
        Assert.Same(text, shade!.GameObject.GetComponent<TextShade>()!.source);
        return shade.GameObject.GetComponent<Text>()!;
    }

    [Fact]
    public void EachTextOnTheViewHasADarkShadeJustBehindItInEveryLanguage()
    {
        foreach (var language in Enum.GetValues<Languages>())
        {
            GlobalSettings.Language = language;
            Step(40);
            foreach (var path in OnTheView)
            {
                var text = TextAt(path);
                var shade = ShadeOf(text);
                Assert.True(shade.Transform.GetSiblingIndex() < text.Transform.GetSiblingIndex(), $"{path}: the shade is drawn over its text");
                Assert.Equal(text.Content, shade.Content);
                Assert.True(text.Content.Length > 0 || path == "FpsReadout", $"{path} is empty in {language}");
                Assert.Equal(text.FontSize, shade.FontSize);
                Assert.Equal(text.Alignment, shade.Alignment);
                Assert.True(shade.Color.R + shade.Color.G + shade.Color.B < 0.1f && shade.Color.A > 0.5f * text.Alpha, $"{path}: the shade is not dark ({shade.Color})");
                var a = text.GetComponent<RectTransform>()!.ScreenRect;
                var b = shade.GetComponent<RectTransform>()!.ScreenRect;
                float scale = a.Width / text.GetComponent<RectTransform>()!.Rect.Width;
                Assert.True(MathF.Abs(b.X - a.X - TextShade.Offset.X * scale) < 0.01f && MathF.Abs(b.Y - a.Y - TextShade.Offset.Y * scale) < 0.01f && MathF.Abs(b.Width - a.Width) < 0.01f,
                    $"{path}: the shade stands at {b}, its text at {a}");
            }
        }
    }

    [Fact]
    public void AShadeFollowsItsTextsContentAlphaAndVisibility()
    {
        Step(40);
        // A key hint: the frame rate's text is rewritten on a timer of its own.
        var text = TextAt("HelpBtn/KeyHint");
        var shade = ShadeOf(text);
        text.Content = "F1";
        text.Alpha = 0.4f;
        Step();
        Assert.Equal("F1", shade.Content);
        Assert.Equal(TextShade.Colour.A * 0.4f, shade.Color.A, 3);
        text.GameObject.SetActive(false);
        Step();
        Assert.False(shade.Enabled, "the shade stays when its text is hidden");
        text.GameObject.SetActive(true);
        Step();
        Assert.True(shade.Enabled);
    }
}
