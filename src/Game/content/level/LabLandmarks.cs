using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The neighbour's secret lab (24 x 14 m, one storey), built onto the back of the barn and entered
/// from it (metres, +Z north). A corridor runs east-west through the middle; off it the generator
/// room and the workshop (south), the laser room and the vault behind it (north); the main door at
/// the corridor's east end is the way out to the yard.
/// </summary>
public static class LabLandmarks
{
    public const float WallHeight = 3.2f;
    public const float HalfX = 12f, HalfZ = 7f;

    public static readonly Vector3 Centre = Barn + new Vector3(0f, 0f, 12f + 0.2f + HalfZ);

    /// <summary>From the barn's north wall into the lab's entry hall: the first card-reader door.</summary>
    public static readonly Vector3 BarnToLab = Barn + new Vector3(0f, 0f, 11.9f);
    /// <summary>From the entry hall into the corridor: the second card-reader door.</summary>
    public static readonly Vector3 HallToCorridor = Centre + new Vector3(0f, 0f, -2f);
    public static readonly Vector3 GeneratorRoomDoor = Centre + new Vector3(-7.5f, 0f, -2f);
    public static readonly Vector3 WorkshopDoor = Centre + new Vector3(7.5f, 0f, -2f);
    /// <summary>The laser room's door off the corridor, where the handyman stands guard until the tower needs him.</summary>
    public static readonly Vector3 LaserRoomDoor = Centre + new Vector3(-6f, 0f, 1f);
    public static readonly Vector3 VaultDoor = Centre + new Vector3(0f, 0f, 4f);
    /// <summary>The main door in the east wall, at the corridor's end: the way out.</summary>
    public static readonly Vector3 MainDoor = Centre + new Vector3(HalfX, 0f, -0.5f);
    public const float MainDoorWidth = 1.6f;

    /// <summary>Room centres (floor level) for the devices and items the rooms hold.</summary>
    public static readonly Vector3 EntryHall = Centre + new Vector3(0f, 0f, -4.5f);
    public static readonly Vector3 Corridor = Centre + new Vector3(0f, 0f, -0.5f);
    public static readonly Vector3 GeneratorRoom = Centre + new Vector3(-7.5f, 0f, -4.5f);
    public static readonly Vector3 Workshop = Centre + new Vector3(7.5f, 0f, -4.5f);
    public static readonly Vector3 LaserRoom = Centre + new Vector3(-6f, 0f, 4f);
    public static readonly Vector3 Vault = Centre + new Vector3(6f, 0f, 4f);

    /// <summary>The generator monitors along the generator room's west wall (their screens face east).</summary>
    public static readonly Vector3[] GeneratorMonitors =
    [
        Centre + new Vector3(-11.6f, 1.3f, -5.8f),
        Centre + new Vector3(-11.6f, 1.3f, -4.5f),
        Centre + new Vector3(-11.6f, 1.3f, -3.2f),
    ];

    /// <summary>The proof: the lab journal on the vault's desk.</summary>
    public static readonly Vector3 Proof = Centre + new Vector3(9.5f, 0.8f, 5.8f);

    /// <summary>Where the lab's way out ends: outside the main door, in the yard east of the lab.</summary>
    public static readonly Vector3 OutsideMainDoor = MainDoor + new Vector3(3f, 0f, 0f);
}
