/*
 * Checks the shipped translation tables against the code that looks texts up by key. Some tests
 * read the XML through MultilanguageTableReader and inspect its rows. Others build the HUD or a
 * PopUpMassages table and compare what is displayed with the expected text. Several also demand
 * that the log holds nothing but plain messages, so a warning raised while reading fails the test.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class ShippedTablesTests : EngineFixture
{
    /// <summary>
    /// Yields one theory case per key, notices first and then quests, so a missing translation is
    /// reported under its own key.
    /// </summary>
    public static TheoryData<string> FixedKeys()
    {
        var data = new TheoryData<string>();
        foreach (var key in HudPopUps.Notices.Concat(HudPopUps.Quests))
            data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void EveryFixedKeyAndQuestIsTranslatedIntoEveryLanguage(string key)
    {
        var rows = MultilanguageTableReader.Read(TableFiles.HintsFolder + TableFiles.HintsFile, TableLayout.Hints);
        // Single rejects a duplicated key as well as a missing one.
        var row = Assert.Single(rows, r => r.Key == key);
        foreach (var language in Enum.GetValues<Languages>())
            Assert.False(string.IsNullOrWhiteSpace(row.Texts.GetValueOrDefault(language)), $"{key} lacks {language}");
    }

    [Theory]
    [InlineData(ManualHelper.InteractKey, "Hud.Interact")]
    [InlineData(ManualHelper.UseKey, "Hud.Use")]
    [InlineData(ManualHelper.GrabKey, "Hud.Grab")]
    public void AHelpThatPointsAtAnOnScreenButtonCallsItByItsLabel(string help, string label)
    {
        var rows = MultilanguageTableReader.Read(TableFiles.HintsFolder + TableFiles.HintsFile, TableLayout.Hints);
        var hint = Assert.Single(rows, r => r.Key == help);
        foreach (var language in Enum.GetValues<Languages>())
        {
            // The indexers throw if a language is missing, so an absent translation fails here
            // too. The comparison ignores case, so a label may be written differently inside a
            // sentence.
            string text = hint.Texts[language], name = TextsTable.Find(label)!.Texts[language];
            Assert.True(text.Contains(name, StringComparison.OrdinalIgnoreCase), $"{language}: \"{text}\" does not name the button \"{name}\"");
        }
    }

    [Fact]
    public void TheBarsHelpNamesTheKeysOfTheSlotsTheHudHas()
    {
        HudBuilder.Build();
        Step(2);
        int slots = QuietAcres.Game.Items.InventoryUI.Instance!.inventoryUISlots.Count;
        var rows = MultilanguageTableReader.Read(TableFiles.HintsFolder + TableFiles.HintsFile, TableLayout.Hints);
        var help = Assert.Single(rows, r => r.Key == ManualHelper.InventoryKey);
        foreach (var (language, text) in help.Texts)
        {
            // The help names the keys 1 to N; N is the last slot's key, not one past it.
            var numbers = System.Text.RegularExpressions.Regex.Matches(text, "[0-9]+").Select(m => int.Parse(m.Value)).ToList();
            // The count is tested first because Max throws on an empty sequence. With five slots,
            // a text whose highest number is 5 passes and one that mentions 6 fails.
            Assert.True(numbers.Count > 0 && numbers.Max() == slots, $"{language}: \"{text}\" for {slots} slots");
        }
    }

    [Theory]
    [InlineData("/hints_multilanguage.xml", "ArrayOfPopUp")]
    [InlineData("/Menu/menu_hints_multilanguage.xml", "ArrayOfPopUp")]
    [InlineData("/texts_multilanguage.xml", "ArrayOfLocalizationForText")]
    public void EveryShippedTableReadsCleanlyWithAllThreeLanguages(string file, string root)
    {
        // The root name only selects the layout handed to the reader; the two hint tables share
        // one layout.
        var layout = root == "ArrayOfPopUp" ? TableLayout.Hints : TableLayout.Texts;
        var rows = MultilanguageTableReader.Read(TableFiles.DataFolder + "/XML" + file, layout);
        Assert.NotEmpty(rows);
        Assert.DoesNotContain(Log.Lines, l => l.Type != LogType.Log);
        // Blank texts are not counted, so a row with two translations and one made of spaces gives
        // 2 and fails.
        Assert.All(rows, r => Assert.Equal(3, r.Texts.Count(t => t.Value.Trim().Length > 0)));
    }

    [Fact]
    public void TheLevelTableStartsFromTheShippedFileWithItsShowLimits()
    {
        // The records are assigned before the component is added to its object, and the language
        // is chosen afterwards. The lookup must still return the Spanish text.
        var table = new PopUpMassages { popUps = HudPopUps.Records() };
        new GameObject("PopUps").AddComponent(table);
        GlobalSettings.Language = Languages.es;
        var closed = table.GetHintByName("Closed")!;
        Assert.Equal("Está cerrado con llave.", closed.displayedText);
        Assert.Equal(HudPopUps.NoticeSeconds, closed.interval);
        Assert.True(closed.showLimit > 0);
        Assert.DoesNotContain(Log.Lines, l => l.Type != LogType.Log);
    }

    [Theory]
    [InlineData(Languages.en)]
    [InlineData(Languages.ru)]
    [InlineData(Languages.es)]
    public void EveryTextOfTheHudIsTranslated(Languages language)
    {
        GlobalSettings.Language = language;
        HudBuilder.Build();
        Step(2);
        var texts = QuietAcres.Engine.Object.FindObjectsOfType<LocalizationForTextEditor>(true);
        Assert.NotEmpty(texts);
        // The expected text comes from TextsTable by the component's uID, so a label left at its
        // authored wording fails unless the two happen to match.
        Assert.All(texts, t => Assert.Equal(TextsTable.Find(t.uID)!.Texts[language], t._text!.Content));
        Assert.DoesNotContain(Log.Lines, l => l.Type != LogType.Log);
    }
}
