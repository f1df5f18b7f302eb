using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Where the trees, bushes and hedges of Quiet Acres stand: a belt of woodland round the edge of the
/// map, a row of trees along the road's north verge, trees behind the village houses, bushes by
/// their fronts and a hedge along the neighbour's fence by the road. A fixed scatter, the same every
/// run; nothing stands on a path, a doorway or the gate's approach.
/// </summary>
public static class LevelGreenery
{
    public static void Build(Transform parent)
    {
        var green = new GameObject("Greenery", parent).Transform;
        EdgeWoods(green);
        Verge(green);
        Gardens(green);
        FenceHedge(green);
    }

    /// <summary>Two staggered rows of trees and firs just inside the ground's edge, all round.</summary>
    static void EdgeWoods(Transform parent)
    {
        float ex = HalfWidthX + 14f, ez = HalfDepthZ + 14f;
        int seed = 0;
        for (float x = -ex; x <= ex; x += 9f)
        {
            Plant(parent, new Vector3(x + Jitter(seed, 3f), 0f, ez + Jitter(seed + 1, 3f)), seed++);
            Plant(parent, new Vector3(x + 4.5f + Jitter(seed, 3f), 0f, ez + 8f + Jitter(seed + 1, 3f)), seed++);
            Plant(parent, new Vector3(x + Jitter(seed, 3f), 0f, -ez - Jitter(seed + 1, 3f)), seed++);
            Plant(parent, new Vector3(x + 4.5f + Jitter(seed, 3f), 0f, -ez - 8f + Jitter(seed + 1, 3f)), seed++);
        }
        for (float z = -ez + 9f; z <= ez - 9f; z += 9f)
        {
            // The road runs out to the east and the west: keep its ends open.
            if (MathF.Abs(z - RoadZ) < RoadWidth)
                continue;
            Plant(parent, new Vector3(ex + Jitter(seed, 3f), 0f, z + Jitter(seed + 1, 3f)), seed++);
            Plant(parent, new Vector3(-ex - Jitter(seed, 3f), 0f, z + 4.5f + Jitter(seed + 1, 3f)), seed++);
        }
    }

    /// <summary>Trees along the north side of the road, west of the neighbour's fence, and one bush between each pair.</summary>
    static void Verge(Transform parent)
    {
        float z = RoadZ + RoadWidth * 0.5f + 3.5f;
        int seed = 100;
        for (float x = -112f; x < GroundsMin.X - 8f; x += 16f)
        {
            Vegetation.Tree(parent, new Vector3(x, 0f, z + Jitter(seed, 1f)), 7f + Jitter(seed + 1, 1.5f), seed);
            Vegetation.Bush(parent, new Vector3(x + 8f, 0f, z + 0.5f), 1.1f, seed + 1);
            seed += 2;
        }
    }

    /// <summary>Behind and beside the village houses, and bushes either side of their front paths.</summary>
    static void Gardens(Transform parent)
    {
        int seed = 200;
        foreach (var house in new[] { PlayerHouse, Shop, PoliceHouse })
        {
            Vegetation.Tree(parent, house + new Vector3(-9f, 0f, -10f), 8f, seed++);
            Vegetation.Tree(parent, house + new Vector3(7f, 0f, -12f), 9.5f, seed++);
            Vegetation.Fir(parent, house + new Vector3(-2f, 0f, -14f), 9f, seed++);
            Vegetation.Bush(parent, house + new Vector3(-4.5f, 0f, 6.2f), 1f, seed++);
            Vegetation.Bush(parent, house + new Vector3(4.5f, 0f, 6.2f), 1.2f, seed++);
        }
        Vegetation.Tree(parent, BusStop + new Vector3(6f, 0f, -6f), 8f, seed++);
        Vegetation.Tree(parent, Farm + new Vector3(-26f, 0f, 12f), 9f, seed++);
        Vegetation.Tree(parent, Farm + new Vector3(24f, 0f, 30f), 8.5f, seed++);
        Vegetation.Fir(parent, WaterTower + new Vector3(-12f, 0f, 6f), 10f, seed++);
        Vegetation.Fir(parent, WaterTower + new Vector3(10f, 0f, 9f), 8f, seed);
    }

    /// <summary>A hedge in front of the fence's road side, open for ten metres either side of the gate.</summary>
    static void FenceHedge(Transform parent)
    {
        float z = GroundsMin.Y - 1.4f;
        Vegetation.HedgeRun(parent, new Vector3(GroundsMin.X + 2f, 0f, z), new Vector3(Gate.X - 10f, 0f, z));
        Vegetation.HedgeRun(parent, new Vector3(Gate.X + 10f, 0f, z), new Vector3(GroundsMax.X - 2f, 0f, z));
    }

    static void Plant(Transform parent, Vector3 foot, int seed)
    {
        float height = 8f + Jitter(seed * 3, 3f);
        if (seed % 3 == 0)
            Vegetation.Fir(parent, foot, height + 2f, seed);
        else
            Vegetation.Tree(parent, foot, height, seed);
    }

    /// <summary>A fixed offset in -range..range for a seed.</summary>
    static float Jitter(int seed, float range)
    {
        uint h = (uint)(seed * 2654435761u);
        h ^= h >> 15;
        return ((h % 1000u) / 999f * 2f - 1f) * range;
    }
}
