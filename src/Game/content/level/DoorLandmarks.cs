using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The level's hinged doors, one per doorway of the houses: where the doorway's centre is (world,
/// floor level), which way its wall runs, which side the leaf swings to, and its lock. A doorway in
/// a wall along X swings towards ±Z, one in a wall along Z towards ±X.
/// </summary>
public static class DoorLandmarks
{
    /// <summary>One hinged door. <paramref name="SwingSign"/> +1 swings the leaf towards the wall's +normal (+Z or +X).</summary>
    public readonly record struct Doorway(string Name, Vector3 Centre, bool AlongX, int SwingSign, bool Locked = false, string KeyName = "", bool StartsOpen = false);

    /// <summary>The catalogue name of the key that opens the neighbour's back door.</summary>
    public const string BackDoorKey = "SilverKey";

    public const string OfficeDoorName = "NeighbourOfficeDoor";
    public const string PlayerFrontDoorName = "PlayerFrontDoor";

    public static readonly Doorway[] Doorways =
    [
        // Your house: the front door into the living room, the bedroom and kitchen off it; the shed.
        new(PlayerFrontDoorName, PlayerFrontDoor, true, -1),
        new("PlayerBedroomDoor", PlayerHouse + new Vector3(-2.5f, 0f, 0f), true, -1),
        new("PlayerKitchenDoor", PlayerHouse + new Vector3(2.5f, 0f, 0f), true, -1),
        // The shed's stands open: a caught player reappears inside and walks straight out.
        new("PlayerShedDoor", Shed + new Vector3(0f, 0f, 1.65f), true, -1, StartsOpen: true),

        // The shop: the front door, the store room and the side door out of it.
        new("ShopFrontDoor", ShopDoor, true, -1),
        new("ShopStoreDoor", ShopStoreDoor, true, -1),
        new("ShopSideDoor", Shop + new Vector3(5.9f, 0f, -2.4f), false, -1),

        // The police house: the office door, the back room and the cell.
        new("PoliceFrontDoor", PoliceDoor, true, -1),
        new("PoliceBackRoomDoor", PoliceHouse + new Vector3(-3f, 0f, 0f), true, -1),
        new("PoliceCellDoor", PoliceHouse + new Vector3(3.2f, 0f, 0f), true, -1),

        // The neighbour's house: front and back doors, the living room and kitchen off the hall,
        // the door between them, and upstairs the bedroom and the office with its code.
        new("NeighbourFrontDoor", NeighbourFrontDoor, true, 1),
        new("NeighbourBackDoor", NeighbourBackDoor, true, -1, Locked: true, KeyName: BackDoorKey),
        new("NeighbourLivingRoomDoor", NeighbourHouse + new Vector3(-1.5f, 0f, -3f), false, 1),
        new("NeighbourKitchenDoor", NeighbourHouse + new Vector3(-1.5f, 0f, 3f), false, 1),
        new("NeighbourKitchenLivingDoor", NeighbourHouse + new Vector3(3f, 0f, 0f), true, 1),
        new("NeighbourBedroomDoor", NeighbourHouse + new Vector3(-1.5f, FirstFloorHeight, -3f), false, 1),
        new(OfficeDoorName, NeighbourHouse + new Vector3(-1.5f, FirstFloorHeight, 3f), false, 1, Locked: true),

        // The barn's side door to the yard.
        new("BarnSideDoor", Barn + new Vector3(-8.9f, 0f, -6f), false, 1),

        // The lab: the generator room and the workshop off the corridor, the laser room, and the vault
        // entered from the laser room.
        // The generator room is locked with a colour code the tablet shows.
        new("LabGeneratorRoomDoor", LabLandmarks.GeneratorRoomDoor, true, -1, Locked: true),
        new("LabWorkshopDoor", LabLandmarks.WorkshopDoor, true, -1),
        new(LaserRoomDoorName, LabLandmarks.LaserRoomDoor, true, 1),
        new("LabVaultDoor", LabLandmarks.VaultDoor, false, 1),
    ];

    public const string LaserRoomDoorName = "LabLaserRoomDoor";

    /// <summary>The office keypad on the landing, beside the office door's hinge-free side.</summary>
    public static readonly Vector3 OfficeKeypad = NeighbourHouse + new Vector3(-1.62f, FirstFloorHeight + 1.3f, 3.9f);

    /// <summary>The sticky note with the office code: on the kitchen fridge door.</summary>
    public static readonly Vector3 OfficeCodeNote = NeighbourHouse + new Vector3(0f, 1.35f, 4.58f);

    public static Doorway Find(string name)
    {
        foreach (var d in Doorways)
            if (d.Name == name)
                return d;
        throw new ArgumentException($"No doorway '{name}'.", nameof(name));
    }
}
