using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The neighbour's attic under the pitched roof: its floor is the first floor's ceiling, with a
/// hatch over the landing that a ladder reaches; boxes and an old trunk stand along the ridge,
/// where there is head room. Replaces the plain ceiling and roof of the house.
/// </summary>
public static class NeighbourAttic
{
    public const float RoofRise = 2.6f;
    const float Thickness = 0.2f;

    /// <summary>The attic's floor level (world height of its top).</summary>
    public const float FloorHeight = StoreyHeight * 2f;

    /// <summary>The hatch over the first-floor landing (centre at the ceiling, world), square, between the bedroom and office doors, by the hall wall where the roof is high enough.</summary>
    public static readonly Vector3 Hatch = LevelLandmarks.NeighbourHouse + new Vector3(-2.3f, FloorHeight, -0.8f);
    public const float HatchSize = 1f;

    /// <summary>
    /// Where a ladder stands on the landing to reach the hatch (against its east rim, climbed facing
    /// east, so the climber rises through the middle of the hatch), and where it comes out above.
    /// </summary>
    public static readonly Vector3 LadderFoot = Hatch with { Y = FirstFloorHeight } + new Vector3(HatchSize * 0.5f - 0.05f, 0f, 0f);
    public static readonly Vector3 AtticLanding = Hatch + new Vector3(1.2f, 0f, 0f);

    /// <summary>The old trunk by the ridge, where the silver key lies.</summary>
    public static readonly Vector3 Trunk = LevelLandmarks.NeighbourHouse + new Vector3(0.2f, FloorHeight, -2.5f);
    public const float TrunkHeight = 0.6f;

    public static void Build(Transform house, float halfX, float halfZ)
    {
        var attic = new GameObject("Attic", house).Transform;
        Floor(attic, halfX, halfZ);
        Roof(attic, halfX, halfZ);
        Gables(attic, halfX, halfZ);
        var local = Trunk - LevelLandmarks.NeighbourHouse;
        Interior.Furniture(attic, "Trunk", local with { Y = FloorHeight }, new Vector3(1.1f, TrunkHeight, 0.6f), InteriorPalette.Furniture);
        Interior.Furniture(attic, "Boxes", new Vector3(0.3f, FloorHeight, 3.8f), new Vector3(0.9f, 0.9f, 0.9f), GreyboxPalette.Fence);
        Interior.Furniture(attic, "Boxes", new Vector3(-0.6f, FloorHeight, 0.8f), new Vector3(0.7f, 0.7f, 0.7f), GreyboxPalette.Fence);
    }

    /// <summary>The ceiling of the first floor in four pieces round the hatch.</summary>
    static void Floor(Transform attic, float halfX, float halfZ)
    {
        var h = Hatch - LevelLandmarks.NeighbourHouse;
        float hx0 = h.X - HatchSize * 0.5f, hx1 = h.X + HatchSize * 0.5f, hz0 = h.Z - HatchSize * 0.5f, hz1 = h.Z + HatchSize * 0.5f;
        var m = InteriorPalette.Ceiling;
        Interior.Slab(attic, "AtticFloor", -halfX, -halfZ, hx0, halfZ, FloorHeight, Thickness, m);
        Interior.Slab(attic, "AtticFloor", hx1, -halfZ, halfX, halfZ, FloorHeight, Thickness, m);
        Interior.Slab(attic, "AtticFloor", hx0, -halfZ, hx1, hz0, FloorHeight, Thickness, m);
        Interior.Slab(attic, "AtticFloor", hx0, hz1, hx1, halfZ, FloorHeight, Thickness, m);
    }

    /// <summary>Two roof slabs meeting at the ridge along Z, as the other houses have.</summary>
    static void Roof(Transform attic, float halfX, float halfZ)
    {
        float slab = MathF.Sqrt(halfX * halfX + RoofRise * RoofRise) + 0.4f;
        float pitch = MathF.Atan2(RoofRise, halfX);
        for (int side = -1; side <= 1; side += 2)
        {
            var r = Greybox.Box("Roof", attic, new Vector3(side * halfX * 0.5f, FloorHeight + RoofRise * 0.5f - 0.12f, 0f), new Vector3(slab, 0.25f, halfZ * 2f + 0.6f), GreyboxPalette.RoofGrey);
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * pitch);
            r.AddComponent(new NavMeshModifier { OverrideKind = true, Kind = NavMeshSourceKind.Obstacle });
        }
    }

    /// <summary>The gable ends close the attic: stepped blocks under the roof's slope at the north and south walls.</summary>
    static void Gables(Transform attic, float halfX, float halfZ)
    {
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            float x0 = -halfX + halfX * i / steps, width = 2f * (halfX - halfX * i / steps);
            float height = RoofRise * (i + 1) / steps;
            if (i > 0)
                height -= RoofRise * i / steps;
            float bottom = FloorHeight + RoofRise * i / steps;
            foreach (var z in new[] { -halfZ + 0.1f, halfZ - 0.1f })
                Greybox.Box("Gable", attic, new Vector3(x0 + width * 0.5f, bottom, z), new Vector3(width, height, Thickness), GreyboxPalette.WallLight);
        }
    }
}
