using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// World positions (metres, +Z north) of the play area's named objects, for behaviours, tests and
/// scripted walks. Props give the centre of their foot; volumes their corners.
/// </summary>
public static class PlayAreaLandmarks
{
    // The player's home: a one-storey house with its shed to the east, fronts towards the road.
    public static readonly Vector3 PlayerFrontDoor = PlayerHouse + new Vector3(0f, 0f, 3.9f);
    public static readonly Vector3 Shed = PlayerHouse + new Vector3(9f, 0f, 2f);
    public static readonly Vector3 ShedDoor = Shed + new Vector3(0f, 0f, 1.75f);

    /// <summary>Where the player reappears after a catch: inside the shed, facing its door (north).</summary>
    public static readonly Vector3 RespawnPoint = Shed + new Vector3(0f, 0f, 0.1f);
    public const float RespawnYaw = 0f;

    public static readonly Vector3 SafeZoneMin = new(PlayerHouse.X - 6f, -0.5f, PlayerHouse.Z - 5f);
    public static readonly Vector3 SafeZoneMax = new(Shed.X + 2.5f, 4.5f, PlayerHouse.Z + 5f);

    public static readonly Vector3 LightSwitch = PlayerHouse + new Vector3(0.9f, 1.2f, 3.77f);
    public static readonly Vector3 KitchenTable = PlayerHouse + new Vector3(2.6f, 0f, -2f);
    public static readonly Vector3 Apple = KitchenTable + new Vector3(0.2f, 0.75f, 0f);
    public static readonly Vector3 Bone = Shed + new Vector3(0.3f, 0.9f, -1.35f);
    public static readonly Vector3 Mailbox = new(PlayerHouse.X + 2f, 0f, RoadZ - RoadWidth * 0.5f - 3f);

    // The shop: sales room at the front, Jo behind the counter, the store room at the back.
    public static readonly Vector3 ShopDoor = Shop + new Vector3(-2f, 0f, 3.9f);
    public static readonly Vector3 ShopCounter = Shop + new Vector3(1.5f, 0f, 0.6f);
    public static readonly Vector3 JoPost = Shop + new Vector3(1.5f, 0f, -0.3f);
    // The store room door stands well west of the side door out of the store room: its leaf swings
    // into the store room, and whoever walks round it keeps clear of the side door's volume.
    public static readonly Vector3 ShopStoreDoor = Shop + new Vector3(3.4f, 0f, -1.2f);
    public static readonly Vector3 StaminaBox = Shop + new Vector3(-1.8f, 0f, 0.6f);
    public const float StaminaBoxSize = 0.6f;

    // The police house: office at the front, the cell and a back room behind.
    public static readonly Vector3 PoliceDoor = PoliceHouse + new Vector3(-2f, 0f, 4.4f);
    public static readonly Vector3 ConstablePost = PoliceHouse + new Vector3(-2f, 0f, 1.2f);
    public static readonly Vector3 PoliceZoneMin = PoliceHouse + new Vector3(-5.4f, -0.5f, -4.4f);
    public static readonly Vector3 PoliceZoneMax = PoliceHouse + new Vector3(5.4f, 3.2f, 4.4f);

    // The neighbour's grounds.
    public static readonly Vector3 GuardedZoneMin = new(GroundsMin.X, -10f, GroundsMin.Y);
    public static readonly Vector3 GuardedZoneMax = new(GroundsMax.X, 15f, GroundsMax.Y);
    public static readonly Vector3 Stone = Gate + new Vector3(-5f, 0f, -3.5f);

    public static readonly Vector3 NeighbourFrontDoor = NeighbourHouse + new Vector3(-3.5f, 0f, -5.4f);
    public static readonly Vector3 NeighbourBackDoor = NeighbourHouse + new Vector3(-3.5f, 0f, 5.4f);
    public const float StoreyHeight = 3f;
    public const float FirstFloorHeight = 3f;
    public const int StairSteps = 14;
    public const float StairRise = 0.2f;
    public const float StairRun = 0.28f;
    public const float StairWidth = 1f;
    /// <summary>The foot of the neighbour's stairs (they rise north along the west wall).</summary>
    public static readonly Vector3 StairsFoot = NeighbourHouse + new Vector3(-6.3f, 0f, -3.5f);
    public static readonly Vector3 StairsTop = StairsFoot + new Vector3(0f, FirstFloorHeight, StairSteps * StairRun);
    /// <summary>The first floor's landing at the top of the stairs, and its two rooms.</summary>
    public static readonly Vector3 FirstFloorLanding = NeighbourHouse + new Vector3(-4f, FirstFloorHeight, 2.5f);
    public static readonly Vector3 FirstFloorBedroom = NeighbourHouse + new Vector3(3f, FirstFloorHeight, -2.5f);
    public static readonly Vector3 FirstFloorOffice = NeighbourHouse + new Vector3(3f, FirstFloorHeight, 2.5f);

    /// <summary>The crawl space under the neighbour's porch (east of the house): ceiling 1.2 m.</summary>
    public static readonly Vector3 CrawlSpace = NeighbourHouse + new Vector3(9f, 0f, 0f);
    public const float CrawlSpaceCeiling = 1.2f;

    /// <summary>The barn's hayloft: its open edge, 5 m above the barn floor, reached by stairs along the east wall.</summary>
    public const float LedgeHeight = 5f;
    public static readonly Vector3 LedgeEdge = Barn + new Vector3(0f, LedgeHeight, 2f);
    public static readonly Vector3 BarnDoor = Barn + new Vector3(0f, 0f, -12f);
    public const int BarnStairSteps = 24;
    public static readonly Vector3 BarnStairsFoot = Barn + new Vector3(8.2f, 0f, 2f - BarnStairSteps * StairRun);

    /// <summary>The farm's animal pen, a ring of rails; its gate is a gap in the east side, towards the yard.</summary>
    public static readonly Vector3 PenCentre = Farm + new Vector3(-16f, 0f, -20f);
    public static readonly Vector2 PenSize = new(14f, 10f);
    public const float PenGateWidth = 2.4f;
    public static readonly Vector3 PenGate = PenCentre + new Vector3(PenSize.X * 0.5f, 0f, 0f);

    /// <summary>The wheat field north of the farm: walkable soil under stalks that are only seen.</summary>
    public static readonly Vector3 WheatCentre = new(-70f, 0f, 72f);
    public static readonly Vector2 WheatSize = new(70f, 36f);
}
