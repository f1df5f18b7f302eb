using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>The greybox of the level: ground, road, the village houses, the neighbour's grounds and the farm.</summary>
public static class LevelLayout
{
    public static GameObject Build()
    {
        var world = new GameObject("World");
        var t = world.Transform;
        Lighting(t);
        Ground(t);
        Road(t);
        Village(t);
        NeighbourGrounds(t);
        FarmAndFields(t);
        Woods(t);
        return world;
    }

    static void Lighting(Transform parent)
    {
        var sun = new GameObject("Sun", parent);
        sun.Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f)));
        RenderSettings.Sun = sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.05f, Color = new Color(1f, 0.96f, 0.88f) });
    }

    static void Ground(Transform parent)
    {
        Greybox.Box("Ground", parent, new Vector3(0f, -0.5f, 0f), new Vector3(HalfWidthX * 2f + 60f, 0.5f, HalfDepthZ * 2f + 60f), GreyboxPalette.Grass);
    }

    static void Road(Transform parent)
    {
        var road = new GameObject("Road", parent);
        Greybox.Box("Asphalt", road.Transform, new Vector3(0f, -0.02f, RoadZ), new Vector3(HalfWidthX * 2f + 60f, 0.04f, RoadWidth), GreyboxPalette.Road);
        for (float x = -HalfWidthX; x <= HalfWidthX; x += 8f)
            Greybox.Box("Line", road.Transform, new Vector3(x, 0f, RoadZ), new Vector3(3f, 0.03f, 0.2f), GreyboxPalette.RoadLine);
        // Pavement along the village side.
        Greybox.Box("Pavement", road.Transform, new Vector3(0f, 0f, RoadZ - RoadWidth * 0.5f - 1.25f), new Vector3(HalfWidthX * 2f, 0.12f, 2.5f), GreyboxPalette.Path);
    }

    static void Village(Transform parent)
    {
        var village = new GameObject("Village", parent).Transform;
        PlayArea.BuildVillage(village);
        BusStopShelter(village);
    }

    static void BusStopShelter(Transform parent)
    {
        var stop = new GameObject("BusStop", parent).Transform;
        stop.LocalPosition = BusStop;
        Greybox.Box("Back", stop, new Vector3(0f, 0f, -1.2f), new Vector3(4f, 2.4f, 0.15f), GreyboxPalette.Metal);
        Greybox.Box("Roof", stop, new Vector3(0f, 2.4f, -0.4f), new Vector3(4.4f, 0.15f, 1.9f), GreyboxPalette.Sign);
        Greybox.Box("Bench", stop, new Vector3(0f, 0f, -0.8f), new Vector3(3f, 0.5f, 0.5f), GreyboxPalette.Fence);
        Greybox.Box("Pole", stop, new Vector3(2.6f, 0f, 0.4f), new Vector3(0.12f, 2.8f, 0.12f), GreyboxPalette.Metal);
    }

    static void NeighbourGrounds(Transform parent)
    {
        var grounds = new GameObject("NeighbourGrounds", parent).Transform;
        Fence(grounds);
        PlayArea.BuildNeighbourGrounds(grounds);
        Greybox.Box("Kennel", grounds, Kennel, new Vector3(1.6f, 1.3f, 1.4f), GreyboxPalette.Fence);
        Greybox.Box("Drive", grounds, new Vector3(Gate.X, 0f, (Gate.Z + NeighbourHouse.Z - 5.5f) * 0.5f), new Vector3(4f, 0.05f, NeighbourHouse.Z - 5.5f - Gate.Z), GreyboxPalette.Path);
    }

    static void Fence(Transform parent)
    {
        var fence = new GameObject("Fence", parent).Transform;
        float minX = GroundsMin.X, maxX = GroundsMax.X, minZ = GroundsMin.Y, maxZ = GroundsMax.Y;
        const float height = 2.2f, thick = 0.2f, gateHalf = 3f;
        Greybox.Box("North", fence, new Vector3((minX + maxX) * 0.5f, 0f, maxZ), new Vector3(maxX - minX, height, thick), GreyboxPalette.Fence);
        Greybox.Box("West", fence, new Vector3(minX, 0f, (minZ + maxZ) * 0.5f), new Vector3(thick, height, maxZ - minZ), GreyboxPalette.Fence);
        Greybox.Box("East", fence, new Vector3(maxX, 0f, (minZ + maxZ) * 0.5f), new Vector3(thick, height, maxZ - minZ), GreyboxPalette.Fence);
        float westLen = Gate.X - gateHalf - minX, eastLen = maxX - Gate.X - gateHalf;
        Greybox.Box("SouthWest", fence, new Vector3(minX + westLen * 0.5f, 0f, minZ), new Vector3(westLen, height, thick), GreyboxPalette.Fence);
        Greybox.Box("SouthEast", fence, new Vector3(maxX - eastLen * 0.5f, 0f, minZ), new Vector3(eastLen, height, thick), GreyboxPalette.Fence);
        Greybox.Box("GatePostW", fence, new Vector3(Gate.X - gateHalf, 0f, minZ), new Vector3(0.5f, 2.8f, 0.5f), GreyboxPalette.Metal);
        Greybox.Box("GatePostE", fence, new Vector3(Gate.X + gateHalf, 0f, minZ), new Vector3(0.5f, 2.8f, 0.5f), GreyboxPalette.Metal);
    }

    static void FarmAndFields(Transform parent)
    {
        var farm = new GameObject("Farm", parent).Transform;
        Greybox.Box("DirtField", farm, Farm + new Vector3(0f, 0f, 12f), new Vector3(34f, 0.1f, 22f), GreyboxPalette.Field);
        Greybox.House("TractorShed", farm, Farm + new Vector3(20f, 0f, -22f), new Vector3(9f, 4.5f, 7f), GreyboxPalette.WallRed, GreyboxPalette.RoofGrey);
        Greybox.Box("Pen", farm, Farm + new Vector3(-16f, 0f, -20f), new Vector3(14f, 1.1f, 10f), GreyboxPalette.Fence);
        Greybox.Box("Wheat", farm, new Vector3(-70f, 0f, 72f), new Vector3(70f, 1.1f, 36f), GreyboxPalette.Wheat);
        var tower = new GameObject("WaterTower", farm).Transform;
        tower.LocalPosition = WaterTower;
        foreach (var (dx, dz) in new[] { (-2f, -2f), (2f, -2f), (-2f, 2f), (2f, 2f) })
            Greybox.Box("Leg", tower, new Vector3(dx, 0f, dz), new Vector3(0.3f, 10f, 0.3f), GreyboxPalette.Metal);
        Greybox.Box("Tank", tower, new Vector3(0f, 10f, 0f), new Vector3(6f, 4.5f, 6f), GreyboxPalette.WallBlue);
    }

    static void Woods(Transform parent)
    {
        var woods = new GameObject("Woods", parent).Transform;
        // A fixed scatter, so every run shows the same trees.
        for (int i = 0; i < 24; i++)
        {
            float x = 30f + (i * 37 % 80);
            float z = 70f + (i * 53 % 26);
            Greybox.Box("Trunk", woods, new Vector3(x, 0f, z), new Vector3(0.5f, 3f, 0.5f), GreyboxPalette.Trunk);
            Greybox.Box("Crown", woods, new Vector3(x, 2.6f, z), new Vector3(3.2f, 4f, 3.2f), GreyboxPalette.Tree, i * 17f);
        }
    }
}
