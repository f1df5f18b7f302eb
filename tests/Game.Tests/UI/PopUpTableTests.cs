/*
 * Checks the game's hint table: lookup by name, the switch of language, loading and saving as XML,
 * and the tidying of its entries. A record holds one text per language in the order en, ru, es,
 * and displayedText is the one chosen for the current language. Loading matches records by name,
 * changes the texts the file has and leaves the others. It takes the file's records in order, so a
 * fault part way keeps what was updated before it. The tests write their files to DataDir and load
 * them with an explicit call.
 */
using System.Xml.Linq;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class PopUpTableTests : EngineFixture
{
    /// <summary>
    /// A new PopUp already has its three entries, with en, ru and es at 0, 1 and 2, so only their
    /// texts are set here.
    /// </summary>
    static PopUp Record(string name, string en, string ru, string es, int limit = 0, int interval = 0)
    {
        var popUp = new PopUp(name) { showLimit = limit, interval = interval };
        popUp.displayedTexts[0].text = en;
        popUp.displayedTexts[1].text = ru;
        popUp.displayedTexts[2].text = es;
        return popUp;
    }

    string WriteFile(string name, string xml)
    {
        var path = Path.Combine(DataDir, name);
        // The name may contain folders, which have to exist before the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, xml);
        return path;
    }

    PopUpMassages CreateTable(List<PopUp> popUps, string? folder = null)
    {
        // With no folder given the table does not load at the start and points at DataDir, so a
        // test can write its own file there and choose when to load it.
        var table = new PopUpMassages { popUps = popUps, loadTableAtStart = folder is not null, pathToHintXML = folder ?? DataDir };
        new GameObject("PopUps").AddComponent(table);
        return table;
    }

    [Fact]
    public void SwitchingTheLanguageUpdatesEveryRecordBeforeItsEvent()
    {
        var table = CreateTable(new() { Record("A", "a", "а", "a-es"), Record("B", "b", "б", "b-es") });
        Assert.Equal("a", table.GetHintByName("A")!.displayedText);
        var seen = new List<string>();
        // Both records must have changed by the time the event is raised; if it came between them,
        // the second text noted here would still be "b".
        PopUpMassages.ChangeLanguageEvent += () => seen.AddRange(table.popUps.Select(p => p.displayedText));

        GlobalSettings.Language = Languages.ru;

        Assert.Equal(new[] { "а", "б" }, seen);
    }

    [Fact]
    public void ARecordWithoutTheCurrentLanguageKeepsThePreviousText()
    {
        var partial = new PopUp("P");
        partial.displayedTexts.RemoveAt(2);
        partial.displayedTexts[0].text = "english";
        partial.displayedTexts[1].text = "русский";
        var table = CreateTable(new() { partial });
        // Russian is set first, so the text kept when Spanish is missing can be told from the
        // English one.
        GlobalSettings.Language = Languages.ru;
        GlobalSettings.Language = Languages.es;
        Assert.Equal("русский", table.GetHintByName("P")!.displayedText);
    }

    [Fact]
    public void LookupIsExactAndCaseSensitive()
    {
        var table = CreateTable(new() { Record("Closed", "x", "y", "z") });
        Assert.NotNull(table.GetHintByName("Closed"));
        Assert.Null(table.GetHintByName("closed"));
        Assert.Null(table.GetHintByName(""));
    }

    [Fact]
    public void LoadingAFileWithANewNameAppendsARecordWithNoShowLimitOrInterval()
    {
        WriteFile("hints_multilanguage.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <ArrayOfPopUp xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance">
              <PopUp name="Old"><Hints><Hint language="en">old en</Hint><Hint language="es">old es</Hint></Hints></PopUp>
              <PopUp name="New"><Hints><Hint language="en">new en</Hint><Hint language="ru">new ru</Hint></Hints></PopUp>
            </ArrayOfPopUp>
            """);
        var table = CreateTable(new() { Record("Old", "1", "2", "3", limit: 5, interval: 4) });

        table.LoadFromXML();

        Assert.Equal(2, table.popUps.Count);
        var old = table.popUps[0];
        // The file gives Old an en and an es text but no ru, so "2" stays. It says nothing of
        // limit or interval either, so the record keeps its 5 and 4.
        Assert.Equal(new[] { "old en", "2", "old es" }, old.displayedTexts.Select(t => t.text));
        Assert.Equal((5, 4), (old.showLimit, old.interval));
        var added = table.popUps[1];
        Assert.Equal("New", added.name);
        Assert.Equal((0, 0), (added.showLimit, added.interval));
        // New has no es hint in the file, which leaves that entry as an empty string.
        Assert.Equal(new[] { "new en", "new ru", "" }, added.displayedTexts.Select(t => t.text));
        Assert.True(Log.Contains("Hints are loaded!!!"));
        // The file holds two records and the table had one before the load, so there is no
        // shortage to report.
        Assert.False(Log.Contains("xmlNodeList.Count < popUps.Count"));
    }

    [Fact]
    public void AFileWithFewerRecordsThanTheTableSaysSoAndLeavesTheOthersAlone()
    {
        WriteFile("hints_multilanguage.xml", """
            <ArrayOfPopUp><PopUp name="A"><Hints><Hint language="en">new</Hint></Hints></PopUp></ArrayOfPopUp>
            """);
        var table = CreateTable(new() { Record("A", "a", "а", "a"), Record("B", "b", "б", "b") });
        table.LoadFromXML();
        // One record in the file against two in the table is only logged: the load goes on and
        // updates A.
        Assert.True(Log.Contains("xmlNodeList.Count < popUps.Count"));
        Assert.Equal("new", table.popUps[0].displayedTexts[0].text);
        Assert.Equal("b", table.popUps[1].displayedTexts[0].text);
    }

    /// <summary>
    /// The cases in order: no file at all, a record without a name, an unknown language, a hint
    /// without a language, and XML that breaks off. In the middle three the sound record A comes
    /// before the faulty one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<ArrayOfPopUp><PopUp name=\"A\"><Hints><Hint language=\"en\">changed</Hint></Hints></PopUp><PopUp><Hints/></PopUp></ArrayOfPopUp>")]
    [InlineData("<ArrayOfPopUp><PopUp name=\"A\"><Hints><Hint language=\"en\">changed</Hint></Hints></PopUp><PopUp name=\"B\"><Hints><Hint language=\"fr\">x</Hint></Hints></PopUp></ArrayOfPopUp>")]
    [InlineData("<ArrayOfPopUp><PopUp name=\"A\"><Hints><Hint language=\"en\">changed</Hint></Hints></PopUp><PopUp name=\"B\"><Hints><Hint>x</Hint></Hints></PopUp></ArrayOfPopUp>")]
    [InlineData("<ArrayOfPopUp><PopUp name=\"A\"")]
    public void AFaultStopsTheLoadWithNodeNotFoundAndKeepsWhatWasUpdated(string? xml)
    {
        if (xml is not null)
            WriteFile("hints_multilanguage.xml", xml);
        var table = CreateTable(new() { Record("A", "a", "а", "a"), Record("B", "b", "б", "b") });

        var error = Assert.Throws<InvalidOperationException>(table.LoadFromXML);

        Assert.Equal("Node not found.", error.Message);
        Assert.False(Log.Contains("Hints are loaded!!!"));
        // True for the three files that can be parsed, where A is changed before the fault is met.
        // A missing or broken file fails before a record is touched, so A keeps "a".
        bool updatedBefore = xml is not null && xml.Contains("changed") && xml.EndsWith("</ArrayOfPopUp>");
        Assert.Equal(updatedBefore ? "changed" : "a", table.popUps[0].displayedTexts[0].text);
    }

    [Fact]
    public void SavingWritesTheListLayoutAndLoadsBackTheSameTexts()
    {
        var table = CreateTable(new() { Record("Chapter 1", "Line one\nline two", "Строка", "Capítulo <1> & más", limit: 3, interval: 7) });
        table.SaveToXML();
        Assert.True(Log.Contains("Hints are saved!!!"));

        var doc = XDocument.Load(table.HintsFilePath);
        Assert.NotNull(doc.Declaration);
        Assert.Equal("ArrayOfPopUp", doc.Root!.Name.LocalName);
        var popUp = Assert.Single(doc.Root.Elements("PopUp"));
        Assert.Equal("Chapter 1", (string?)popUp.Attribute("name"));
        // The name is the only attribute written, so the limit of 3 and the interval of 7 do not
        // go into the file.
        Assert.Single(popUp.Attributes());
        Assert.Equal(new[] { "Hints" }, popUp.Elements().Select(e => e.Name.LocalName));
        var hints = popUp.Element("Hints")!.Elements("Hint").ToList();
        Assert.Equal(new[] { "en", "ru", "es" }, hints.Select(h => (string?)h.Attribute("language")));
        Assert.All(hints, h => Assert.Single(h.Attributes()));

        // A fresh record of the same name is filled from the saved file, which also shows that the
        // line break and the characters <, > and & come back unchanged.
        var copy = new List<PopUp> { new("Chapter 1") };
        PopUpTable.LoadFromXml(copy, table.HintsFilePath);
        Assert.Equal(table.popUps[0].displayedTexts.Select(t => t.text), copy[0].displayedTexts.Select(t => t.text));
    }

    [Fact]
    public void NormalisingGivesOneEntryPerLanguageInOrderAndMarksEmptyTexts()
    {
        var surplus = new PopUp("Surplus");
        // A fourth entry, a second English text at the end; normalising cuts it and keeps the
        // first one.
        surplus.displayedTexts.Add(new DisplayedText(Languages.en, "extra"));
        surplus.displayedTexts[0].text = "first";
        var missing = new PopUp("Missing") { displayedTexts = new() { new DisplayedText(Languages.es, "hola") } };
        var table = CreateTable(new() { surplus, missing });

        table.OnValidate();

        Assert.Equal(new[] { "first", "ru_text", "es_text" }, surplus.displayedTexts.Select(t => t.text));
        // Entries are kept by position, not by language: "hola" was Spanish but stands first, so
        // it becomes the en entry. The ru and es entries added after it are empty and get their
        // marks.
        Assert.Equal(new[] { "hola", "ru_text", "es_text" }, missing.displayedTexts.Select(t => t.text));
        foreach (var popUp in table.popUps)
        {
            Assert.Equal(new[] { Languages.en, Languages.ru, Languages.es }, popUp.displayedTexts.Select(t => t.language));
            Assert.Equal(new[] { "en", "ru", "es" }, popUp.displayedTexts.Select(t => t.langName));
        }
        // Validating also sets the folder, replacing the DataDir that CreateTable had put there.
        Assert.Equal(TableFiles.HintsFolder, table.pathToHintXML);
    }
}
