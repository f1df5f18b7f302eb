using System.Numerics;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Where the main places of Quiet Acres stand (metres, +Z north, +X east). The road runs east-west
/// south of the neighbour's grounds; the village houses line its south side.
/// </summary>
public static class LevelLandmarks
{
    public const float RoadZ = -55f;
    public const float RoadWidth = 8f;
    public const float HalfWidthX = 120f;
    public const float HalfDepthZ = 100f;

    public static readonly Vector3 PlayerHouse = new(-88f, 0f, -78f);
    public static readonly Vector3 PlayerStart = new(-88f, 0f, -68f);
    public static readonly Vector3 Shop = new(-38f, 0f, -76f);
    public static readonly Vector3 PoliceHouse = new(22f, 0f, -78f);
    public static readonly Vector3 BusStop = new(82f, 0f, -64f);

    /// <summary>The neighbour's fenced grounds: south-west and north-east corners; the gate is in the south fence.</summary>
    public static readonly Vector2 GroundsMin = new(-15f, -42f);
    public static readonly Vector2 GroundsMax = new(105f, 62f);
    public static readonly Vector3 Gate = new(40f, 0f, -42f);
    public static readonly Vector3 NeighbourHouse = new(32f, 0f, 0f);
    public static readonly Vector3 Barn = new(78f, 0f, 32f);
    public static readonly Vector3 Kennel = new(47f, 0f, -36f);

    public static readonly Vector3 Farm = new(-78f, 0f, 10f);
    public static readonly Vector3 WaterTower = new(-8f, 0f, 80f);
}
