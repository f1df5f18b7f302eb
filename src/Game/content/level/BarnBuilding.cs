using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The neighbour's barn (18 x 24 m, walls 8 m): a wide door to the yard, a side door, and the
/// hayloft over the north half, 5 m up, reached by stairs along the east wall. The loft's open
/// edge ("Ledge") is the drop a careless player falls from.
/// </summary>
public static class BarnBuilding
{
    const float HalfX = 9f, HalfZ = 12f, WallHeight = 8f;

    public static void Build(Transform parent)
    {
        var barn = new GameObject("Barn", parent).Transform;
        barn.Position = LevelLandmarks.Barn;
        Walls(barn);
        Hayloft(barn);
        Interior.Roof(barn, HalfX, HalfZ, WallHeight, 4f, InteriorPalette.Ceiling, GreyboxPalette.RoofGrey);
    }

    static void Walls(Transform barn)
    {
        var m = GreyboxPalette.WallRed;
        float ix = HalfX - 0.2f, iz = HalfZ - 0.2f;
        Interior.Slab(barn, "Floor", -ix, -iz, ix, iz, 0.05f, 0.05f, GreyboxPalette.Path);
        Interior.WallAlongX(barn, "SouthWall", -HalfX, HalfX, -HalfZ + 0.1f, 0f, WallHeight, m, new WallOpening(0f, 4f, 0f, 4f));
        // The back wall's doorway leads into the lab.
        Interior.WallAlongX(barn, "NorthWall", -HalfX, HalfX, HalfZ - 0.1f, 0f, WallHeight, m, WallOpening.Door(LabLandmarks.BarnToLab.X - LevelLandmarks.Barn.X, 1.4f));
        Interior.WallAlongZ(barn, "WestWall", -iz, iz, -HalfX + 0.1f, 0f, WallHeight, m, WallOpening.Door(-6f), WallOpening.Window(6f, 2f, 5.8f, 7f));
        Interior.WallAlongZ(barn, "EastWall", -iz, iz, HalfX - 0.1f, 0f, WallHeight, m);
    }

    static void Hayloft(Transform barn)
    {
        float ix = HalfX - 0.2f, iz = HalfZ - 0.2f;
        var edge = LedgeEdge - LevelLandmarks.Barn;
        Interior.Slab(barn, "Ledge", -ix, edge.Z, ix, iz, LedgeHeight, 0.2f, InteriorPalette.Floor);
        foreach (var x in new[] { -6f, -2f, 2f, 6f })
            Greybox.Box("Post", barn, new Vector3(x, 0f, edge.Z + 0.15f), new Vector3(0.3f, LedgeHeight - 0.2f, 0.3f), GreyboxPalette.Fence);
        var foot = BarnStairsFoot - LevelLandmarks.Barn;
        Interior.Stairs(barn, "LoftStairs", foot.X - StairWidth * 0.5f, foot.X + StairWidth * 0.5f, foot.Z, 0f, BarnStairSteps, StairRise, StairRun, towardsNorth: true);
        Interior.Furniture(barn, "HayBale", new Vector3(-5f, LedgeHeight, 8f), new Vector3(2.4f, 1f, 1.2f), InteriorPalette.Hay);
        Interior.Furniture(barn, "HayBale", new Vector3(-1f, LedgeHeight, 9.5f), new Vector3(2.4f, 1f, 1.2f), InteriorPalette.Hay);
        Interior.Furniture(barn, "HayBale", new Vector3(-5f, 0.05f, -8f), new Vector3(1.2f, 1f, 2.4f), InteriorPalette.Hay);
        Interior.Furniture(barn, "Trough", new Vector3(-6.5f, 0.05f, -2f), new Vector3(0.8f, 0.6f, 3f), GreyboxPalette.Metal);
    }
}
