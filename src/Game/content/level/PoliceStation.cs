/*
 * Builds the police house under one root: shell, partitions, roof and sign first, then the
 * furniture through Furnish, and last the trigger volume. Walls and furniture use coordinates
 * local to the root, whereas the constable's marker and the zone are given in world positions, so
 * the root is moved into place before either is added.
 */
using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The constable's police house (11 x 9 m): the office with her desk at the front, a cell and
/// a back room behind, and the volume that tells the guards the player is inside.
/// </summary>
public static class PoliceStation
{
    const float WallHeight = 3f;

    public static void Build(Transform parent)
    {
        var police = new GameObject("PoliceHouse", parent).Transform;
        police.Position = LevelLandmarks.PoliceHouse;
        var walls = GreyboxPalette.WallDark;
        Interior.Slab(police, "Floor", -5.3f, -4.3f, 5.3f, 4.3f, 0.05f, 0.05f, InteriorPalette.Floor);
        // Subtracting the root's position turns the door landmark into an offset along the wall,
        // here -2; this only works once the root has been placed.
        Interior.WallAlongX(police, "FrontWall", -5.5f, 5.5f, 4.4f, 0f, WallHeight, walls,
            WallOpening.Door(PoliceDoor.X - police.Position.X), WallOpening.Window(2.5f, 2f));
        Interior.WallAlongX(police, "BackWall", -5.5f, 5.5f, -4.4f, 0f, WallHeight, walls, WallOpening.Window(3.2f, 0.8f, 1.6f, 2.2f));
        Interior.WallAlongZ(police, "WestWall", -4.3f, 4.3f, -5.4f, 0f, WallHeight, walls, WallOpening.Window(0.8f, 1.2f));
        Interior.WallAlongZ(police, "EastWall", -4.3f, 4.3f, 5.4f, 0f, WallHeight, walls);
        Interior.WallAlongX(police, "Partition", -5.3f, 5.3f, 0f, 0f, WallHeight, InteriorPalette.Partition,
            WallOpening.Door(-3f), WallOpening.Door(3.2f));
        // Splits the back half at x 1.2, leaving the partition's door at -3 to the back room and
        // the one at 3.2 to the cell.
        Interior.WallAlongZ(police, "CellWall", -4.3f, -0.1f, 1.2f, 0f, WallHeight, InteriorPalette.Partition);
        Interior.Roof(police, 5.5f, 4.5f, WallHeight, 2f, InteriorPalette.Ceiling, GreyboxPalette.RoofGrey);
        // The -2 matches the door's offset but is a literal, so moving PoliceDoor does not move
        // the sign.
        Greybox.Box("Sign", police, new Vector3(-2f, 2.3f, 4.55f), new Vector3(1.6f, 0.5f, 0.1f), GreyboxPalette.Sign);
        Furnish(police);
        PlayAreaProps.TriggerVolume("PoliceHouseZone", police, PoliceZoneMin, PoliceZoneMax);
    }

    static void Furnish(Transform police)
    {
        var at = LevelLandmarks.PoliceHouse;
        // Derived from the post, so the two move together: the desk's centre is 0.9 m north, its
        // near edge 0.5 m in front of the constable, who faces the door side.
        Interior.Furniture(police, "Desk", ConstablePost - at + new Vector3(0f, 0.05f, 0.9f), new Vector3(1.8f, 0.75f, 0.8f));
        Interior.Furniture(police, "Cabinet", new Vector3(-4.9f, 0.05f, 2.5f), new Vector3(0.6f, 1.8f, 1.2f), GreyboxPalette.Metal);
        Interior.Furniture(police, "Bench", new Vector3(3.5f, 0.05f, 3.7f), new Vector3(2f, 0.45f, 0.5f));
        Interior.Furniture(police, "CellBunk", new Vector3(4.2f, 0.05f, -2.8f), new Vector3(1.8f, 0.5f, 0.8f), InteriorPalette.Fabric);
        Interior.Furniture(police, "Table", new Vector3(-2.2f, 0.05f, -2.4f), new Vector3(1.4f, 0.75f, 1f));
        PlayAreaProps.Marker("ConstablePost", police, ConstablePost, 0f);
    }
}
