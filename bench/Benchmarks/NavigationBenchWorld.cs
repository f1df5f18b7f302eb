using System.Numerics;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The benchmark level: 240 m x 200 m of ground, ten two-storey houses with stairs, interior
/// walls and doors, and fenced fields (some fences turned) with gates.
/// </summary>
public static class NavigationBenchWorld
{
    public static List<NavMeshBuildSource> Build()
    {
        var list = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.BoxMinMax(new Vector3(-120f, -1f, -100f), new Vector3(120f, 0f, 100f), NavMeshSourceKind.WalkableSurface),
        };
        for (int i = 0; i < 10; i++)
            House(list, new Vector3(-90f + (i % 5) * 45f, 0f, i < 5 ? -55f : 45f));
        for (int f = 0; f < 6; f++)
            Field(list, new Vector3(-80f + f * 32f, 0f, -5f), f % 2 == 1 ? 20f : 0f);
        return list;
    }

    static NavMeshBuildSource Obstacle(Vector3 min, Vector3 max) => NavMeshBuildSource.BoxMinMax(min, max, NavMeshSourceKind.Obstacle);

    static NavMeshBuildSource Floor(Vector3 min, Vector3 max) => NavMeshBuildSource.BoxMinMax(min, max, NavMeshSourceKind.WalkableSurface);

    /// <summary>A 10 x 8 m house with a front door, an inner wall with a 0.9 m door, stairs to an upper floor at 3 m.</summary>
    static void House(List<NavMeshBuildSource> list, Vector3 o)
    {
        // Front wall with a 1 m door, lintel above.
        list.Add(Obstacle(o + new Vector3(-5f, 0f, -4.1f), o + new Vector3(-0.5f, 6f, -3.9f)));
        list.Add(Obstacle(o + new Vector3(0.5f, 0f, -4.1f), o + new Vector3(5f, 6f, -3.9f)));
        list.Add(Obstacle(o + new Vector3(-0.5f, 2.1f, -4.1f), o + new Vector3(0.5f, 6f, -3.9f)));
        list.Add(Obstacle(o + new Vector3(-5f, 0f, 3.9f), o + new Vector3(5f, 6f, 4.1f)));
        list.Add(Obstacle(o + new Vector3(-5.1f, 0f, -4f), o + new Vector3(-4.9f, 6f, 4f)));
        list.Add(Obstacle(o + new Vector3(4.9f, 0f, -4f), o + new Vector3(5.1f, 6f, 4f)));
        // Inner wall along x = -1 with a 0.9 m door at z 0..0.9.
        list.Add(Obstacle(o + new Vector3(-1.1f, 0f, -3.9f), o + new Vector3(-0.9f, 2.8f, 0f)));
        list.Add(Obstacle(o + new Vector3(-1.1f, 0f, 0.9f), o + new Vector3(-0.9f, 2.8f, 3.9f)));
        // Upper floor with the stair hole.
        list.Add(Floor(o + new Vector3(-4.9f, 2.8f, -3.9f), o + new Vector3(3f, 3f, 3.9f)));
        list.Add(Floor(o + new Vector3(4.2f, 2.8f, -3.9f), o + new Vector3(4.9f, 3f, 3.9f)));
        list.Add(Floor(o + new Vector3(3f, 2.8f, -3.9f), o + new Vector3(4.2f, 3f, -1f)));
        list.Add(Floor(o + new Vector3(3f, 2.8f, 3.5f), o + new Vector3(4.2f, 3f, 3.9f)));
        for (int s = 0; s < 15; s++)
            list.Add(Floor(o + new Vector3(3f, 0f, -1f + 0.3f * s), o + new Vector3(4.2f, 0.2f * (s + 1), -0.7f + 0.3f * s)));
        // Furniture.
        list.Add(Obstacle(o + new Vector3(-4.5f, 0f, -3.5f), o + new Vector3(-3f, 0.8f, -2.5f)));
        list.Add(Obstacle(o + new Vector3(1f, 3f, 1f), o + new Vector3(2.5f, 3.8f, 2f)));
    }

    /// <summary>A 24 x 30 m fenced field with a 2 m gate, turned by <paramref name="yaw"/> degrees.</summary>
    static void Field(List<NavMeshBuildSource> list, Vector3 c, float yaw)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        void Fence(Vector3 localCentre, Vector3 half) =>
            list.Add(NavMeshBuildSource.Box(c + Vector3.Transform(localCentre, q), half, q, NavMeshSourceKind.Obstacle));
        Fence(new Vector3(0f, 0.6f, 15f), new Vector3(12f, 0.6f, 0.03f));
        Fence(new Vector3(-12f, 0.6f, 0f), new Vector3(0.03f, 0.6f, 15f));
        Fence(new Vector3(12f, 0.6f, 0f), new Vector3(0.03f, 0.6f, 15f));
        Fence(new Vector3(-6.5f, 0.6f, -15f), new Vector3(5.5f, 0.6f, 0.03f));
        Fence(new Vector3(6.5f, 0.6f, -15f), new Vector3(5.5f, 0.6f, 0.03f));
    }
}
