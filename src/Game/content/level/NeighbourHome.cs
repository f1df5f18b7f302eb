using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The neighbour's two-storey house (14 x 11 m). The front door opens south into the hall, where
/// the stairs climb north along the west wall to the first-floor landing; living room and kitchen
/// on the ground floor, bedroom and office above. The doors are hung by the level's door builder.
/// East of the house a porch floor stands on posts over a crawl space 1.2 m high.
/// </summary>
public static class NeighbourHome
{
    const float HalfX = 7f, HalfZ = 5.5f, Inner = 0.2f;
    /// <summary>Storey walls stop under the floor slab above; the slab is 0.2 m thick.</summary>
    const float RoomHeight = StoreyHeight - 0.2f;
    const float HallWallX = -1.5f;

    public static void Build(Transform parent)
    {
        var house = new GameObject("NeighbourHouse", parent).Transform;
        house.Position = LevelLandmarks.NeighbourHouse;
        OuterWalls(house);
        GroundFloor(house);
        StairsAndFirstFloor(house);
        FirstFloorRooms(house);
        NeighbourAttic.Build(house, HalfX, HalfZ);
        Porch(house);
        FrontPath(house);
    }

    /// <summary>A path from the front door to the drive that comes up from the gate.</summary>
    static void FrontPath(Transform house)
    {
        var door = NeighbourFrontDoor - LevelLandmarks.NeighbourHouse;
        float drive = LevelLandmarks.Gate.X - LevelLandmarks.NeighbourHouse.X;
        const float width = 1.6f, reach = 2.5f;
        Greybox.Box("FrontPath", house, new Vector3(door.X, 0f, -HalfZ - reach * 0.5f), new Vector3(width, 0.04f, reach), GreyboxPalette.Path);
        Greybox.Box("FrontPath", house, new Vector3((door.X + drive) * 0.5f, 0f, -HalfZ - reach + width * 0.5f), new Vector3(drive - door.X, 0.04f, width), GreyboxPalette.Path);
    }

    static float LocalX(Vector3 world) => world.X - LevelLandmarks.NeighbourHouse.X;

    static void OuterWalls(Transform house)
    {
        var m = GreyboxPalette.WallLight;
        float iz = HalfZ - Inner, wz = HalfZ - Inner * 0.5f, wx = HalfX - Inner * 0.5f;
        float door = LocalX(NeighbourFrontDoor);
        // Ground storey (up to the top of the first floor).
        Interior.WallAlongX(house, "SouthWall", -HalfX, HalfX, -wz, 0f, StoreyHeight, m,
            WallOpening.Door(door), WallOpening.Window(2f, 1.4f), WallOpening.Window(5f, 1.4f));
        Interior.WallAlongX(house, "NorthWall", -HalfX, HalfX, wz, 0f, StoreyHeight, m,
            WallOpening.Door(door), WallOpening.Window(3f, 1.4f));
        Interior.WallAlongZ(house, "WestWall", -iz, iz, -wx, 0f, StoreyHeight, m);
        Interior.WallAlongZ(house, "EastWall", -iz, iz, wx, 0f, StoreyHeight, m, WallOpening.Window(-2.5f, 1.2f), WallOpening.Window(2.5f, 1.2f));
        // First storey.
        Interior.WallAlongX(house, "SouthWall", -HalfX, HalfX, -wz, StoreyHeight, RoomHeight, m,
            WallOpening.Window(-3.5f, 1.2f), WallOpening.Window(3f, 1.4f));
        Interior.WallAlongX(house, "NorthWall", -HalfX, HalfX, wz, StoreyHeight, RoomHeight, m, WallOpening.Window(3f, 1.2f));
        Interior.WallAlongZ(house, "WestWall", -iz, iz, -wx, StoreyHeight, RoomHeight, m, WallOpening.Window(3f, 1f));
        Interior.WallAlongZ(house, "EastWall", -iz, iz, wx, StoreyHeight, RoomHeight, m, WallOpening.Window(0f, 1.4f));
    }

    static void GroundFloor(Transform house)
    {
        float ix = HalfX - Inner, iz = HalfZ - Inner;
        var p = InteriorPalette.Partition;
        Interior.Slab(house, "Floor", -ix, -iz, ix, iz, 0.05f, 0.05f, InteriorPalette.Floor);
        // The hall along the west wall; the living room (south) and kitchen (north) open off it.
        Interior.WallAlongZ(house, "HallWall", -iz, iz, HallWallX, 0f, RoomHeight, p, WallOpening.Door(-3f), WallOpening.Door(3f));
        Interior.WallAlongX(house, "KitchenWall", HallWallX + 0.1f, ix, 0f, 0f, RoomHeight, p, WallOpening.Door(3f));
        Interior.Furniture(house, "Sofa", new Vector3(3f, 0.05f, -4.4f), new Vector3(2.4f, 0.8f, 0.9f), InteriorPalette.Fabric);
        Interior.Furniture(house, "TVStand", new Vector3(1f, 0.05f, -0.6f), new Vector3(1.6f, 0.6f, 0.5f));
        Interior.Furniture(house, "TV", new Vector3(1f, 0.65f, -0.6f), new Vector3(1.2f, 0.7f, 0.08f), GreyboxPalette.Metal);
        Interior.Furniture(house, "Armchair", new Vector3(0.6f, 0.05f, -4.6f), new Vector3(0.9f, 0.8f, 0.9f), InteriorPalette.Fabric);
        Interior.Furniture(house, "KitchenTable", new Vector3(2.5f, 0.05f, 3f), new Vector3(1.6f, 0.75f, 0.9f));
        Interior.Furniture(house, "KitchenUnits", new Vector3(6.4f, 0.05f, 2.6f), new Vector3(0.6f, 0.9f, 4.4f), InteriorPalette.Counter);
        Interior.Furniture(house, "Fridge", new Vector3(0f, 0.05f, 4.9f), new Vector3(0.7f, 1.8f, 0.6f), GreyboxPalette.Metal);
        Interior.Furniture(house, "CoatRack", new Vector3(-2.1f, 0.05f, -4.8f), new Vector3(0.6f, 1.7f, 0.4f));
    }

    /// <summary>
    /// Fourteen steps of 0.2 m over 0.28 m, 1 m wide; the fifteenth rise is the first floor. The floor
    /// has a hole over the whole flight (head room) and a rail round it.
    /// </summary>
    static void StairsAndFirstFloor(Transform house)
    {
        float ix = HalfX - Inner, iz = HalfZ - Inner;
        var foot = StairsFoot - LevelLandmarks.NeighbourHouse;
        float x0 = foot.X - StairWidth * 0.5f, x1 = foot.X + StairWidth * 0.5f;
        float z0 = foot.Z, z1 = foot.Z + StairSteps * StairRun;
        Interior.Stairs(house, "Stairs", x0, x1, z0, 0f, StairSteps, StairRise, StairRun, towardsNorth: true);
        var floor = new GameObject("FirstFloor", house).Transform;
        Interior.Slab(floor, "Floor", x1, -iz, ix, iz, FirstFloorHeight, 0.2f, InteriorPalette.Floor);
        Interior.Slab(floor, "Floor", -ix, z1, x1, iz, FirstFloorHeight, 0.2f, InteriorPalette.Floor);
        Interior.Slab(floor, "Floor", -ix, -iz, x1, z0, FirstFloorHeight, 0.2f, InteriorPalette.Floor);
        Greybox.Box("Rail", floor, new Vector3(x1 + 0.03f, FirstFloorHeight, (z0 + z1) * 0.5f), new Vector3(0.06f, 1f, z1 - z0), InteriorPalette.Stairs);
        Greybox.Box("Rail", floor, new Vector3((x0 + x1) * 0.5f, FirstFloorHeight, z0 - 0.03f), new Vector3(x1 - x0, 1f, 0.06f), InteriorPalette.Stairs);
    }

    static void FirstFloorRooms(Transform house)
    {
        float ix = HalfX - Inner, iz = HalfZ - Inner, y = FirstFloorHeight;
        var p = InteriorPalette.Partition;
        Interior.WallAlongZ(house, "LandingWall", -iz, iz, HallWallX, y, RoomHeight, p, WallOpening.Door(-3f), WallOpening.Door(3f));
        Interior.WallAlongX(house, "OfficeWall", HallWallX + 0.1f, ix, 0f, y, RoomHeight, p);
        Interior.Furniture(house, "Bed", new Vector3(4.5f, y, -3f), new Vector3(1.6f, 0.55f, 2.1f), InteriorPalette.Fabric);
        Interior.Furniture(house, "Wardrobe", new Vector3(1f, y, -4.9f), new Vector3(1.4f, 2f, 0.6f));
        Interior.Furniture(house, "Desk", new Vector3(4.5f, y, 4.7f), new Vector3(1.8f, 0.75f, 0.8f));
        Interior.Furniture(house, "Shelf", new Vector3(6.5f, y, 1.5f), new Vector3(0.4f, 2f, 2f));
        Interior.Furniture(house, "Chest", new Vector3(-3.5f, y, 4.8f), new Vector3(1.2f, 0.6f, 0.6f));
    }

    /// <summary>A porch floor on posts; the space under it is the crawl space, open to the south.</summary>
    static void Porch(Transform house)
    {
        var porch = new GameObject("Porch", house).Transform;
        var c = CrawlSpace - LevelLandmarks.NeighbourHouse;
        float x0 = HalfX, x1 = c.X + 2f, z0 = c.Z - 3f, z1 = c.Z + 3f;
        Interior.Slab(porch, "LowCeiling", x0, z0, x1, z1, CrawlSpaceCeiling + 0.2f, 0.2f, InteriorPalette.Stairs);
        Greybox.Box("Skirt", porch, new Vector3((x0 + x1) * 0.5f, 0f, z1 - 0.05f), new Vector3(x1 - x0, CrawlSpaceCeiling, 0.1f), GreyboxPalette.Fence);
        Greybox.Box("Skirt", porch, new Vector3(x1 - 0.05f, 0f, (z0 + z1) * 0.5f), new Vector3(0.1f, CrawlSpaceCeiling, z1 - z0 - 0.2f), GreyboxPalette.Fence);
        Greybox.Box("Post", porch, new Vector3(x1 - 0.1f, 0f, z0 + 0.1f), new Vector3(0.2f, CrawlSpaceCeiling, 0.2f), GreyboxPalette.Fence);
        Greybox.Box("Rail", porch, new Vector3(x1 - 0.05f, CrawlSpaceCeiling + 0.2f, (z0 + z1) * 0.5f), new Vector3(0.1f, 0.9f, z1 - z0), GreyboxPalette.Fence);
    }
}
