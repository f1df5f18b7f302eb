using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// Every text of the menu and the level, measured with the real font in each language, fits its box:
/// a one-line text its width, a wrapped one its height.
/// </summary>
public class TextFitWindowTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>The texts that run out of their box, with the overshoot.</summary>
    static IEnumerable<string> Overflowing(Languages language)
    {
        foreach (var text in QuietAcres.Engine.Object.FindObjectsOfType<Text>(true))
        {
            if (text.Content.Trim().Length == 0 || text.GetComponent<RectTransform>() is not { } rect)
                continue;
            if (text.Wrap)
            {
                // A wrapped text must not run out of the bottom of its box.
                float tall = text.PreferredHeight, room = rect.Rect.Height;
                if (tall > room + 0.5f)
                    yield return $"{language} '{text.Name}' \"{text.Content}\": {tall:0} high in {room:0}";
                continue;
            }
            float box = rect.Rect.Width, wide = text.PreferredWidth;
            if (wide > box + 0.5f)
                yield return $"{language} '{text.Name}' \"{text.Content}\": {wide:0} in {box:0}";
        }
        // The shop fills its lines when it shows a good: every good's name, and why it cannot be bought.
        if (ShopPanel.Instance is { goodName: { } name, reasonText: { } reason })
        {
            var rows = MultilanguageTableReader.Read(TableFiles.TextsFolder + TableFiles.TextsFile, TableLayout.Texts);
            foreach (var row in rows.Where(r => r.Key.StartsWith(ShopPanel.ItemTextPrefix, StringComparison.Ordinal)))
                foreach (var line in Fits(name, row.Texts[language], language))
                    yield return line;
            foreach (var line in Fits(reason, TextsTable.Find(ShopPanel.NoMoneyText)!.Texts[language], language))
                yield return line;
        }
    }

    static IEnumerable<string> Fits(Text text, string content, Languages language)
    {
        string kept = text.Content;
        text.Content = content;
        float box = text.GetComponent<RectTransform>()!.Rect.Width, wide = text.PreferredWidth;
        text.Content = kept;
        if (wide > box + 0.5f)
            yield return $"{language} '{text.Name}' \"{content}\": {wide:0} in {box:0}";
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
    public void EveryTextOfTheMainMenuFitsItsBoxInEveryLanguage()
    {
        var found = Measure(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadSceneNow(GameScenes.MainMenu);
        });
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [DisplayFact]
    public void EveryTextOfTheLevelFitsItsBoxInEveryLanguage()
    {
        // The whole level: its HUD and panels, the shop, the devices' screens, the ending screen.
        var found = Measure(() =>
        {
            GameScenes.RegisterAll();
            Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
            SceneManager.LoadSceneNow(GameScenes.Level);
        });
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
