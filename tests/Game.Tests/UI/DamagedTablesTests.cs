/*
 * Checks that a broken, missing or partly wrong hints file is reported in the log and still leaves
 * a usable table. StartWith writes the XML into the test's data folder and starts a PopUpMassages
 * on it with the given level records. The tests then read the log for errors and warnings, and
 * GetHintByName for the text a player would see. A record that got no text from the file shows its
 * own name.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class DamagedTablesTests : EngineFixture
{
    /// <summary>
    /// A null xml writes no file, which is the missing-file case. The file has to be on disk before
    /// the component is added, since the tests look at the log and the texts straight afterwards
    /// without running a frame.
    /// </summary>
    PopUpMassages StartWith(string? xml, params string[] levelRecords)
    {
        var folder = Path.Combine(DataDir, "XML");
        Directory.CreateDirectory(folder);
        if (xml is not null)
            File.WriteAllText(folder + TableFiles.HintsFile, xml);
        var table = new PopUpMassages { pathToHintXML = folder, popUps = levelRecords.Select(n => new PopUp(n) { showLimit = 1, interval = 2 }).ToList() };
        new GameObject("PopUps").AddComponent(table);
        return table;
    }

    [Fact]
    public void ADamagedFileGivesOneLineWithItsLineAndKeepsTheRecordsBeforeTheFault()
    {
        var table = StartWith("""
            <ArrayOfPopUp>
              <PopUp name="Good"><Hints><Hint language="en">fine</Hint><Hint language="ru">хорошо</Hint><Hint language="es">bien</Hint></Hints></PopUp>
              <PopUp name="Bad"><Hints><Hint language="en">broken</Hints></PopUp>
              <PopUp name="Later"><Hints><Hint language="en">never read</Hint></Hints></PopUp>
            </ArrayOfPopUp>
            """, "Good", "Later");

        var error = Assert.Single(Log.Lines, l => l.Type == LogType.Error);
        Assert.Contains("hints_multilanguage.xml line 3", error.Message);
        Assert.Equal("fine", table.GetHintByName("Good")!.displayedText);
        Assert.Equal("Later", table.GetHintByName("Later")!.displayedText);
        Assert.Equal(1, table.GetHintByName("Later")!.showLimit);
    }

    [Fact]
    public void AMissingFileGivesOneErrorAndEveryRecordShowsItsName()
    {
        var table = StartWith(null, "Closed", "FindBone");
        var error = Assert.Single(Log.Lines, l => l.Type == LogType.Error);
        Assert.Contains("hints_multilanguage.xml", error.Message);
        // The language change must not blank the texts either: with no translations loaded, the
        // names stay.
        GlobalSettings.Language = Languages.ru;
        Assert.Equal("Closed", table.GetHintByName("Closed")!.displayedText);
        Assert.Equal("FindBone", table.GetHintByName("FindBone")!.displayedText);
    }

    [Fact]
    public void BadRecordsAreSkippedWithTheirLineAndAMissingLanguageKeepsThePreviousText()
    {
        var table = StartWith("""
            <ArrayOfPopUp>
              <PopUp><Hints><Hint language="en">no name</Hint></Hints></PopUp>
              <PopUp name="Partial"><Hints><Hint language="en">hello</Hint><Hint language="fr">bonjour</Hint><Hint language="ru">привет</Hint></Hints></PopUp>
            </ArrayOfPopUp>
            """, "Partial");

        Assert.Contains(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("line 2"));
        Assert.Contains(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("line 3") && l.Message.Contains("\"fr\""));
        // The order matters: Russian first puts "привет" in place, then Spanish, which the record
        // lacks, must leave it there.
        GlobalSettings.Language = Languages.ru;
        GlobalSettings.Language = Languages.es;
        Assert.Equal("привет", table.GetHintByName("Partial")!.displayedText);
    }

    [Fact]
    public void ADocumentTypeDeclarationIsRefused()
    {
        // The raw literal drops its indentation, so the XML declaration sits at the very start of
        // the file, as XML requires. The error therefore comes from the document type, and the
        // entity's "boom" never becomes the text.
        var table = StartWith("""
            <?xml version="1.0"?>
            <!DOCTYPE ArrayOfPopUp [<!ENTITY big "boom">]>
            <ArrayOfPopUp><PopUp name="A"><Hints><Hint language="en">&big;</Hint></Hints></PopUp></ArrayOfPopUp>
            """, "A");
        Assert.Single(Log.Lines, l => l.Type == LogType.Error);
        Assert.Equal("A", table.GetHintByName("A")!.displayedText);
    }
}
