using System.Numerics;
using QuietAcres.Engine.Navigation;
using Xunit;

namespace QuietAcres.Engine.Tests.Navigation;

/// <summary>
/// Door leaves cutting the mesh: a change costs the tiles under the obstacle that changed, not
/// those of every carving obstacle, a frame in which nothing changed costs nothing, and the mesh
/// cut step by step is the one a cut from scratch gives.
/// </summary>
public class NavMeshCarvingTests : EngineFixture
{
    /// <summary>Four walls across a 60 m field, each with a 1 m doorway, far apart so each door lies in tiles of its own.</summary>
    static readonly float[] WallZ = [-21f, -7f, 7f, 21f];

    static void BakeField()
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(30f, 30f) };
        foreach (float z in WallZ)
            sources.AddRange(NavTestLevels.WallWithDoor(-30f, 30f, z, -0.5f, 1f));
        NavMesh.Bake(sources);
    }

    static NavMeshObstacle Leaf(float z)
    {
        var leaf = new GameObject("Leaf");
        leaf.Transform.Position = new Vector3(0f, 1f, z);
        var obstacle = leaf.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1f, 2f, 0.1f);
        obstacle.Carve = true;
        return obstacle;
    }

    static bool Through(float z)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0f, 0f, z - 2f), new Vector3(0f, 0f, z + 2f), path);
        return path.Status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>Tiles rebuilt while <paramref name="change"/> is applied and the mesh next asked for.</summary>
    static long TilesRebuiltBy(Action change)
    {
        _ = NavMesh.Version;
        long before = NavMeshCarving.TilesRebuilt;
        change();
        _ = NavMesh.Version;
        return NavMeshCarving.TilesRebuilt - before;
    }

    [Fact]
    public void SwitchingOneDoorRebuildsTheTilesUnderItAloneWhateverTheOtherDoorsCut()
    {
        BakeField();
        var leaves = WallZ.Select(Leaf).ToArray();
        foreach (var l in leaves)
            l.Enabled = false;
        long alone = TilesRebuiltBy(() => leaves[1].Enabled = true);
        Assert.True(alone > 0);
        Assert.Equal(alone, TilesRebuiltBy(() => leaves[1].Enabled = false));

        foreach (var l in leaves)
            l.Enabled = true;
        _ = NavMesh.Version;
        Assert.All(WallZ, z => Assert.False(Through(z)));
        // With every door cut, opening the way through one costs what it cost alone.
        Assert.Equal(alone, TilesRebuiltBy(() => leaves[1].Enabled = false));
        Assert.True(Through(WallZ[1]));
        Assert.False(Through(WallZ[0]));
        Assert.Equal(alone, TilesRebuiltBy(() => leaves[1].Enabled = true));
        Assert.False(Through(WallZ[1]));
    }

    [Fact]
    public void AFootprintTakenAwayAndPutBackBeforeTheMeshIsAskedForRebuildsNothing()
    {
        BakeField();
        var leaves = WallZ.Select(Leaf).ToArray();
        _ = NavMesh.Version;
        int version = NavMesh.Version;
        // The obstacles come back in another order: the same footprints, the same cut.
        Assert.Equal(0, TilesRebuiltBy(() =>
        {
            leaves[0].Enabled = false;
            leaves[2].Enabled = false;
            leaves[2].Enabled = true;
            leaves[0].Enabled = true;
        }));
        Assert.Equal(version, NavMesh.Version);
    }

    [Fact]
    public void FramesInWhichNoDoorMovesRebuildNothingWhileAgentsWalk()
    {
        BakeField();
        var leaves = WallZ.Select(Leaf).ToArray();
        leaves[1].Enabled = false;
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0f, -10f);
        walker.AddComponent<NavMeshAgent>().SetDestination(new Vector3(0f, 0f, 3f));
        Step(2);
        long before = NavMeshCarving.TilesRebuilt;
        int version = NavMesh.Version;
        Step(240);
        Assert.Equal(before, NavMeshCarving.TilesRebuilt);
        Assert.Equal(version, NavMesh.Version);
        Assert.True(walker.Transform.Position.Z > -2f, $"the walker stands at {walker.Transform.Position}");
    }

    [Fact]
    public void TheMeshCutChangeByChangeIsTheMeshCutFromScratch()
    {
        BakeField();
        var leaves = WallZ.Select(Leaf).ToArray();
        foreach (var l in leaves)
            l.CarveOnlyStationary = false;
        var random = new System.Random(7);
        for (int round = 0; round < 30; round++)
        {
            // A few doors switched, moved along their wall or turned in one frame.
            for (int k = random.Next(1, 4); k > 0; k--)
            {
                var l = leaves[random.Next(leaves.Length)];
                switch (random.Next(3))
                {
                    case 0:
                        l.Enabled = !l.Enabled;
                        break;
                    case 1:
                        l.Transform.Position += new Vector3(random.Next(-4, 5) * 0.5f, 0f, 0f);
                        break;
                    default:
                        l.Transform.Rotation = Quaternion.Euler(0f, random.Next(0, 4) * 30f, 0f);
                        break;
                }
            }
            Step();
            var stepwise = Snapshot();
            // Loading the same bake again cuts every enabled obstacle into fresh tiles.
            Assert.True(NavMesh.Load(NavMesh.Serialize()));
            Assert.Equal(Snapshot(), stepwise);
        }
    }

    static List<NavMeshPolygon> Snapshot() => [.. NavMesh.GetPolygons()];
}
