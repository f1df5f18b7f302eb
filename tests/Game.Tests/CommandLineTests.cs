/*
 * Checks which command lines the parser accepts, and that the names and keys players are told
 * about match the game. A refused line gives null and an error text, an accepted one an object
 * holding the options. The README tests compare its text with the usage string and the panel keys,
 * so a change to either has to be made in both places. They read the README from the source tree,
 * which Readme finds from the folder the tests run in.
 */
using System.Numerics;
using QuietAcres;

namespace QuietAcres.Game.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover unknown options, options without their value, values that are no number or
    /// out of range, names that do not exist, and pairs that exclude each other. Scene names depend
    /// on case: "level" is refused here, while "Level" parses below.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "abc")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--view")]
    [InlineData("--record")]
    [InlineData("--replay", "a.qarec", "--seed", "3")]
    [InlineData("--replay", "a.qarec", "--record", "b.qarec")]
    [InlineData("--export-sounds")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "level")]
    [InlineData("--view", "moon")]
    [InlineData("--measure-start")]
    [InlineData("--bake-navigation")]
    [InlineData("--measure-start", "level")]
    [InlineData("--measure-start", "new-game", "--headless")]
    [InlineData("--measure-start", "menu", "--scene", "Level")]
    [InlineData("--measure-start", "menu", "--frames", "3")]
    [InlineData("--measure-start", "new-game", "--menu-wait", "-1")]
    [InlineData("--measure-start", "new-game", "--menu-wait", "soon")]
    public void BadOptionsAreRejected(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void HeadlessRunWithDataDirAndSeedParses()
    {
        var cl = CommandLine.Parse(["--headless", "--frames", "60", "--data-dir", "/tmp/x", "--seed", "7", "--scene", "Level"], out _);
        Assert.NotNull(cl);
        Assert.True(cl.Headless);
        Assert.Equal(60, cl.Frames);
        Assert.Equal("/tmp/x", cl.DataDir);
        Assert.Equal(7, cl.Seed);
        Assert.Equal("Level", cl.Scene);
    }

    /// <summary>
    /// Without --menu-wait the wait is 1. The last case gives the options in reverse, so their
    /// order must not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--measure-start", "menu" }, "menu", 1f)]
    [InlineData(new[] { "--measure-start", "new-game", "--data-dir", "/tmp/x" }, "new-game", 1f)]
    [InlineData(new[] { "--menu-wait", "0.25", "--measure-start", "continue" }, "continue", 0.25f)]
    public void MeasureStartNamesWhatIsTimed(string[] args, string mode, float wait)
    {
        var cl = CommandLine.Parse(args, out var error);
        // Passing the error as the message makes a failure show the parser's own reason.
        Assert.True(cl is not null, error);
        Assert.Equal(mode, cl.MeasureStart);
        Assert.Equal(wait, cl.MenuWait);
    }

    [Fact]
    public void ViewNamesAViewpoint()
    {
        var cl = CommandLine.Parse(["--view", "shop", "--screenshot", "s.png", "--frames", "30"], out _);
        Assert.NotNull(cl);
        Assert.Equal("shop", cl.View);
    }

    /// <summary>
    /// "SHOP" beside "shop" holds the lookup to ignoring case.
    /// </summary>
    [Theory]
    [InlineData("street")]
    [InlineData("yard")]
    [InlineData("farm")]
    [InlineData("house-inside")]
    [InlineData("shop")]
    [InlineData("lab")]
    [InlineData("map-overview")]
    [InlineData("SHOP")]
    public void EveryDocumentedViewpointExists(string name)
    {
        Assert.True(QuietAcres.Game.Content.Level.LevelViewpoints.TryGet(name, out var v));
        // The view runs from Eye to LookAt, so two points that coincide would give no direction.
        Assert.True(Vector3.Distance(v.Eye, v.LookAt) > 1f, $"{name} looks at its own eye");
    }

    [Fact]
    public void AnUnknownViewpointOrSceneIsRefusedWithTheNamesAsBadInput()
    {
        Assert.Null(CommandLine.Parse(["--view", "moon", "--headless", "--frames", "1"], out var error));
        Assert.Contains("moon", error);
        // The error has to list the valid names as well as the wrong one, so that the player can
        // correct the line.
        Assert.Contains(QuietAcres.Game.Content.Level.LevelViewpoints.Names, error);
        Assert.Null(CommandLine.Parse(["--scene", "Nowhere"], out error));
        Assert.Contains("Splash, MainMenu, Level", error);
    }

    /// <summary>The README's synopsis is what a player types from; it must name every option the game takes.</summary>
    [Fact]
    public void TheReadmeSynopsisMatchesTheUsage()
    {
        string readme = Readme();
        // Runs of spaces and line breaks become single spaces, so the two texts may wrap
        // differently and still match.
        static string Words(string text) => string.Join(' ', text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        // The synopsis is the usage text up to its first blank line, less its first seven
        // characters, so that text has to begin with "usage: ".
        string synopsis = CommandLine.Usage.Split("\n\n")[0]["usage: ".Length..];
        Assert.Contains(Words(synopsis), Words(readme));
    }

    [Theory]
    [InlineData("Esc while the pointer is free", "pause")]
    [InlineData("H", "help")]
    public void TheReadmesControlsSayWhatThePanelKeysOpen(string keys, string opens)
    {
        // Esc with the pointer free opens the pause panel (its Main menu button leads back), H the help panel.
        var panel = new QuietAcres.Game.UI.PanelKeys();
        // Pins the keys in code, so that changing one fails here and leads to the README row.
        Assert.Equal((QuietAcres.Engine.Key.Escape, QuietAcres.Engine.Key.H), (panel.pauseKey, panel.helpKey));
        // A row "| opens | keys |" splits into four cells with empty ones at both ends, so cell 1
        // holds the action and cell 2 the keys. The space after the keys stops "H" from matching a
        // longer word such as "Home". Single fails on no match and on more than one.
        var row = Readme().Split('\n').Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .Single(cells => cells.Length > 3 && (cells[2] == keys || cells[2].StartsWith(keys + " ", StringComparison.Ordinal)));
        Assert.StartsWith(opens, row[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file; if the root is
    /// passed without finding it, the assertion fails.
    /// </summary>
    static string Readme()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "QuietAcres.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
    }
}
