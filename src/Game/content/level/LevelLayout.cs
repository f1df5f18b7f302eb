/*
 * Builds the static scenery under one "World" object, mostly as plain coloured boxes placed from
 * LevelLandmarks and the play-area landmarks. Build runs the section methods in turn, each adding
 * its own branch to the tree; houses and trees come from PlayArea and Vegetation. Group objects
 * stay at the origin, so landmark positions serve directly as local ones, except in the bus stop
 * and the water tower, whose parts are offsets from a moved parent. The navigation mesh is baked
 * later from the level's colliders, so changing a block here can make a kept mesh stale.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>The greybox of the level: ground, road, the village houses, the neighbour's grounds and the farm.</summary>
public static class LevelLayout
{
    /// <summary>
    /// The returned root is what LevelScene hangs atmosphere, greenery, lamps and doors on. It also
    /// searches this tree for the living-room light switch, so the tree must be complete before it
    /// returns.
    /// </summary>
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
        sun.Transform.Rotation = Quaternion.LookRotation(LevelAtmosphere.SunDirection);
        // The sun is also published globally, so building again replaces the light that
        // RenderSettings points to.
        RenderSettings.Sun = sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1f, Color = new Color(1f, 0.94f, 0.82f) });
    }

    static void Ground(Transform parent)
    {
        // A box's position is the middle of its base, not its centre: base -0.5 plus height 0.5
        // puts the grass surface at y = 0, the level the landmarks use. The extra 60 m carries the
        // ground 30 m past the level's bounds on every side.
        Greybox.Box("Ground", parent, new Vector3(0f, -0.5f, 0f), new Vector3(HalfWidthX * 2f + 60f, 0.5f, HalfDepthZ * 2f + 60f), GreyboxPalette.Grass);
    }

    static void Road(Transform parent)
    {
        var road = new GameObject("Road", parent);
        // The top lies at 0.02, just above the grass, and the lines below reach 0.03, so the three
        // surfaces never share a plane and flicker.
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
        // The parts below are relative to this point. The back panel is on the -Z side, which
        // leaves the shelter open towards the road to the north.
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
        // The drive runs from the gate to 5.5 m short of the house's centre: z from -42 to -5.5
        // gives a length of 36.5 around a middle of -23.75.
        Greybox.Box("Drive", grounds, new Vector3(Gate.X, 0f, (Gate.Z + NeighbourHouse.Z - 5.5f) * 0.5f), new Vector3(4f, 0.05f, NeighbourHouse.Z - 5.5f - Gate.Z), GreyboxPalette.Path);
    }

    static void Fence(Transform parent)
    {
        var fence = new GameObject("Fence", parent).Transform;
        // The corners are Vector2, so their Y holds the world Z.
        float minX = GroundsMin.X, maxX = GroundsMax.X, minZ = GroundsMin.Y, maxZ = GroundsMax.Y;
        const float height = 2.2f, thick = 0.2f, gateHalf = 3f;
        Greybox.Box("North", fence, new Vector3((minX + maxX) * 0.5f, 0f, maxZ), new Vector3(maxX - minX, height, thick), GreyboxPalette.Fence);
        Greybox.Box("West", fence, new Vector3(minX, 0f, (minZ + maxZ) * 0.5f), new Vector3(thick, height, maxZ - minZ), GreyboxPalette.Fence);
        Greybox.Box("East", fence, new Vector3(maxX, 0f, (minZ + maxZ) * 0.5f), new Vector3(thick, height, maxZ - minZ), GreyboxPalette.Fence);
        // The south side is two pieces that leave a 6 m opening around the gate. With the gate at
        // x = 40, the west piece is 52 m long (-15 to 37) and the east one 62 m (43 to 105).
        float westLen = Gate.X - gateHalf - minX, eastLen = maxX - Gate.X - gateHalf;
        Greybox.Box("SouthWest", fence, new Vector3(minX + westLen * 0.5f, 0f, minZ), new Vector3(westLen, height, thick), GreyboxPalette.Fence);
        Greybox.Box("SouthEast", fence, new Vector3(maxX - eastLen * 0.5f, 0f, minZ), new Vector3(eastLen, height, thick), GreyboxPalette.Fence);
        Greybox.Box("GatePostW", fence, new Vector3(Gate.X - gateHalf, 0f, minZ), new Vector3(0.5f, 2.8f, 0.5f), GreyboxPalette.Metal);
        Greybox.Box("GatePostE", fence, new Vector3(Gate.X + gateHalf, 0f, minZ), new Vector3(0.5f, 2.8f, 0.5f), GreyboxPalette.Metal);
    }

    static void FarmAndFields(Transform parent)
    {
        var farm = new GameObject("Farm", parent).Transform;
        // The "EarnMoney" hint marker in LevelQuestTriggers repeats this 12 m offset, so move both
        // together.
        Greybox.Box("DirtField", farm, Farm + new Vector3(0f, 0f, 12f), new Vector3(34f, 0.1f, 22f), GreyboxPalette.Field);
        Pen(farm, PlayAreaLandmarks.PenCentre, PlayAreaLandmarks.PenSize);
        WheatField(farm);
        var tower = new GameObject("WaterTower", farm).Transform;
        tower.LocalPosition = WaterTower;
        foreach (var (dx, dz) in new[] { (-2f, -2f), (2f, -2f), (-2f, 2f), (2f, 2f) })
            Greybox.Box("Leg", tower, new Vector3(dx, 0f, dz), new Vector3(0.3f, 10f, 0.3f), GreyboxPalette.Metal);
        // The tank's base sits at 10 m, exactly the height of the legs.
        Greybox.Box("Tank", tower, new Vector3(0f, 10f, 0f), new Vector3(6f, 4.5f, 6f), GreyboxPalette.WallBlue);
    }

    /// <summary>A ring of posts and two rails, open at the gate: too tight to climb through, easy to walk in by the gate.</summary>
    static void Pen(Transform parent, Vector3 centre, Vector2 size)
    {
        var pen = new GameObject("Pen", parent).Transform;
        float x0 = centre.X - size.X * 0.5f, x1 = centre.X + size.X * 0.5f;
        float z0 = centre.Z - size.Y * 0.5f, z1 = centre.Z + size.Y * 0.5f;
        // Half the gate's width, measured both ways from the middle of the east side. It must stay
        // below half the pen's depth, or the two east runs would turn back past the corners.
        float gate = PlayAreaLandmarks.PenGateWidth * 0.5f;
        FenceRun(pen, new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0));
        FenceRun(pen, new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1));
        FenceRun(pen, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1));
        FenceRun(pen, new Vector3(x1, 0f, z0), new Vector3(x1, 0f, centre.Z - gate));
        FenceRun(pen, new Vector3(x1, 0f, centre.Z + gate), new Vector3(x1, 0f, z1));
    }

    /// <summary>A straight fence along X or Z from post <paramref name="a"/> to post <paramref name="b"/>.</summary>
    static void FenceRun(Transform pen, Vector3 a, Vector3 b)
    {
        const float height = 1.1f, post = 0.15f, rail = 0.08f;
        Greybox.Box("Post", pen, a, new Vector3(post, height, post), GreyboxPalette.Fence);
        Greybox.Box("Post", pen, b, new Vector3(post, height, post), GreyboxPalette.Fence);
        var mid = (a + b) * 0.5f;
        var length = Vector3.Distance(a, b);
        // Rails are never rotated; the longer axis decides which way the box stretches. A diagonal
        // run would therefore get a rail that misses its posts.
        var size = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z) ? new Vector3(length, 0.12f, rail) : new Vector3(rail, 0.12f, length);
        foreach (var y in new[] { 0.4f, 0.9f })
            Greybox.Box("Rail", pen, mid + new Vector3(0f, y, 0f), size, GreyboxPalette.Fence);
    }

    /// <summary>A thin patch of tilled ground to walk on, with rows of stalks that are only seen.</summary>
    static void WheatField(Transform parent)
    {
        var field = new GameObject("WheatField", parent).Transform;
        const float soil = 0.05f, stalks = 1.05f, rowPitch = 1.5f, rowWidth = 1.1f;
        Greybox.Box("Soil", field, PlayAreaLandmarks.WheatCentre, new Vector3(PlayAreaLandmarks.WheatSize.X, soil, PlayAreaLandmarks.WheatSize.Y), GreyboxPalette.Field);
        // Only whole rows are kept, and they are centred on the patch. A depth of 10 m gives 6
        // rows, the first 3.75 m south of the centre and the last 3.75 m north of it.
        int rows = (int)(PlayAreaLandmarks.WheatSize.Y / rowPitch);
        float first = PlayAreaLandmarks.WheatCentre.Z - (rows - 1) * rowPitch * 0.5f;
        for (int i = 0; i < rows; i++)
            Greybox.WalkThrough("Wheat", field, new Vector3(PlayAreaLandmarks.WheatCentre.X, soil, first + i * rowPitch), new Vector3(PlayAreaLandmarks.WheatSize.X, stalks, rowWidth), GreyboxPalette.Wheat);
    }

    static void Woods(Transform parent)
    {
        var woods = new GameObject("Woods", parent).Transform;
        // A fixed scatter, so every run shows the same trees.
        for (int i = 0; i < 24; i++)
        {
            // The remainders are taken on integers, so x stays within 30 to 109. As 53 is one more
            // than twice 26, z simply climbs a metre per tree, from 70 to 93, which keeps the wood
            // north of the fence at z = 62. More than 26 trees would start the z values over.
            float x = 30f + (i * 37 % 80);
            float z = 70f + (i * 53 % 26);
            Vegetation.Tree(woods, new Vector3(x, 0f, z), 7f + i % 4, i);
        }
    }
}
