using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Where the level's people stand and walk (world metres, +Z north). Patrol points lie on the
/// floors of real rooms and yards, so every leg between two of them passes real doorways (and
/// the stairs, upstairs).
/// </summary>
public static class CharacterLandmarks
{
    // Hargrove: his house (both storeys) and the yard between the house and the gate.
    public static readonly Vector3 HargroveStart = NeighbourHouse + new Vector3(-3.5f, 0f, -9f);
    public static readonly Vector3[] HargrovePatrol =
    [
        NeighbourHouse + new Vector3(-3.5f, 0f, -9f),    // in front of his door
        NeighbourHouse + new Vector3(-4f, 0f, -2.5f),    // the hall
        NeighbourHouse + new Vector3(2.5f, 0f, -2.5f),   // the living room
        NeighbourHouse + new Vector3(4.5f, 0f, 1.2f),    // the kitchen
        FirstFloorLanding,                               // up the stairs
        NeighbourHouse + new Vector3(2.5f, FirstFloorHeight, -1.5f), // the bedroom
        NeighbourHouse + new Vector3(2f, FirstFloorHeight, 2.3f),    // the office
        Gate + new Vector3(0f, 0f, 9f),                  // the drive inside the gate
        Kennel + new Vector3(-2.5f, 0f, 4f),             // by the kennel
        NeighbourHouse + new Vector3(16f, 0f, -12f),     // the east yard
        NeighbourHouse + new Vector3(-12f, 0f, -14f),    // the west yard
    ];

    // The farmhand: the barn, its loft and the yard in front of it.
    public static readonly Vector3 FarmhandStart = Barn + new Vector3(0f, 0f, -16f);
    public static readonly Vector3[] FarmhandPatrol =
    [
        Barn + new Vector3(0f, 0f, -16f),
        Barn + new Vector3(-3f, 0f, -6f),
        Barn + new Vector3(4f, 0f, -3f),
        Barn + new Vector3(2f, 0f, 6f),
        Barn + new Vector3(-4f, LedgeHeight, 7f),
        Barn + new Vector3(-14f, 0f, -20f),
        Barn + new Vector3(-13f, 0f, -6f),
    ];

    // Tobrin, the handyman: round the barn's side door.
    public static readonly Vector3 TobrinStart = Barn + new Vector3(-11f, 0f, -6f);
    public static readonly Vector3[] TobrinPatrol =
    [
        Barn + new Vector3(-11f, 0f, -6f),
        Barn + new Vector3(-6f, 0f, -8f),
        Barn + new Vector3(-12f, 0f, 4f),
    ];

    // The constable: her desk, the office and the back room.
    public static readonly Vector3[] ConstablePatrol =
    [
        ConstablePost,
        PoliceHouse + new Vector3(2.5f, 0f, 2.2f),
        PoliceHouse + new Vector3(-4f, 0f, -1.5f),
    ];

    // Jo: behind his counter and in his store room. The store room's east corner is the one just
    // inside its door, well short of the side door out of the shop, which would swing open for him.
    public static readonly Vector3[] JoPatrol =
    [
        JoPost,
        Shop + new Vector3(3.7f, 0f, -3.0f),
        Shop + new Vector3(-1.5f, 0f, -2.2f),
    ];

    // Johnny: up and down the pavement of the village, and the bus stop.
    public static readonly float PavementZ = RoadZ - RoadWidth * 0.5f - 1.25f;
    public static readonly Vector3 JohnnyStart = new(-70f, 0f, PavementZ);
    public static readonly Vector3[] JohnnyPatrol =
    [
        new(-92f, 0f, PavementZ),
        new(-70f, 0f, PavementZ),
        new(-30f, 0f, PavementZ),
        new(0f, 0f, PavementZ),
        new(40f, 0f, PavementZ),
        BusStop + new Vector3(-1f, 0f, 1.4f),
    ];

    // The enemy drone's round over the yard, and the neutral one's by the barn.
    public static readonly Vector3[] DroneYardPatrol =
    [
        Gate + new Vector3(0f, 0f, 8f),
        NeighbourHouse + new Vector3(16f, 0f, -12f),
        NeighbourHouse + new Vector3(-12f, 0f, -14f),
        NeighbourHouse + new Vector3(0f, 0f, -10f),
        Kennel + new Vector3(6f, 0f, 10f),
    ];

    public static readonly Vector3[] DroneBarnPatrol =
    [
        Barn + new Vector3(-14f, 0f, -18f),
        Barn + new Vector3(0f, 0f, -20f),
        Barn + new Vector3(14f, 0f, -16f),
    ];
}
