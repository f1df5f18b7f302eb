using System.Numerics;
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
    [InlineData("--view")]
    [InlineData("--record")]
    [InlineData("--replay", "a.qarec", "--seed", "3")]
    [InlineData("--replay", "a.qarec", "--record", "b.qarec")]
    [InlineData("--export-sounds")]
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

    [Fact]
    public void ViewNamesAViewpoint()
    {
        var cl = CommandLine.Parse(["--view", "shop", "--screenshot", "s.png", "--frames", "30"], out _);
        Assert.NotNull(cl);
        Assert.Equal("shop", cl.View);
    }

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
        Assert.True(Vector3.Distance(v.Eye, v.LookAt) > 1f, $"{name} looks at its own eye");
    }

    [Fact]
    public void AnUnknownViewpointIsRefusedWithTheNames()
    {
        var cl = CommandLine.Parse(["--view", "moon", "--headless", "--frames", "1"], out _);
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.False(GameLauncher.Boot(cl!, headless: true));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("moon", error.ToString());
        Assert.Contains("map-overview", error.ToString());
    }
}
