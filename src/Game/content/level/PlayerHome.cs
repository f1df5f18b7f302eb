/*
 * Builds the player's house, shed and garden as sibling objects under one parent. Build sets the
 * house root in place, has Rooms and Furnish fill it, then lets ShedBuilding and Garden make roots
 * of their own. Interior pieces take coordinates local to their root, while the PlayAreaProps
 * helpers take world positions from PlayAreaLandmarks. A root therefore has to be moved before
 * anything is placed under it by world position, or the later move would carry that piece away.
 */
using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The player's house (10 x 8 m, one storey: living room at the front, bedroom and kitchen behind)
/// and the shed to its east, where the player reappears after a catch. The fronts face the road.
/// </summary>
public static class PlayerHome
{
    /// <summary>
    /// RoomLights repeats this 2.8 as a literal for the house's lamps and light bounds, so change
    /// both together.
    /// </summary>
    const float WallHeight = 2.8f;

    public static void Build(Transform parent)
    {
        var house = new GameObject("PlayerHouse", parent).Transform;
        house.Position = LevelLandmarks.PlayerHouse;
        Rooms(house);
        Furnish(house);
        Interior.Roof(house, 5f, 4f, WallHeight, 2f, InteriorPalette.Ceiling, GreyboxPalette.RoofRed);
        ShedBuilding(parent);
        Garden(parent);
    }

    static void Rooms(Transform house)
    {
        var walls = GreyboxPalette.WallLight;
        Interior.Slab(house, "Floor", -4.8f, -3.8f, 4.8f, 3.8f, 0.05f, 0.05f, InteriorPalette.Floor);
        Interior.WallAlongX(house, "FrontWall", -5f, 5f, 3.9f, 0f, WallHeight, walls,
            WallOpening.Door(0f), WallOpening.Window(-3f, 1.4f), WallOpening.Window(3f, 1.4f));
        Interior.WallAlongX(house, "BackWall", -5f, 5f, -3.9f, 0f, WallHeight, walls, WallOpening.Window(-2.5f, 1.2f), WallOpening.Window(2.5f, 1.2f));
        // Side walls stop at 3.8, the inner face of the front and back walls (middle 3.9, outer
        // face 4), so the corners do not overlap.
        Interior.WallAlongZ(house, "WestWall", -3.8f, 3.8f, -4.9f, 0f, WallHeight, walls, WallOpening.Window(1.8f, 1.2f));
        Interior.WallAlongZ(house, "EastWall", -3.8f, 3.8f, 4.9f, 0f, WallHeight, walls);
        // Living room at the front; the bedroom (west) and kitchen (east) open off it.
        Interior.WallAlongX(house, "Partition", -4.8f, 4.8f, 0f, 0f, WallHeight, InteriorPalette.Partition,
            WallOpening.Door(-2.5f), WallOpening.Door(2.5f));
        // Runs from the back wall's inner face to the other partition's near face at -0.1, passing
        // between its doors at -2.5 and 2.5 so each back room keeps one.
        Interior.WallAlongZ(house, "Partition", -3.8f, -0.1f, 0f, 0f, WallHeight, InteriorPalette.Partition);
    }

    static void Furnish(Transform house)
    {
        var at = LevelLandmarks.PlayerHouse;
        Interior.Furniture(house, "Sofa", new Vector3(-3f, 0.05f, 1.6f), new Vector3(2f, 0.8f, 0.9f), InteriorPalette.Fabric);
        Interior.Furniture(house, "Bed", new Vector3(-3.6f, 0.05f, -2.4f), new Vector3(1.4f, 0.55f, 2f), InteriorPalette.Fabric);
        Interior.Furniture(house, "Wardrobe", new Vector3(-1.1f, 0.05f, -3.4f), new Vector3(1.2f, 2f, 0.6f));
        // Stands at height 0, not on the floor's 0.05, so its top is at 0.75, exactly where the
        // Apple landmark lies.
        Interior.Furniture(house, "KitchenTable", KitchenTable - at, new Vector3(1.2f, 0.75f, 0.8f));
        Interior.Furniture(house, "Cupboard", new Vector3(4.4f, 0.05f, -2f), new Vector3(0.6f, 0.9f, 2.6f), InteriorPalette.Counter);
        PlayAreaProps.Interactive("LightSwitch", house, LightSwitch, new Vector3(0.12f, 0.18f, 0.05f)).AddComponent<Scenery.LightSwitch>();
    }

    /// <summary>The shed: one room with a door to the north, the respawn point inside facing out, the bone on a shelf.</summary>
    static void ShedBuilding(Transform parent)
    {
        var shed = new GameObject("PlayerShed", parent).Transform;
        shed.Position = Shed;
        const float half = 1.75f, height = 2.4f;
        Interior.WallAlongX(shed, "Front", -half, half, half - 0.1f, 0f, height, GreyboxPalette.Fence, WallOpening.Door(0f));
        Interior.WallAlongX(shed, "Back", -half, half, -half + 0.1f, 0f, height, GreyboxPalette.Fence);
        Interior.WallAlongZ(shed, "West", -half + 0.2f, half - 0.2f, -half + 0.1f, 0f, height, GreyboxPalette.Fence);
        Interior.WallAlongZ(shed, "East", -half + 0.2f, half - 0.2f, half - 0.1f, 0f, height, GreyboxPalette.Fence);
        Interior.Slab(shed, "Roof", -half - 0.2f, -half - 0.2f, half + 0.2f, half + 0.2f, height + 0.2f, 0.2f, GreyboxPalette.RoofGrey);
        // Taking the bone's own offset away leaves (0, 0, -1.35): the shelf is centred, its back
        // meets the wall at -1.55, and its 0.9 top carries the bone.
        Interior.Furniture(shed, "Shelf", Bone - Shed - new Vector3(0.3f, 0.9f, 0f), new Vector3(2f, 0.9f, 0.4f));
        PlayAreaProps.Marker("PlayerRespawnPoint", shed, RespawnPoint, RespawnYaw);
    }

    static void Garden(Transform parent)
    {
        var garden = new GameObject("PlayerGarden", parent).Transform;
        // The path starts at the front wall's outer face and ends 2.5 m short of the road's edge,
        // half a metre past the mailbox.
        float from = PlayerFrontDoor.Z + 0.1f, to = LevelLandmarks.RoadZ - LevelLandmarks.RoadWidth * 0.5f - 2.5f;
        Greybox.Box("GardenPath", garden, new Vector3(PlayerFrontDoor.X, 0f, (from + to) * 0.5f), new Vector3(1.2f, 0.03f, to - from), GreyboxPalette.Path);
        Greybox.Box("MailboxPost", garden, Mailbox, new Vector3(0.1f, 1f, 0.1f), GreyboxPalette.Metal);
        PlayAreaProps.Interactive("InteractiveStandInMailbox", garden, Mailbox + new Vector3(0f, 1f, 0f), new Vector3(0.45f, 0.3f, 0.35f));
        // Spans house and shed in one box: x from 6 m west to 11.5 m east of the house's centre, z
        // 5 m either way.
        PlayAreaProps.TriggerVolume("SafeZone", garden, SafeZoneMin, SafeZoneMax);
    }
}
