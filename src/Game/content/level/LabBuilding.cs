using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.LabLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The lab behind the barn: concrete walls, a flat roof, the rooms of <see cref="LabLandmarks"/>
/// with their doorways (the doors themselves are hung by the door builders), and the furniture the
/// story's devices stand on and the player hides behind.
/// </summary>
public static class LabBuilding
{
    const float Inner = 0.2f;

    public static Transform Build(Transform parent)
    {
        var lab = new GameObject("Lab", parent).Transform;
        lab.Position = Centre;
        Shell(lab);
        Rooms(lab);
        Furnish(lab);
        return lab;
    }

    static float X(Vector3 world) => world.X - Centre.X;

    static float Z(Vector3 world) => world.Z - Centre.Z;

    static void Shell(Transform lab)
    {
        var m = GreyboxPalette.Metal;
        float ix = HalfX - Inner, iz = HalfZ - Inner;
        Interior.Slab(lab, "Floor", -ix, -iz, ix, iz, 0.05f, 0.05f, GreyboxPalette.Path);
        Interior.WallAlongX(lab, "SouthWall", -HalfX, HalfX, -HalfZ + 0.1f, 0f, WallHeight, m, WallOpening.Door(X(BarnToLab), 1.4f));
        Interior.WallAlongX(lab, "NorthWall", -HalfX, HalfX, HalfZ - 0.1f, 0f, WallHeight, m);
        Interior.WallAlongZ(lab, "WestWall", -iz, iz, -HalfX + 0.1f, 0f, WallHeight, m);
        Interior.WallAlongZ(lab, "EastWall", -iz, iz, HalfX - 0.1f, 0f, WallHeight, m, WallOpening.Door(Z(MainDoor), MainDoorWidth));
        Interior.Slab(lab, "Roof", -HalfX, -HalfZ, HalfX, HalfZ, WallHeight + 0.3f, 0.3f, GreyboxPalette.RoofGrey);
        // The covered step between the barn's back wall and the lab's south wall.
        Interior.Slab(lab, "Passage", X(BarnToLab) - 0.9f, -HalfZ - 0.3f, X(BarnToLab) + 0.9f, -HalfZ + 0.1f, 0.05f, 0.05f, GreyboxPalette.Path);
        Greybox.Box("PassageSide", lab, new Vector3(X(BarnToLab) - 0.95f, 0f, -HalfZ - 0.1f), new Vector3(0.1f, WallHeight, 0.4f), m);
        Greybox.Box("PassageSide", lab, new Vector3(X(BarnToLab) + 0.95f, 0f, -HalfZ - 0.1f), new Vector3(0.1f, WallHeight, 0.4f), m);
    }

    static void Rooms(Transform lab)
    {
        var p = InteriorPalette.Partition;
        float ix = HalfX - Inner, iz = HalfZ - Inner;
        // South rooms: generator room, entry hall, workshop; their north wall is the corridor's south side.
        Interior.WallAlongX(lab, "CorridorSouthWall", -ix, ix, -2f, 0f, WallHeight, p,
            WallOpening.Door(X(GeneratorRoomDoor)), WallOpening.Door(X(HallToCorridor), 1.4f), WallOpening.Door(X(WorkshopDoor)));
        Interior.WallAlongZ(lab, "HallWestWall", -iz, -2.1f, -3f, 0f, WallHeight, p);
        Interior.WallAlongZ(lab, "HallEastWall", -iz, -2.1f, 3f, 0f, WallHeight, p);
        // North rooms: the laser room and the vault behind it.
        Interior.WallAlongX(lab, "CorridorNorthWall", -ix, ix, 1f, 0f, WallHeight, p, WallOpening.Door(X(LaserRoomDoor)));
        Interior.WallAlongZ(lab, "VaultWall", 1.1f, iz, 0f, 0f, WallHeight, p, WallOpening.Door(Z(VaultDoor)));
    }

    static void Furnish(Transform lab)
    {
        var metal = GreyboxPalette.Metal;
        // Generator room: the generator block and the monitor desk along the west wall.
        Interior.Furniture(lab, "Generator", new Vector3(-6.5f, 0.05f, -5.5f), new Vector3(2.2f, 1.8f, 1.6f), GreyboxPalette.WallBlue);
        Interior.Furniture(lab, "MonitorDesk", new Vector3(-11.4f, 0.05f, -4.5f), new Vector3(0.8f, 0.8f, 3.8f), metal);
        // Workshop: benches and crates to hide behind; the gun's stand by the east wall.
        Interior.Furniture(lab, "Workbench", new Vector3(7.5f, 0.05f, -6.3f), new Vector3(4f, 0.9f, 0.8f), InteriorPalette.Counter);
        Interior.Furniture(lab, "Crates", new Vector3(10.5f, 0.05f, -3.3f), new Vector3(1.4f, 1.2f, 1.4f), GreyboxPalette.Fence);
        Interior.Furniture(lab, "GunStand", new Vector3(11.4f, 0.05f, -5.5f), new Vector3(0.6f, 1.1f, 0.6f), metal);
        // Entry hall: lockers.
        Interior.Furniture(lab, "Lockers", new Vector3(-2.5f, 0.05f, -5f), new Vector3(0.6f, 2f, 2.4f), metal);
        // Laser room: cabinets along its walls that the beams run between.
        Interior.Furniture(lab, "Cabinet", new Vector3(-11.3f, 0.05f, 4f), new Vector3(0.8f, 1.8f, 2f), metal);
        Interior.Furniture(lab, "Cabinet", new Vector3(-3f, 0.05f, 6.4f), new Vector3(2f, 1.8f, 0.8f), metal);
        // Vault: the desk with the journal, shelves of samples, a tank.
        Interior.Furniture(lab, "VaultDesk", new Vector3(9.5f, 0.05f, 5.8f), new Vector3(2f, 0.75f, 1f));
        Interior.Furniture(lab, "SampleShelves", new Vector3(2f, 0.05f, 6.4f), new Vector3(3f, 2f, 0.6f));
        Interior.Furniture(lab, "Tank", new Vector3(6f, 0.05f, 2.5f), new Vector3(1.4f, 2.2f, 1.4f), GreyboxPalette.WallBlue);
    }
}
