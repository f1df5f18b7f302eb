/*
 * Checks where the level gets its navigation mesh when it starts, and which places that mesh
 * connects. A start can use the copy kept in the data folder (CachePath) or the one built with the
 * game (BuiltPath), and bakes a mesh when neither fits. The tests for this load once, change those
 * files, call Restart and load again, then read the log to see which way was taken. The path tests
 * further down load the level once and query the mesh between landmarks.
 */
using System.Numerics;
using QuietAcres;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Tests.Content;

public sealed class LevelNavigationTests : EngineFixture
{
    /// <summary>
    /// With reuse on, LevelLoading writes the mesh remembered from earlier tests into a data folder
    /// that has none. Tests that need a bake, or need the built file to be read, must pass false.
    /// </summary>
    static void LoadLevel(bool reuseNavigation = true) => LevelLoading.Load(reuseNavigation);

    [Fact]
    public void TheFirstStartBakesAndTheNextLoadsTheSameMesh()
    {
        // Forces a bake whatever ran before, so there is a fresh mesh to compare with.
        LoadLevel(reuseNavigation: false);
        Assert.True(NavMesh.IsReady);
        Assert.Single(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" baked in "));
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning && l.Message.Contains("navigation"));
        var baked = NavMesh.Serialize();

        Restart();
        LoadLevel();
        Assert.Single(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" loaded in "));
        // Comparing the serialized bytes shows that saving and loading lose nothing.
        Assert.Equal(baked, NavMesh.Serialize());
    }

    [Fact]
    public void AKeptMeshOfAnotherLevelIsBakedOver()
    {
        LoadLevel(reuseNavigation: false);
        var bytes = File.ReadAllBytes(LevelNavigation.CachePath);
        // XOR with 0xFF changes the byte whatever its value. The file then counts as another
        // level's mesh, which is replaced without an error or warning, unlike a file cut short.
        bytes[10] ^= 0xFF;
        File.WriteAllBytes(LevelNavigation.CachePath, bytes);
        Restart();
        // The spoiled file exists, so LevelLoading leaves it in place even with reuse on.
        LoadLevel();
        Assert.Contains(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" baked in "));
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Warning && l.Message.Contains("navigation"));
    }

    /// <summary>A first start on a machine finds the mesh the build kept with the game and keeps it in the data folder.</summary>
    [Fact]
    public void AFirstStartLoadsTheMeshBuiltWithTheGame()
    {
        LoadLevel(reuseNavigation: false);
        var baked = NavMesh.Serialize();
        WithBuiltMesh(bytes => bytes, () =>
        {
            // The kept copy is looked for too, so it has to go before the built file can be the
            // one that is loaded.
            File.Delete(LevelNavigation.CachePath);
            Restart();
            LoadLevel(reuseNavigation: false);
            Assert.Single(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" loaded from the game's files in "));
            Assert.Equal(baked, NavMesh.Serialize());
            Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Warning);
            // The start must also have copied the built mesh to the data folder, byte for byte.
            Assert.Equal(File.ReadAllBytes(LevelNavigation.BuiltPath), File.ReadAllBytes(LevelNavigation.CachePath));
        });
    }

    /// <summary>A built mesh of another level is passed over quietly; a damaged one says so once; both are baked instead.</summary>
    [Theory]
    [InlineData("another level", 0)]
    [InlineData("cut short", 1)]
    [InlineData("empty", 1)]
    public void ABuiltMeshThatDoesNotFitIsBakedOver(string what, int complaints)
    {
        LoadLevel(reuseNavigation: false);
        // Each function takes the good bytes and returns what is written in their place. The first
        // changes the array it was given, the second keeps the front half, and the last returns an
        // empty file.
        Func<byte[], byte[]> spoil = what switch
        {
            "another level" => b => { b[10] ^= 0xFF; return b; },
            "cut short" => b => b[..(b.Length / 2)],
            _ => _ => [],
        };
        WithBuiltMesh(spoil, () =>
        {
            File.Delete(LevelNavigation.CachePath);
            Restart();
            LoadLevel(reuseNavigation: false);
            Assert.True(NavMesh.IsReady);
            // The load before Restart logged a bake too, so a count of one relies on Restart
            // beginning a new log.
            Assert.Single(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" baked in "));
            Assert.Equal(complaints, Log.Lines.Count(l => l.Type is LogType.Error or LogType.Warning));
        });
    }

    /// <summary>The build's bake command writes what a start reads as the level's own mesh.</summary>
    [Fact]
    public void TheBakeCommandWritesTheMeshTheLevelLoads()
    {
        // The test does not create the "built" folder, so the command has to.
        var path = Path.Combine(DataDir, "built", LevelNavigation.CacheFileName);
        var line = CommandLine.Parse(["--bake-navigation", path], out var error);
        Assert.True(line is not null, error);
        Assert.Equal(0, GameLauncher.Run(line));
        Restart();
        // Put in the data folder, the file is read as the kept mesh, hence "loaded in" below and
        // not "loaded from the game's files in".
        File.Copy(path, LevelNavigation.CachePath, overwrite: true);
        LoadLevel(reuseNavigation: false);
        Assert.Single(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" loaded in "));
    }

    /// <summary>Runs <paramref name="test"/> with the level's mesh kept (after <paramref name="spoil"/>) as the game's own, then takes it away.</summary>
    static void WithBuiltMesh(Func<byte[], byte[]> spoil, Action test)
    {
        // The level must be loaded before this is called, since Keep writes out the mesh in use.
        var built = LevelNavigation.BuiltPath;
        // Checked outside the try, so that the finally block cannot delete a file this method did
        // not write.
        Assert.False(File.Exists(built), "the test build carries a navigation mesh of its own");
        try
        {
            Assert.True(LevelNavigation.Keep(built));
            File.WriteAllBytes(built, spoil(File.ReadAllBytes(built)));
            test();
        }
        finally
        {
            // Runs even when the test fails; a file left behind would be picked up by later starts
            // that expect to bake.
            File.Delete(built);
        }
    }

    /// <summary>
    /// The number is how many leading bytes survive: none, 20 or 1000.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(1000)]
    public void ADamagedKeptMeshLogsOnceAndIsBakedOver(int keep)
    {
        LoadLevel(reuseNavigation: false);
        var bytes = File.ReadAllBytes(LevelNavigation.CachePath);
        File.WriteAllBytes(LevelNavigation.CachePath, bytes[..Math.Min(keep, bytes.Length)]);
        Restart();
        LoadLevel();
        Assert.True(NavMesh.IsReady);
        Assert.Single(Log.Lines, l => l.Type is LogType.Error or LogType.Warning);
        Assert.Contains(Log.Messages, m => m.StartsWith("Level navigation: ", StringComparison.Ordinal) && m.Contains(" baked in "));
        // The new bake must replace the damaged file with the same bytes as the first one, so
        // baking has to give the same result each time.
        Assert.Equal(bytes, File.ReadAllBytes(LevelNavigation.CachePath));
    }

    [Theory]
    [InlineData("landing")]
    [InlineData("bedroom")]
    [InlineData("office")]
    public void APathLeadsFromThePlayersHouseToTheNeighboursFirstFloor(string room)
    {
        LoadLevel();
        // An unknown name falls through to the office, so a new room needs its own arm.
        var goal = room switch { "landing" => FirstFloorLanding, "bedroom" => FirstFloorBedroom, _ => FirstFloorOffice };
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(LevelLandmarks.PlayerHouse + new Vector3(0f, 0f, 2f), goal, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners;
        // The height check puts the end of the path on the upper floor and not below the goal.
        Assert.Equal(goal.Y, corners[^1].Y, 0.1f);
        // The way goes through the gate and climbs the stairs in one straight run from their foot to their top.
        Assert.Contains(corners, c => MathF.Abs(c.Z - LevelLandmarks.GroundsMin.Y) < 4f && MathF.Abs(c.X - LevelLandmarks.Gate.X) < 4f);
        // Zip pairs each corner with the next to give the path's segments. One segment must climb
        // from below 0.5 to within 0.3 of the first floor, with its midpoint inside the flight, so
        // a corner halfway up the stairs fails the test.
        Assert.Contains(corners.Zip(corners.Skip(1)), s => s.First.Y < 0.5f && s.Second.Y > FirstFloorHeight - 0.3f
            && MathF.Abs((s.First.X + s.Second.X) * 0.5f - StairsFoot.X) < StairWidth * 0.5f
            && (s.First.Z + s.Second.Z) * 0.5f > StairsFoot.Z && (s.First.Z + s.Second.Z) * 0.5f < StairsTop.Z);
    }

    [Theory]
    [InlineData("shed")]
    [InlineData("shop")]
    [InlineData("police")]
    [InlineData("barn loft")]
    public void TheOtherRoomsAreReachableToo(string place)
    {
        LoadLevel();
        // The loft goal lies 3 m along Z from the ledge's edge.
        var goal = place switch
        {
            "shed" => RespawnPoint,
            "shop" => JoPost,
            "police" => ConstablePost,
            _ => LedgeEdge + new Vector3(0f, 0f, 3f),
        };
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(LevelLandmarks.PlayerStart, goal, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void PathsLeadIntoThePenByItsGateAndAcrossTheWheat()
    {
        LoadLevel();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(LevelLandmarks.PlayerStart, PenCentre, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Corners are flattened to Y = 0, so only the distance on the ground counts.
        Assert.Contains(path.Corners, c => Vector3.Distance(c with { Y = 0f }, PenGate) < PenGateWidth);
        // The point is the middle of the pen's side towards +Z, half the pen's size from its
        // centre.
        Assert.False(NavMesh.SamplePosition(PenCentre + new Vector3(0f, 0.1f, PenSize.Y * 0.5f), 0.2f, out _), "the rails are off the mesh");

        var across = WheatCentre + new Vector3(0f, 0f, WheatSize.Y * 0.5f - 2f);
        Assert.True(NavMesh.CalculatePath(WheatCentre + new Vector3(0f, 0f, -WheatSize.Y * 0.5f + 2f), across, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Two corners are just the start and the end: the path crosses the field in a straight
        // line, from 2 m inside one edge to 2 m inside the other.
        Assert.Equal(2, path.Corners.Length);
    }

    [Fact]
    public void TheCrawlSpaceIsOffTheMesh()
    {
        LoadLevel();
        // The search covers 0.5 m around the point, so mesh from outside may not come that close
        // either.
        Assert.False(NavMesh.SamplePosition(CrawlSpace + new Vector3(0f, 0.1f, 0f), 0.5f, out _));
    }
}
