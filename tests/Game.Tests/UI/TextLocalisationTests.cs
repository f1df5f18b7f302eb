/*
 * Follows translated texts from their records to the Text component on the same object. Translated
 * builds such an object with the content "authored", so a test can tell an untouched text from a
 * translated one. The tests then change the global language, call the editor directly or go
 * through TextLanguageChanger, which updates the level's texts and saves and loads them as XML.
 * The remaining tests cover the delayed hiding of the intro text, the designer's refresh and
 * cloning.
 */
using System.Xml.Linq;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class TextLocalisationTests : EngineFixture
{
    /// <summary>
    /// Passing null for en assigns no record, which leads to the shipped-translation lookup.
    /// Otherwise entries 0, 1 and 2 hold English, Russian and Spanish, and an omitted language
    /// stays an empty string. The record is filled in before the editor joins the object.
    /// </summary>
    static LocalizationForTextEditor Translated(string id, Transform? parent = null, string? en = "", string ru = "", string es = "")
    {
        var go = new GameObject(id, parent);
        go.AddComponent(new Text { Content = "authored" });
        var editor = new LocalizationForTextEditor { uID = id };
        if (en is not null)
        {
            editor.localizations = new LocalizationForText(3) { instanceID = id };
            editor.localizations.languages[0].text = en;
            editor.localizations.languages[1].text = ru;
            editor.localizations.languages[2].text = es;
        }
        return go.AddComponent(editor);
    }

    static string Shown(LocalizationForTextEditor editor) => editor.GetComponent<Text>()!.Content;

    [Fact]
    public void ChangingTheLanguageUpdatesEveryTextOfTheLevelIncludingClosedPanels()
    {
        var open = Translated("Open", null, "Hello", "Привет", "Hola");
        var panel = new GameObject("ClosedPanel");
        var closed = Translated("Closed", panel.Transform, "Bye", "Пока", "Adiós");
        // The panel is closed before the changer exists, so the changer has to find texts on
        // inactive objects.
        panel.SetActive(false);
        new GameObject("Texts").AddComponent<TextLanguageChanger>();
        Step();
        Assert.Equal("Hello", Shown(open));
        Assert.Equal("Bye", Shown(closed));

        // No step follows, so setting the language must update the texts at once.
        GlobalSettings.Language = Languages.es;

        Assert.Equal("Hola", Shown(open));
        Assert.Equal("Adiós", Shown(closed));
    }

    [Fact]
    public void TextsWithoutARecordTakeTheShippedTranslationsOrShowTheirName()
    {
        var known = Translated("Menu.NewGame", en: null);
        var unknown = Translated("No.Such.Text", en: null);
        GlobalSettings.Language = Languages.ru;
        known.ChangeLanguage();
        unknown.ChangeLanguage();
        Assert.Equal("Новая игра", Shown(known));
        Assert.Equal("No.Such.Text", Shown(unknown));
        // The unknown name falls back to itself and logs exactly one warning; the known one logs
        // none that names it.
        Assert.Single(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("No.Such.Text"));
    }

    [Fact]
    public void ARecordWithoutTheCurrentLanguageLeavesTheTextUnchanged()
    {
        var editor = Translated("Partial", en: "English");
        // Index 2 is the Spanish entry, so the record no longer has the language chosen next.
        editor.localizations.languages.RemoveAt(2);
        GlobalSettings.Language = Languages.es;
        editor.ChangeLanguage();
        Assert.Equal("authored", Shown(editor));
    }

    [Fact]
    public void AnEmptyEnglishTextLeavesTheDefaultAsItWas()
    {
        var editor = Translated("Empty", en: "", ru: "Пусто");
        editor.SetDefaultText();
        Assert.Equal("authored", Shown(editor));
        // Filling the English entry shows that the empty string was what blocked the first call.
        editor.localizations.languages[0].text = "Full";
        editor.SetDefaultText();
        Assert.Equal("Full", Shown(editor));
    }

    [Fact]
    public void TheIntroTextIsHiddenOneFrameAfterStartWhenItsQuestIsNotActive()
    {
        var intro = new GameObject("IntroText");
        new GameObject("Texts").AddComponent(new TextLanguageChanger { introText = intro, introTextQuestName = "Chapter 1" });
        Step();
        // The first step leaves the intro visible and the second hides it, so the quest check
        // happens one frame late.
        Assert.True(intro.ActiveSelf);
        Step();
        Assert.False(intro.ActiveSelf);
    }

    [Fact]
    public void SavingAndLoadingTheTextsFileRoundTripsWithoutCreatingRecords()
    {
        var a = Translated("A", en: "Alpha", ru: "Альфа", es: "Alfa");
        var changer = new GameObject("Texts").AddComponent(new TextLanguageChanger { pathToTranslatesXML = DataDir, localizations = new() { a } });
        changer.SaveLocalizationsArray();
        Assert.True(Log.Contains("Saved!!!"));
        var root = XDocument.Load(changer.TextsFilePath).Root!;
        Assert.Equal("ArrayOfLocalizationForText", root.Name.LocalName);
        var record = Assert.Single(root.Elements("LocalizationForText"));
        Assert.Equal("A", (string?)record.Attribute("id"));
        // The file lists the languages in the order of the record's entries.
        Assert.Equal(new[] { "en", "ru", "es" }, record.Element("Languages")!.Elements("Language").Select(l => (string?)l.Attribute("language")));

        // Changing the value in memory first proves that the reload takes "Alpha" from the file.
        a.localizations.languages[0].text = "changed";
        changer.LoadLocalizationsArray();
        Assert.Equal("Alpha", a.localizations.languages[0].text);
        Assert.Equal("Alpha", Shown(a));
        Assert.True(Log.Contains("Text localizations are loaded!!!"));

        // Record A is complete, but B has no Languages node. Loading throws, yet A already holds
        // "first", so a failed load can leave earlier records changed.
        File.WriteAllText(changer.TextsFilePath, "<ArrayOfLocalizationForText><LocalizationForText id=\"A\"><Languages><Language language=\"en\">first</Language></Languages></LocalizationForText><LocalizationForText id=\"B\"/></ArrayOfLocalizationForText>");
        var error = Assert.Throws<InvalidOperationException>(changer.LoadLocalizationsArray);
        Assert.Equal("Node not found.", error.Message);
        Assert.Equal("first", a.localizations.languages[0].text);
        // The object list still has one entry, so loading did not create one for B.
        Assert.Single(changer.localizationForTexts);
    }

    [Fact]
    public void TheDesignersRefreshNumbersTheEntriesAndTiesTheRecordToTheObject()
    {
        var editor = Translated("Obj", en: "x", ru: "", es: "z");
        editor.localizations.instanceID = "stale";
        // The third entry is deliberately mislabelled as English. The refresh assigns languages by
        // position, so it becomes Spanish again and keeps its text "z".
        editor.localizations.languages[2].language = Languages.en;
        editor.ChangeObject();
        Assert.Equal("Obj", editor.localizations.instanceID);
        // An empty entry receives its language code plus " text" as filler, while filled entries
        // are kept.
        Assert.Equal(new[] { "x", "ru text", "z" }, editor.localizations.languages.Select(l => l.text));
        Assert.Equal(new[] { Languages.en, Languages.ru, Languages.es }, editor.localizations.languages.Select(l => l.language));
    }

    [Fact]
    public void ACloneOfATranslatedTextHasItsOwnRecordAndItsOwnText()
    {
        var template = Translated("Slot", en: "Quest", ru: "Задание", es: "Misión");
        var copy = QuietAcres.Engine.Object.Instantiate(template.GameObject).GetComponent<LocalizationForTextEditor>()!;
        Assert.NotSame(template.localizations, copy.localizations);
        // The edit goes to the copy's record alone; were the record shared, the template would
        // show the new word as well.
        copy.localizations.languages[1].text = "Другое";
        GlobalSettings.Language = Languages.ru;
        template.ChangeLanguage();
        copy.ChangeLanguage();
        Assert.Equal("Задание", Shown(template));
        Assert.Equal("Другое", Shown(copy));
        // The clone's cached Text must be its own, otherwise changing its language would write
        // into the template's text.
        Assert.NotSame(template.GetComponent<Text>(), copy._text);
    }
}
