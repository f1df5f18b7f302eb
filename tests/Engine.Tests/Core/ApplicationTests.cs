/*
 * Checks the engine's contact with its host system: the language taken from a culture name, which
 * addresses may be opened, where data files go, and which log lines reach the console. The file
 * tests work in the data directory of the fixture.
 */
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class ApplicationTests : EngineFixture
{
    /// <summary>
    /// Only the language part counts: the region, the encoding after a dot and the modifier after @
    /// make no difference, and both - and _ separate the region. An empty or unknown code gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx", SystemLanguage.Unknown)]
    public void CultureNamesMapToLanguages(string culture, SystemLanguage expected)
        => Assert.Equal(expected, Application.LanguageFromCulture(culture));

    /// <summary>
    /// Refusal covers other schemes as well as text that is no absolute address at all, such as
    /// something shaped like a command-line option.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    [InlineData("-h")]
    public void OnlyWebAddressesAreOpened(string url)
    {
        Assert.False(Application.OpenURL(url));
        Assert.True(Log.ContainsFragment("only http and https"));
    }

    [Fact]
    public void TheDataDirHoldsSavesAndPreferences()
    {
        Assert.Equal(Path.GetFullPath(DataDir), Application.PersistentDataPath);
        Assert.Equal(Application.PersistentDataPath, Application.ConfigPath);
        Prefs.SetInt("x", 1);
        Prefs.Save();
        Assert.True(File.Exists(Path.Combine(DataDir, Prefs.FileName)));
        Assert.True(File.Exists(Path.Combine(DataDir, "quietacres.log")));
    }
}

/// <summary>
/// Debug writes all three levels to the log file, but echoes only warnings and errors, each with
/// its level in brackets.
/// </summary>
public class LogEchoTests : EngineFixture
{
    [Fact]
    public void TracingLinesStayInTheLogFileWhileWarningsAndErrorsAlsoReachTheConsole()
    {
        var console = new StringWriter();
        // Console.Error and EchoToConsole are shared by the whole process, so both are put back in
        // the finally block even when a log call throws; otherwise later tests would write into
        // this StringWriter.
        var oldError = Console.Error;
        Debug.EchoToConsole = true;
        Console.SetError(console);
        try
        {
            Debug.Log("save.dat File Loaded!!!");
            Debug.LogWarning("!!!PopUp Not Finded!!!");
            Debug.LogError("broken table");
        }
        finally
        {
            Console.SetError(oldError);
            Debug.EchoToConsole = false;
        }
        Assert.DoesNotContain("File Loaded", console.ToString());
        Assert.Contains("[warning] !!!PopUp Not Finded!!!", console.ToString());
        Assert.Contains("[error] broken table", console.ToString());
        // Sharing for read and write lets the file be opened while the engine's writer still holds
        // it.
        using var log = new FileStream(Path.Combine(Application.PersistentDataPath, "quietacres.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var text = new StreamReader(log).ReadToEnd();
        // Nothing here flushes or closes the log, so the lines must already have left the writer's
        // buffer.
        Assert.Contains("save.dat File Loaded!!!", text);
        Assert.Contains("broken table", text);
    }
}
