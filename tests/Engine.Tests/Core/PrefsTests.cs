/*
 * Checks the preferences store and the file helper that replaces files whole and moves damaged
 * ones aside. The store tests write values, restart the engine through the fixture and read back,
 * so what they see has come from disk. The helper tests work on files in the fixture's data
 * folder, and replace its static clock or its pre-replace hook to force rare timings and failures.
 * Those two hooks are shared by the whole process, so each test that sets one puts it back in a
 * finally block.
 */
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class PrefsTests : EngineFixture
{
    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        Prefs.SetInt("IntroComplete", 1);
        Prefs.SetFloat("Sensitivity", 0.1f);
        Prefs.SetString("Language", "ru");
        // Quotes and line breaks in both key and value would break a line-based text format unless
        // escaped, and the accented and Cyrillic letters need an encoding that holds them.
        Prefs.SetString("odd \"key\"\n", "line one\nline \"two\" ÑПривет");
        // The test does not call Save, so the values have to reach the disk through the step or
        // the restart.
        Step();
        Restart();
        Assert.Equal(1, Prefs.GetInt("IntroComplete"));
        // The comparison is exact: the stored text of 0.1 must parse back to the very same float.
        Assert.Equal(0.1f, Prefs.GetFloat("Sensitivity"));
        Assert.Equal("ru", Prefs.GetString("Language"));
        Assert.Equal("line one\nline \"two\" ÑПривет", Prefs.GetString("odd \"key\"\n"));
        // A key read as another type gives the default, as a fresh key does.
        Assert.Equal(0f, Prefs.GetFloat("IntroComplete"));
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Assert.False(Prefs.HasKey("missing"));
    }

    [Fact]
    public void GettersNeverWriteAndDeletionsPersist()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.Save();
        // Asking with a default returns the 3 but must not create the key, or a mere read would
        // change what is saved.
        _ = Prefs.GetInt("c", 3);
        Assert.False(Prefs.HasKey("c"));
        Prefs.DeleteKey("a");
        Prefs.Save();
        Restart();
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
        // Clearing must also reach the disk. If only memory were emptied, "b" would come back
        // after the restart.
        Prefs.DeleteAll();
        Prefs.Save();
        Restart();
        Assert.Empty(Prefs.Keys);
    }

    /// <summary>
    /// Each row breaks a different part of a line: the number, the type word, the closing quote and
    /// the quotes round the key.
    /// </summary>
    [Theory]
    [InlineData("int \"a\" notanumber\n")]
    [InlineData("weird \"a\" 1\n")]
    [InlineData("string \"a\" \"unterminated\n")]
    [InlineData("int unquoted 1\n")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        // Saving a good value first makes the file exist, so its path can be overwritten with the
        // damaged text. "keep" is lost with it, which is why the store must come up empty.
        Prefs.SetInt("keep", 1);
        Prefs.Save();
        var path = Prefs.FilePath!;
        File.WriteAllText(path, content);
        Restart();
        Assert.Empty(Prefs.Keys);
        Assert.False(File.Exists(path));
        // The copy's name ends in a varying stamp, so it is found by pattern. Its content must be
        // unchanged, so that the player's data can still be looked at.
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.txt.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("damaged"));
        // The game goes on: new values are written normally.
        Prefs.SetInt("fresh", 2);
        Prefs.Save();
        Restart();
        Assert.Equal(2, Prefs.GetInt("fresh"));
    }

    [Fact]
    public void OnlyTheThreeNewestDamagedCopiesAreKept()
    {
        var path = Path.Combine(DataDir, "save.dat");
        for (int i = 0; i < 5; i++)
        {
            // Moving aside takes the file away, so it is written anew each round. A non-null
            // result means that the move was made.
            File.WriteAllText(path, "broken " + i);
            Assert.NotNull(AtomicFile.MoveAside(path));
        }
        var copies = Directory.GetFiles(DataDir, "save.dat.damaged-*");
        Assert.Equal(3, copies.Length);
        Assert.Contains(copies, c => File.ReadAllText(c) == "broken 4");
        Assert.DoesNotContain(copies, c => File.ReadAllText(c) == "broken 0");
    }

    [Fact]
    public void DamagedCopiesMadeWithinOneMillisecondKeepTheNewest()
    {
        // A clock that ticks a tenth of a millisecond per copy, after any stamp this run has used.
        var start = new DateTime(2199, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        int calls = 0;
        // A tick is 100 nanoseconds, so each reading is 0.1 ms after the last and all five copies
        // fall within the same millisecond. Names or ordering based on whole milliseconds could
        // not tell which is newest.
        AtomicFile.Clock = () => start.AddTicks(1000 * ++calls);
        try
        {
            var path = Path.Combine(DataDir, "prefs.txt");
            for (int i = 0; i < 5; i++)
            {
                File.WriteAllText(path, "broken " + i);
                AtomicFile.MoveAside(path);
            }
            // Sorting the contents makes the check independent of the order in which the folder is
            // listed.
            var kept = Directory.GetFiles(DataDir, "prefs.txt.damaged-*").Select(File.ReadAllText).Order().ToArray();
            Assert.Equal(["broken 2", "broken 3", "broken 4"], kept);
        }
        finally
        {
            AtomicFile.Clock = static () => DateTime.UtcNow;
        }
    }

    [Fact]
    public void AFailedReplaceLeavesTheOldFileWhole()
    {
        var path = Path.Combine(DataDir, "file.bin");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        // The hook throws just before the new file would take the old one's place, standing in for
        // a crash at the worst moment.
        AtomicFile.BeforeReplace = _ => throw new IOException("simulated crash");
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, [9, 9, 9, 9]));
        }
        finally
        {
            AtomicFile.BeforeReplace = null;
        }
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // The pattern allows extra text on both sides of the name, so a temporary file left behind
        // by the failed write would be counted too.
        Assert.Single(Directory.GetFiles(DataDir, "*file.bin*"));
    }
}
