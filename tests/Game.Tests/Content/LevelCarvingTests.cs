using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// The level's open door leaves cut its navigation mesh. A door that opens or shuts rebuilds the
/// few tiles under its leaf; the other doors standing open, and frames in which no door changes,
/// cost no rebuild (each one laid a whole tile out again and recompiled the level's graph).
/// </summary>
public sealed class LevelCarvingTests : EngineFixture
{
    /// <summary>A leaf with the agent's clearance round it spans at most two tiles each way.</summary>
    const int TilesUnderALeaf = 4;

    static bool Cuts(NavMeshObstacle o) => o.IsActiveAndEnabled && o.CarvesNow;

    [Fact]
    public void InFiftySecondsOfPlayOnlyTheDoorsThatOpenOrShutRebuildTilesAndOnlyTheirOwn()
    {
        // The kept mesh is loaded, as on every start after the first.
        LevelLoading.Load();
        Step(60);
        var obstacles = QuietAcres.Engine.Object.FindObjectsOfType<NavMeshObstacle>(true);
        var cutting = obstacles.Select(Cuts).ToArray();
        Assert.Contains(true, cutting);
        var frontDoor = GameObject.Find(DoorLandmarks.PlayerFrontDoorName)!.GetComponent<ManualDoor>()!;
        int changes = 0;
        for (int frame = 0; frame < 60 * 50; frame++)
        {
            // The player's own front door is opened and shut again, beside the ones the characters use.
            if (frame is 60 or 900 && !frontDoor.openProcess && !frontDoor.closeProcess)
                frontDoor.OpenCloseDoorStart();
            long before = NavMeshCarving.TilesRebuilt;
            Step();
            long tiles = NavMeshCarving.TilesRebuilt - before;
            int changed = 0;
            for (int i = 0; i < obstacles.Count; i++)
            {
                bool now = Cuts(obstacles[i]);
                if (now != cutting[i])
                    changed++;
                cutting[i] = now;
            }
            Assert.True(tiles <= TilesUnderALeaf * changed, $"frame {frame}: {tiles} tiles rebuilt for {changed} doors that opened or shut");
            changes += changed;
        }
        Assert.True(changes >= 2, $"only {changes} doors opened or shut");
    }
}
