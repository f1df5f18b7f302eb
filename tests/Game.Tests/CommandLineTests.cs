using QuietAcres;

namespace QuietAcres.Game.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "abc")]
    [InlineData("--headless", "--screenshot", "a.png")]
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
}
