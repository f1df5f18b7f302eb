using System.Numerics;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes, as the real level is.</summary>
internal static class NavTestLevels
{
    public static NavMeshBuildSource Ground(float halfX, float halfZ, float top = 0f)
        => NavMeshBuildSource.BoxMinMax(new Vector3(-halfX, top - 1f, -halfZ), new Vector3(halfX, top, halfZ), NavMeshSourceKind.WalkableSurface);

    public static NavMeshBuildSource Wall(float x0, float z0, float x1, float z1, float y0 = 0f, float y1 = 2.5f)
        => NavMeshBuildSource.BoxMinMax(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), NavMeshSourceKind.Obstacle);

    public static NavMeshBuildSource Floor(float x0, float z0, float x1, float z1, float top, float thickness = 0.2f)
        => NavMeshBuildSource.BoxMinMax(new Vector3(x0, top - thickness, z0), new Vector3(x1, top, z1), NavMeshSourceKind.WalkableSurface);

    /// <summary>A wall along z = <paramref name="z"/> from x0 to x1 with a door gap starting at <paramref name="doorX"/>.</summary>
    public static IEnumerable<NavMeshBuildSource> WallWithDoor(float x0, float x1, float z, float doorX, float doorWidth, float y0 = 0f)
    {
        yield return Wall(x0, z - 0.1f, doorX, z + 0.1f, y0, y0 + 2.5f);
        yield return Wall(doorX + doorWidth, z - 0.1f, x1, z + 0.1f, y0, y0 + 2.5f);
        // Lintel above the door: a head room of 2.1 m.
        yield return Wall(doorX, z - 0.1f, doorX + doorWidth, z + 0.1f, y0 + 2.1f, y0 + 2.5f);
    }

    /// <summary>Straight stairs rising along +z from (x0, z0) at ground height <paramref name="y0"/>.</summary>
    public static IEnumerable<NavMeshBuildSource> Stairs(float x0, float x1, float z0, float y0, int steps, float rise, float run)
    {
        for (int i = 0; i < steps; i++)
        {
            float top = y0 + rise * (i + 1);
            yield return NavMeshBuildSource.BoxMinMax(new Vector3(x0, y0, z0 + run * i), new Vector3(x1, top, z0 + run * (i + 1)), NavMeshSourceKind.WalkableSurface);
        }
    }

    /// <summary>
    /// A two-storey house 10 x 8 m at the origin: outer walls with a 1 m front door at z = -4, an
    /// upper floor at 3 m with a stair hole, 15 steps of 0.2 m up along +z at x 3..4.2, and a
    /// closed room (no door) in the south-west corner of the ground floor.
    /// </summary>
    public static List<NavMeshBuildSource> House()
    {
        var list = new List<NavMeshBuildSource> { Ground(20f, 20f) };
        // Outer walls (3.2 m high storey plus the upper storey).
        list.AddRange(WallWithDoor(-5f, 5f, -4f, -0.5f, 1f));
        list.Add(Wall(-5f, 3.9f, 5f, 4.1f, 0f, 6f));
        list.Add(Wall(-5.1f, -4f, -4.9f, 4f, 0f, 6f));
        list.Add(Wall(4.9f, -4f, 5.1f, 4f, 0f, 6f));
        list.Add(Wall(-5f, -4.1f, 5f, -3.9f, 2.5f, 6f));
        // Upper floor with the stair hole at x 3..4.2, z -1..3.
        list.Add(Floor(-4.9f, -3.9f, 3f, 3.9f, 3f));
        list.Add(Floor(4.2f, -3.9f, 4.9f, 3.9f, 3f));
        list.Add(Floor(3f, -3.9f, 4.2f, -1f, 3f));
        list.Add(Floor(3f, 3.5f, 4.2f, 3.9f, 3f));
        // Stairs: 15 steps of 0.2 m over 0.3 m from z = -1.0 to 3.5, reaching the floor at 3.0.
        list.AddRange(Stairs(3f, 4.2f, -1f, 0f, 15, 0.2f, 0.3f));
        // The closed room on the ground floor: x -4.9..-2, z -3.9..-1.
        list.Add(Wall(-2.1f, -3.9f, -2f, -1f, 0f, 2.8f));
        list.Add(Wall(-4.9f, -1.1f, -2f, -1f, 0f, 2.8f));
        return list;
    }
}
