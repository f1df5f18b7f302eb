using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;

namespace QuietAcres.Desktop.Tests;

/// <summary>Every one-line text of the menu and the HUD, measured with the real font in each language, fits its box.</summary>
public class TextFitWindowTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>The one-line texts (no wrapping) whose widest line is wider than their box, with the overshoot.</summary>
    static IEnumerable<string> Overflowing(Languages language)
    {
        foreach (var text in QuietAcres.Engine.Object.FindObjectsOfType<Text>(true))
        {
            if (text.Wrap || text.Content.Trim().Length == 0 || text.GetComponent<RectTransform>() is not { } rect)
                continue;
            float box = rect.Rect.Width, wide = text.PreferredWidth;
            if (wide > box + 0.5f)
                yield return $"{language} '{text.Name}' \"{text.Content}\": {wide:0} in {box:0}";
        }
    }

    /// <summary>Shows <paramref name="build"/>'s screens in each language, a few frames apiece, and lists what overflows.</summary>
    List<string> Measure(Action build)
    {
        var found = new List<string>();
        var languages = Enum.GetValues<Languages>();
        run.Run(build, frames: languages.Length * 4 + 2, width: 1280, height: 720, beforeFrame: frame =>
        {
            int i = frame / 4;
            if (i >= languages.Length)
                return;
            if (frame % 4 == 0)
                GlobalSettings.Language = languages[i];
            else if (frame % 4 == 3)
                found.AddRange(Overflowing(languages[i]));
        });
        return found;
    }

    [DisplayFact]
    public void EveryOneLineTextOfTheMainMenuFitsItsBoxInEveryLanguage()
    {
        var found = Measure(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadSceneNow(GameScenes.MainMenu);
        });
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [DisplayFact]
    public void EveryOneLineTextOfTheHudFitsItsBoxInEveryLanguage()
    {
        var found = Measure(() => HudBuilder.Build());
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
